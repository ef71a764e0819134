using System.Text.Json;
using System.Text.Json.Nodes;

namespace Strikepath.Engine.Platform;

/// <summary>
/// The preference store: strings and integers by key. Once opened on a file, every change is written
/// at once, atomically (temporary file, flush, rename) with the previous file kept as a backup; a file
/// that cannot be read is reported and the backup, or an empty store, is used instead.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private static readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);
    private static string? _path;
    private static bool _mainUnreadable;

    /// <summary>The file behind the store; null while it lives in memory only.</summary>
    public static string? FilePath => _path;

    public static string BackupPath(string path) => path + ".bak";

    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>Backs the store by <see cref="FILE_NAME"/> in <paramref name="directory"/> and loads it.</summary>
    public static void Open(string directory)
    {
        Directory.CreateDirectory(directory);
        _path = Path.Combine(directory, FILE_NAME);
        _values.Clear();
        _mainUnreadable = false;
        if (TryRead(_path, out var main))
        {
            Fill(main);
            return;
        }
        _mainUnreadable = File.Exists(_path);
        var backup = BackupPath(_path);
        if (File.Exists(backup) && TryRead(backup, out var old))
        {
            Log.Info($"Preferences: using the backup '{backup}'.");
            Fill(old);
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

    private static bool TryRead(string path, out JsonObject values)
    {
        values = [];
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject obj)
            {
                values = obj;
                return true;
            }
            Log.Info($"Preferences: '{path}' does not hold an object; ignoring it.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Info($"Preferences: '{path}' is unreadable ({e.Message}); ignoring it.");
        }
        return false;
    }

    private static void Fill(JsonObject obj)
    {
        foreach (var (key, value) in obj)
        {
            if (value is JsonValue v && (v.TryGetValue(out string? _) || v.TryGetValue(out int _)))
            {
                _values[key] = v.DeepClone();
            }
        }
    }

    private static void Write()
    {
        if (_path is null)
        {
            return;
        }
        var obj = new JsonObject();
        foreach (var (key, value) in _values)
        {
            obj[key] = value.DeepClone();
        }
        string tmp = TemporaryPath(_path);
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                obj.WriteTo(writer);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            // An unreadable main file is not worth keeping: it must not push out the backup it was read from.
            if (File.Exists(_path) && !_mainUnreadable)
            {
                File.Replace(tmp, _path, BackupPath(_path));
            }
            else
            {
                File.Move(tmp, _path, overwrite: true);
            }
            _mainUnreadable = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Preferences: writing '{_path}' failed ({e.Message}).");
        }
    }

    internal static void Reset()
    {
        _values.Clear();
        _path = null;
        _mainUnreadable = false;
    }
}
