/*
 * Times the game's start-up, its steady frames and its level loads on the headless backend, and
 * prints medians. Run first has ReportStartup launch this same program again as a child for each
 * fresh-process sample, then boots repeatedly in this process for the warm ones, and last lets
 * ReportPlay drive a scripted player. The child comes back in through Run with a marker argument
 * and answers with two numbers on its last output line. Boot resets the global runtime, so only
 * one game exists at a time and the parts must run one after another.
 */
using System.Diagnostics;
using Autoplay;
using Gameplay;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;
using UI;

namespace Strikepath.Bench;

/// <summary>
/// The real game booted headless and played by the scripted player, measured in three parts: steady frames
/// of play inside a level (after a warm-up level, away from scene loads), the cost of a level load, and
/// start-up to the first interactive frame, both in a fresh process and in a warm one. Each figure is the
/// median over several samples: the machine is shared and noisy.
/// </summary>
internal static class LevelBench
{
    private const int SAMPLES = 5;
    private const int DEFAULT_FRAMES_PER_SAMPLE = 3600;
    // Frames after a scene load that still run its first-frame and start-up work.
    private const int SETTLE_FRAMES = 30;
    private const int MAX_STARTUP_FRAMES = 600;
    private const string CHILD = "startup-child";

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == CHILD)
        {
            return StartupChild();
        }
        // A missing, unreadable or non-positive count falls back to the default.
        int framesPerSample = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : DEFAULT_FRAMES_PER_SAMPLE;
        var dataDirectory = Path.Combine(Path.GetTempPath(), "strikepath-bench-" + Environment.ProcessId);
        try
        {
            ReportStartup(dataDirectory);
            ReportPlay(dataDirectory, framesPerSample);
        }
        finally
        {
            TryDeleteDirectory(dataDirectory);
        }
        return 0;
    }

    private static void ReportStartup(string dataDirectory)
    {
        var cold = new List<double>();
        var process = new List<double>();
        for (int i = 0; i < SAMPLES; i++)
        {
            // A failed child gives null and is left out, so the fresh-process medians may rest on
            // fewer samples than the heading names, and their line is dropped when there are none.
            if (ColdStartup() is { } sample)
            {
                cold.Add(sample.InProcess);
                process.Add(sample.Total);
            }
        }
        var warm = new List<double>();
        for (int i = 0; i < SAMPLES; i++)
        {
            // The first of these is also this process's first boot and pays for its JIT work; as
            // the median of five is the third smallest, one slow sample hardly moves it.
            warm.Add(MeasureStartup(dataDirectory).TotalMilliseconds);
        }
        Console.WriteLine($"start-up to the start screen, {SAMPLES} samples, medians");
        if (cold.Count > 0)
        {
            Console.WriteLine($"  fresh process: {Median(cold),8:0.0} ms from the runtime reset, {Median(process),8:0.0} ms including the runtime's own start");
        }
        Console.WriteLine($"  warm process:  {Median(warm),8:0.0} ms");
    }

    private static (double InProcess, double Total)? ColdStartup()
    {
        // Run through the "dotnet" host the child needs this assembly's path first.
        var host = Environment.ProcessPath!;
        string[] arguments = Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? [typeof(LevelBench).Assembly.Location, "level", CHILD]
            : ["level", CHILD];
        var start = new ProcessStartInfo(host, arguments)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start);
        if (child is null)
        {
            return null;
        }
        // Output is drained before the wait: a child blocked on a full pipe would never exit, and
        // WaitForExit would hang.
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // The child's last line: milliseconds from its runtime reset, and since its process was launched.
        var fields = output.Trim().Split('\n')[^1].Split(' ');
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (child.ExitCode != 0 || fields.Length != 2
            || !double.TryParse(fields[0], invariant, out double inProcess)
            || !double.TryParse(fields[1], invariant, out double sinceLaunch))
        {
            Console.WriteLine($"  the start-up child failed: {output.Trim()}");
            return null;
        }
        return (inProcess, sinceLaunch);
    }

    private static int StartupChild()
    {
        // The process id keeps the child's folder apart from its parent's, which exists at the
        // same time.
        var dataDirectory = Path.Combine(Path.GetTempPath(), "strikepath-bench-" + Environment.ProcessId);
        try
        {
            var elapsed = MeasureStartup(dataDirectory);
            // Counted from the operating system's start time of the process, so it also covers the
            // runtime's own start, which the stopwatch in MeasureStartup can't see.
            var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
            // Written in the invariant culture because the parent parses it that way; a decimal
            // comma would break the exchange.
            Console.WriteLine(FormattableString.Invariant($"{elapsed.TotalMilliseconds:0.###} {sinceLaunch.TotalMilliseconds:0.###}"));
            return 0;
        }
        finally
        {
            TryDeleteDirectory(dataDirectory);
        }
    }

    /// <summary>From the runtime reset to the end of the first frame that shows the start screen ready for a tap.</summary>
    private static TimeSpan MeasureStartup(string dataDirectory)
    {
        var clock = Stopwatch.StartNew();
        Boot(dataDirectory);
        for (int i = 0; i < MAX_STARTUP_FRAMES; i++)
        {
            Runtime.Frame(EngineTime.FIXED_DELTA_TIME);
            if (StartScreenReady())
            {
                return clock.Elapsed;
            }
        }
        // In the child this ends the process with a non-zero exit code, which the parent reports
        // as a failed sample; in the parent it ends the whole benchmark.
        throw new InvalidOperationException($"the start screen did not open within {MAX_STARTUP_FRAMES} frames");
    }

    /// <summary>
    /// All four must hold in the same frame: the game initialised, the start screen current, the
    /// black cover fully faded and play paused. A manager that does not exist yet makes the answer
    /// false.
    /// </summary>
    private static bool StartScreenReady() =>
        GameManager.instance is { IsInitialized: true }
        && ScreenManager.instance is { CurrentScreen: ScreenType.Start } screens
        && screens._blackScreen.Alpha <= 0f
        && GameplayManager.instance is { Status: GameplayStatus.Pause };

    private static void Boot(string dataDirectory)
    {
        Runtime.Reset(new HeadlessBackend());
        Runtime.RethrowHookExceptions = false;
        Directory.CreateDirectory(dataDirectory);
        Preferences.Open(dataDirectory);
        // Samples share one folder, so whatever an earlier boot saved is wiped before the game
        // starts; otherwise later samples would start from another state.
        Preferences.DeleteAll();
        GameEntry.Boot(new PlayRun(Program.Seed));
    }

    private static void ReportPlay(string dataDirectory, int framesPerSample)
    {
        Boot(dataDirectory);
        var player = ScriptedPlayer.Create(0.2f, seed: Program.Seed);
        int loadsSeen = 0;
        // The handler only counts; the loop below compares the count before and after a frame to
        // tell whether that frame ran a load.
        Runtime.Scenes.SceneLoaded.Subscribe(_ => loadsSeen++);
        // Warm-up: one whole level, its result and the load of the next one.
        int warm = 0;
        // Stops at the first win or loss, or after 18000 frames, and measuring goes ahead in
        // either case.
        while (player.Won + player.Lost == 0 && warm < 60 * 300)
        {
            Runtime.Frame(EngineTime.FIXED_DELTA_TIME);
            warm++;
        }
        Runtime.RunFrames(SETTLE_FRAMES * 10);

        var steadyMedian = new List<double>();
        var steadyP99 = new List<double>();
        var steadyBytes = new List<double>();
        var steadyAllocating = new List<double>();
        var otherBytes = new List<double>();
        var loads = new List<double>();
        int steadyFrames = 0;
        for (int s = 0; s < SAMPLES; s++)
        {
            var times = new List<double>(framesPerSample);
            long bytes = 0, other = 0;
            int allocating = 0, otherFrames = 0;
            // Starting at 30 lets the sample's first frame, counted to 31, pass the steady test at
            // once. After a load the count restarts at 0, so the load frame and the 30 after it
            // are left out.
            int sinceLoad = SETTLE_FRAMES;
            // Negative means that no load is waiting for its second frame.
            double loadFrame = -1;
            for (int f = 0; f < framesPerSample; f++)
            {
                int loadsBefore = loadsSeen;
                // Status is read before the frame and again after it, so a frame that enters or
                // leaves play is not counted as play but goes to the menu figures.
                bool playing = GameplayManager.instance is { Status: GameplayStatus.Game };
                // Read outside the timed span, and for this thread only: allocations on other
                // threads don't show.
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Runtime.Frame(EngineTime.FIXED_DELTA_TIME);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                if (loadsSeen != loadsBefore)
                {
                    // The frame that ran the load, and the next one that runs the new scene's first frames.
                    sinceLoad = 0;
                    loadFrame = ms;
                    // Skips the count below, so the next frame without a load becomes number 1. A
                    // second load straight after replaces the first one's time.
                    continue;
                }
                sinceLoad++;
                if (sinceLoad == 1 && loadFrame >= 0)
                {
                    // A load frame of 80 ms followed by one of 12 ms is recorded as 92 ms.
                    loads.Add(loadFrame + ms);
                    loadFrame = -1;
                }
                bool steady = sinceLoad > SETTLE_FRAMES;
                if (steady && playing && GameplayManager.instance is { Status: GameplayStatus.Game })
                {
                    times.Add(ms);
                    bytes += allocated;
                    allocating += allocated > 0 ? 1 : 0;
                }
                else if (steady)
                {
                    other += allocated;
                    otherFrames++;
                }
            }
            // A sample without a single frame of play adds nothing to the medians, which also
            // avoids dividing by zero; loads it saw are kept.
            if (times.Count == 0)
            {
                continue;
            }
            steadyFrames += times.Count;
            // Percentile picks by position and needs ascending order.
            times.Sort();
            steadyMedian.Add(Percentile(times, 0.5));
            steadyP99.Add(Percentile(times, 0.99));
            steadyBytes.Add((double)bytes / times.Count);
            steadyAllocating.Add(100.0 * allocating / times.Count);
            otherBytes.Add(otherFrames == 0 ? 0 : (double)other / otherFrames);
        }
        Console.WriteLine($"steady frames of play, {steadyMedian.Count} samples of {framesPerSample} frames ({steadyFrames} in play), medians; won={player.Won} lost={player.Lost}");
        Console.WriteLine($"  frame median {Median(steadyMedian),8:0.000} ms   p99 {Median(steadyP99),8:0.000} ms");
        Console.WriteLine($"  allocated    {Median(steadyBytes),8:0.0} B/frame in play ({Median(steadyAllocating):0.0}% of frames allocate), {Median(otherBytes):0.0} B/frame on menus and results");
        Console.WriteLine($"level load (load frame + the new scene's first frame), {loads.Count} loads");
        Console.WriteLine(loads.Count == 0 ? "  no load seen" : $"  median {Median(loads),8:0.00} ms   worst {loads.Max(),8:0.00} ms");
    }

    /// <summary>
    /// Nearest rank, without interpolation: of 5 values p = 0.5 gives ceil(2.5) - 1 = index 2, and
    /// of 4 values index 1, the lower of the middle two. The list must not be empty, as Clamp
    /// throws when its upper bound is -1.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted[System.Math.Clamp((int)System.Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static double Median(List<double> values)
    {
        // Sorts a copy, so the caller's list keeps its order; an empty list gives NaN rather than
        // an exception.
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : Percentile(sorted, 0.5);
    }

    /// <summary>
    /// Runs in finally blocks, where a new exception would hide the first one. An IOException, such
    /// as from a file still open, therefore just leaves the folder behind.
    /// </summary>
    private static void TryDeleteDirectory(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }
}
