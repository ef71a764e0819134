using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Platform;

/// <summary>
/// The link to the publisher's SDK (analytics and ads). Ours stands in for it: every notification is
/// kept in memory and, where there is a data directory, appended as one JSON line to
/// <see cref="FILE_NAME"/> there; after <see cref="Initialize"/> the SDK reports ready on the next frame.
/// </summary>
public static class PublisherSdk
{
    public const string FILE_NAME = "publisher_sdk.jsonl";

    private static readonly List<Action> _readyListeners = [];
    private static readonly List<Action> _calling = [];
    private const int KEPT_NOTIFICATIONS = 1024;
    private static readonly List<PublisherNotification> _sent = new(KEPT_NOTIFICATIONS);
    private static int _readyFrame = -1;
    private static bool _writeFailed;
    private static readonly ArrayBufferWriter<byte> _line = new(256);
    private static Utf8JsonWriter? _json;
    private static FileStream? _file;
    private static string? _filePath;
    private static string? _preferencesSeen;
    private static string? _besidePreferences;

    static PublisherSdk() => Runtime.OnReset(Reset);

    public static bool IsInitialized { get; private set; }

    public static bool IsReady { get; private set; }

    /// <summary>Where notifications are written; when null, beside the preference file if it has one.</summary>
    public static string? FilePath { get; set; }

    public static IReadOnlyList<PublisherNotification> Sent => _sent;

    /// <summary>The file written to now, or null when notifications stay in memory.</summary>
    public static string? ResolvedFilePath => FilePath ?? BesidePreferences();

    private static string? BesidePreferences()
    {
        var prefs = Preferences.FilePath;
        if (!ReferenceEquals(prefs, _preferencesSeen))
        {
            _preferencesSeen = prefs;
            _besidePreferences = prefs is null ? null : Path.Combine(Path.GetDirectoryName(prefs) ?? ".", FILE_NAME);
        }
        return _besidePreferences;
    }

    /// <summary>Calls <paramref name="listener"/> once when the SDK is ready (at once if it already is).</summary>
    public static void AddReadyListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (IsReady)
        {
            listener();
            return;
        }
        _readyListeners.Add(listener);
    }

    /// <summary>Starts the SDK; later calls are ignored.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        Send("initialize", null, null);
        _readyFrame = Runtime.InFrame ? EngineTime.FrameCount + 1 : EngineTime.FrameCount;
        Runtime.GetSystem<PublisherSdkSystem>();
    }

    public static void LevelStarted(long level) => Send("level_started", level, null);

    public static void LevelCompleted(long level, string name) => Send("level_completed", level, name);

    public static void LevelFailed(long level, string name) => Send("level_failed", level, name);

    internal static void RunFrame()
    {
        if (IsReady || _readyFrame < 0 || EngineTime.FrameCount < _readyFrame)
        {
            return;
        }
        IsReady = true;
        Send("ready", null, null);
        _calling.Clear();
        _calling.AddRange(_readyListeners);
        _readyListeners.Clear();
        foreach (var listener in _calling)
        {
            try
            {
                listener();
            }
            catch (Exception e) when (!Runtime.RethrowHookExceptions)
            {
                Log.Error($"PublisherSdk: a ready listener failed: {e}");
            }
        }
        _calling.Clear();
    }

    private static void Send(string name, long? level, string? text)
    {
        var notification = new PublisherNotification(name, level, text, EngineTime.FrameCount);
        // The latest are enough to read back; the file holds them all.
        if (_sent.Count == KEPT_NOTIFICATIONS)
        {
            _sent.RemoveRange(0, KEPT_NOTIFICATIONS / 2);
        }
        _sent.Add(notification);
        Write(notification);
    }

    // A line is built in a kept buffer and appended to a file kept open, flushed at once: a level's start
    // and end write one each, and opening the file and building the line anew each time made 2 KB of garbage.
    private static void Write(PublisherNotification notification)
    {
        var path = ResolvedFilePath;
        if (path is null || _writeFailed)
        {
            return;
        }
        try
        {
            if (_file is null || !ReferenceEquals(_filePath, path))
            {
                CloseFile();
                _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
                _filePath = path;
            }
            _line.ResetWrittenCount();
            WriteLine(_line, notification);
            _file.Write(_line.WrittenSpan);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The game must not depend on the publisher's file; keep the notifications in memory only.
            _writeFailed = true;
            CloseFile();
            Log.Info($"PublisherSdk: cannot write '{path}': {e.Message}");
        }
    }

    public static string ToJsonLine(PublisherNotification notification)
    {
        var line = new ArrayBufferWriter<byte>();
        WriteLine(line, notification);
        return Encoding.UTF8.GetString(line.WrittenSpan[..^1]);
    }

    /// <summary>The notification as one JSON object and a line break.</summary>
    private static void WriteLine(ArrayBufferWriter<byte> line, PublisherNotification notification)
    {
        var json = _json ??= new Utf8JsonWriter(line);
        json.Reset(line);
        json.WriteStartObject();
        json.WriteString("event", notification.Event);
        if (notification.Level is { } level)
        {
            json.WriteNumber("level", level);
        }
        if (notification.Name is { } text)
        {
            json.WriteString("name", text);
        }
        json.WriteNumber("frame", notification.Frame);
        Span<char> time = stackalloc char[40];
        DateTime.UtcNow.TryFormat(time, out int written, "O", CultureInfo.InvariantCulture);
        json.WriteString("time", time[..written]);
        json.WriteEndObject();
        json.Flush();
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);
    }

    private static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
        _filePath = null;
    }

    private static void Reset()
    {
        _readyListeners.Clear();
        _sent.Clear();
        _readyFrame = -1;
        _writeFailed = false;
        CloseFile();
        IsInitialized = false;
        IsReady = false;
        FilePath = null;
    }
}
