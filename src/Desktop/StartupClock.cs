using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Strikepath.Desktop;

/// <summary>
/// Wall time of each step of start-up, from the process's own start to the first screen taking input,
/// written as one line: where a slow start goes.
/// </summary>
internal static class StartupClock
{
    private static readonly List<(string step, long at)> _marks = [];
    private static readonly List<(string name, double ms)> _notes = [];
    private static long _main;
    private static DateTime _mainUtc;
    private static double? _beforeMain;

    /// <summary>Called first thing in Main; the time before it is the runtime's own start.</summary>
    public static void BeginMain()
    {
        _main = Stopwatch.GetTimestamp();
        _mainUtc = DateTime.UtcNow;
    }

    // Asked of the process only when the line is made: reading it costs start-up time of its own.
    private static double BeforeMain
    {
        get
        {
            if (_beforeMain is null)
            {
                using var self = Process.GetCurrentProcess();
                _beforeMain = (_mainUtc - self.StartTime.ToUniversalTime()).TotalMilliseconds;
            }
            return _beforeMain.Value;
        }
    }

    public static void Mark(string step) => _marks.Add((step, Stopwatch.GetTimestamp()));

    /// <summary>A length measured apart from the steps (work done beside them), added at the end of the line.</summary>
    public static void Note(string name, double milliseconds) => _notes.Add((name, milliseconds));

    /// <summary>Milliseconds from the process's start to the last mark.</summary>
    public static double TotalMilliseconds =>
        BeforeMain + (_marks.Count == 0 ? 0 : Stopwatch.GetElapsedTime(_main, _marks[^1].at).TotalMilliseconds);

    public static string Line()
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"startup_ms={TotalMilliseconds:0} to_main={BeforeMain:0}");
        long last = _main;
        foreach (var (step, at) in _marks)
        {
            line.Append(CultureInfo.InvariantCulture, $" {step}={Stopwatch.GetElapsedTime(last, at).TotalMilliseconds:0}");
            last = at;
        }
        foreach (var (name, ms) in _notes)
        {
            line.Append(CultureInfo.InvariantCulture, $" {name}={ms:0}");
        }
        return line.ToString();
    }
}
