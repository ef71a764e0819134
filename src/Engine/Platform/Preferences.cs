using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Platform;

/// <summary>
/// The preference store: strings and integers by key. Once opened on a file, every change is written at
/// once, atomically and durably, with the previous file kept as a backup. A file that cannot be read whole
/// (not a regular file, too large, not JSON, duplicate keys, bad text, values of the wrong kind) is moved
/// aside before anything is written, so nothing it held is lost; the backup, or an empty store, is used.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private static readonly JsonDocumentOptions _readOptions = new() { AllowDuplicateProperties = false };
    private static readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);
    private static string? _path;
    private static string? _blocked;
    private static bool _problemTold;

    static Preferences() => Runtime.OnReset(Reset);

    /// <summary>The file behind the store; null while it lives in memory only.</summary>
    public static string? FilePath => _path;

    /// <summary>Why the last write failed; null after a write that worked.</summary>
    public static string? WriteProblem { get; private set; }

    public static string BackupPath(string path) => path + ".bak";

    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>Backs the store by <see cref="FILE_NAME"/> in <paramref name="directory"/> and loads it.</summary>
    public static void Open(string directory)
    {
        _values.Clear();
        _blocked = null;
        _problemTold = false;
        WriteProblem = null;
        _path = Path.Combine(directory, FILE_NAME);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TellProblem($"the folder '{directory}' cannot be made ({e.Message})");
        }
        var backup = BackupPath(_path);
        if (Load(_path))
        {
            // The backup is overwritten by the next write; only a directory or the like there would block it.
            if (Directory.Exists(backup))
            {
                KeepAside(backup, "is a directory");
            }
            return;
        }
        if (Load(backup))
        {
            Log.Info($"Preferences: using the backup '{backup}'.");
        }
    }

    public static bool HasKey(string key) => _values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is JsonValue value && value.TryGetValue(out string? s) ? s : defaultValue;

    public static int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is JsonValue value && value.TryGetValue(out int i) ? i : defaultValue;

    public static void SetString(string key, string value)
    {
        _values[key] = JsonValue.Create(value);
        Write();
    }

    public static void SetInt(string key, int value)
    {
        _values[key] = JsonValue.Create(value);
        Write();
    }

    public static void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Write();
        }
    }

    public static void DeleteAll()
    {
        _values.Clear();
        Write();
    }

    /// <summary>
    /// Fills the store from <paramref name="path"/>; false when there was nothing usable. A file that was
    /// there but not usable whole is moved aside, with one log line saying what was wrong.
    /// </summary>
    private static bool Load(string path)
    {
        var bytes = StoredFile.Read(path, out var refusal);
        if (bytes is null)
        {
            if (refusal is not null)
            {
                KeepAside(path, refusal);
            }
            return false;
        }
        var problems = new List<string>();
        var values = Parse(bytes, problems);
        if (problems.Count > 0)
        {
            KeepAside(path, string.Join("; ", problems));
        }
        if (values is null)
        {
            return false;
        }
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
        return true;
    }

    /// <summary>The usable keys of the text, or null when it is not a JSON object; what was dropped goes in <paramref name="problems"/>.</summary>
    internal static Dictionary<string, JsonNode>? Parse(byte[] bytes, List<string> problems)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, _readOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("does not hold an object");
                return null;
            }
            var values = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
            int index = 0;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                TakeValue(property, index++, values, problems);
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or DecoderFallbackException)
        {
            problems.Add($"is not readable JSON ({e.Message})");
            return null;
        }
    }

    // Each key on its own, so one bad value (a lone surrogate, an object, a number beyond 32 bits) costs only itself.
    private static void TakeValue(JsonProperty property, int index, Dictionary<string, JsonNode> into, List<string> problems)
    {
        string key;
        try
        {
            key = property.Name;
        }
        catch (InvalidOperationException)
        {
            problems.Add($"key #{index + 1} is not valid text");
            return;
        }
        var value = property.Value;
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    into[key] = JsonValue.Create(value.GetString()!);
                }
                catch (InvalidOperationException)
                {
                    problems.Add($"\"{key}\" is not valid text");
                }
                return;
            case JsonValueKind.Number when value.TryGetInt32(out int number):
                into[key] = JsonValue.Create(number);
                return;
            case JsonValueKind.Number:
                problems.Add($"\"{key}\" is a number outside the 32-bit integers");
                return;
            default:
                problems.Add($"\"{key}\" is {Kind(value.ValueKind)}, not a string or an integer");
                return;
        }
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        _ => "true or false",
    };

    private static void KeepAside(string path, string problem)
    {
        var aside = StoredFile.SetAside(path, out var failure);
        if (aside is not null)
        {
            Log.Warn($"Preferences: '{path}' {problem}; it was kept as '{aside}'.");
            return;
        }
        Log.Error($"Preferences: '{path}' {problem}, and moving it aside failed ({failure}).");
        // Writing would destroy what could not be read; better to play on without saving.
        if (path == _path)
        {
            _blocked = $"'{path}' cannot be read nor moved aside";
        }
    }

    private static void Write()
    {
        if (_path is null)
        {
            return;
        }
        if (_blocked is not null)
        {
            TellProblem(_blocked);
            return;
        }
        try
        {
            var obj = new JsonObject();
            foreach (var (key, value) in _values)
            {
                obj[key] = value.DeepClone();
            }
            var bytes = Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            StoredFile.WriteAtomic(_path, bytes, BackupPath(_path));
            WriteProblem = null;
            _problemTold = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            TellProblem(e.Message);
        }
    }

    /// <summary>Tells the player now that saving will fail (a directory found read-only before any write); told once, as a failed write is.</summary>
    public static void TellUnwritable(string reason) => TellProblem(reason);

    // Told on screen once until a write works again; every failure is still a log line.
    private static void TellProblem(string reason)
    {
        WriteProblem = reason;
        if (_problemTold)
        {
            Log.Warn($"Preferences: writing failed ({reason}).");
            return;
        }
        _problemTold = true;
        Notices.Post($"Progress can't be saved: {reason}");
    }

    internal static void Reset()
    {
        _values.Clear();
        _path = null;
        _blocked = null;
        _problemTold = false;
        WriteProblem = null;
    }
}
