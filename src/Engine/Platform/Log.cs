namespace Strikepath.Engine.Platform;

/// <summary>
/// The debug log: one information line per call, to the console and, once a file is set, to the log file.
/// The latest lines are kept in memory so tests can read what was said.
/// </summary>
public static class Log
{
    private const int KEPT_LINES = 2000;
    private static readonly List<string> _lines = [];
    private static StreamWriter? _file;

    public static bool EchoToConsole { get; set; } = true;

    public static IReadOnlyList<string> Lines => _lines;

    public static void Info(string message)
    {
        if (_lines.Count == KEPT_LINES)
        {
            _lines.RemoveAt(0);
        }
        _lines.Add(message);
        if (EchoToConsole)
        {
            Console.WriteLine(message);
        }
        _file?.WriteLine(message);
    }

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

    /// <summary>Also writes every line to this file (appending, flushed per line).</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Info($"Log file '{path}' cannot be opened: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    public static void ClearLines() => _lines.Clear();

    internal static void Reset()
    {
        _lines.Clear();
        CloseFile();
    }
}
