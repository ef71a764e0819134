namespace Strikepath.Engine.Platform;

/// <summary>
/// The debug log: one information line per call, to the console and, once a file is set, to the log file.
/// The latest lines are kept in memory so tests can read what was said. The file is capped: a run that
/// goes on failing cannot fill the disk, and the previous run's file is kept beside it.
/// </summary>
public static class Log
{
    public const long MAX_FILE_BYTES = 4L << 20;
    private const int KEPT_LINES = 2000;
    private static readonly List<string> _lines = [];
    private static StreamWriter? _file;
    private static long _fileBytes;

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
        if (_file is not null)
        {
            WriteToFile(message);
        }
    }

    private static void WriteToFile(string message)
    {
        try
        {
            _fileBytes += message.Length + 1;
            if (_fileBytes > MAX_FILE_BYTES)
            {
                _file!.WriteLine($"The log reached {MAX_FILE_BYTES} bytes; later lines go to the console only.");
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
            Info($"The log file could not be written ({e.Message}); later lines go to the console only.");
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
            if (File.Exists(path))
            {
                File.Move(path, PreviousPath(path), overwrite: true);
            }
            _fileBytes = 0;
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Info($"Log file '{path}' cannot be opened: {e.Message}");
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
