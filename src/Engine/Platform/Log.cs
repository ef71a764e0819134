using Strikepath.Engine.Core;

namespace Strikepath.Engine.Platform;

/// <summary>
/// The debug log: one line per call, to the log file once one is set. Information stays out of the
/// terminal unless the host asks for <see cref="Verbose"/>; warnings and errors also go to the standard
/// error stream, since the player should see them. The latest lines are kept in memory so tests can read
/// what was said. The file is capped: a run that goes on failing cannot
/// fill the disk, and the previous run's file is kept beside it. Lines may come from the audio library's own thread, hence the lock.
/// </summary>
public static class Log
{
    public const long MAX_FILE_BYTES = 4L << 20;
    private const int KEPT_LINES = 2000;
    private static readonly List<string> _lines = [];
    private static readonly Lock _lock = new();
    private static StreamWriter? _file;
    private static long _fileBytes;

    static Log() => Runtime.OnReset(Reset);

    /// <summary>Information lines are echoed to the standard output too; set by the host, kept across resets.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Where warnings and errors are echoed; the standard error stream unless a test captures it.</summary>
    public static TextWriter? Terminal { get; set; }

    public static IReadOnlyList<string> Lines => _lines;

    /// <summary>The log file of this run; null while lines stay in memory.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(message, null);

    /// <summary>Something the player may want to know about: play goes on.</summary>
    public static void Warn(string message) => Write(message, "warning: ");

    /// <summary>Something failed: play goes on without it, or the run cannot.</summary>
    public static void Error(string message) => Write(message, "error: ");

    private static void Write(string message, string? level)
    {
        lock (_lock)
        {
            if (_lines.Count == KEPT_LINES)
            {
                _lines.RemoveAt(0);
            }
            _lines.Add(message);
            if (level is not null)
            {
                (Terminal ?? Console.Error).WriteLine(level + message);
            }
            else if (Verbose)
            {
                (Terminal ?? Console.Out).WriteLine(message);
            }
            if (_file is not null)
            {
                WriteToFile(level + message);
            }
        }
    }

    private static void WriteToFile(string message)
    {
        try
        {
            _fileBytes += message.Length + 1;
            if (_fileBytes > MAX_FILE_BYTES)
            {
                _file!.WriteLine($"The log reached {MAX_FILE_BYTES} bytes; later lines are not kept in it.");
                CloseFile();
                return;
            }
            _file!.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not end the game over its log: go on without the file.
            var file = _file;
            _file = null;
            TryDispose(file);
            Warn($"The log file could not be written ({e.Message}); later lines are not kept in it.");
        }
    }

    private static void TryDispose(StreamWriter? file)
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The buffered tail is lost with the disk space; nothing more to do.
            _ = e;
        }
    }

    /// <summary>Where the previous run's log is kept when <paramref name="path"/> is opened.</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    public static bool Contains(string text)
    {
        foreach (var line in _lines)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Also writes every line to this file, a fresh one per run (flushed per line); the file of the run
    /// before is renamed to <see cref="PreviousPath"/>.
    /// </summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Only a plain file with lines in it is kept; a link or a device is left where it is.
            var existing = new FileInfo(path);
            if (existing.Exists && existing.LinkTarget is null && existing.Length > 0)
            {
                File.Move(path, PreviousPath(path), overwrite: true);
            }
            _fileBytes = 0;
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
            FilePath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Log file '{path}' cannot be opened: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        var file = _file;
        _file = null;
        TryDispose(file);
    }

    public static void ClearLines() => _lines.Clear();

    internal static void Reset()
    {
        _lines.Clear();
        CloseFile();
    }
}
