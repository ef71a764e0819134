/*
 * Steps the engine frame by frame until enough levels have been won or lost, sampling memory
 * before the first and whenever the count reaches a multiple of EVERY. Samples are printed as they
 * are taken and also kept, so that Report can fit a growth rate once play is over. The engine's
 * state is static, so Run resets it before booting the game, and Sample reads the node count from
 * that same state. A level that yields no result ends the run with exit code 1 and no growth line.
 */
using System.Diagnostics;
using System.Globalization;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;

namespace Strikepath.Bench;

/// <summary>
/// The game played level after level by the scripted player in one process, headless, with the memory it
/// holds printed every <see cref="EVERY"/> levels: the working set, and the managed heap after a full,
/// compacting collection. Arguments: [levels] (default 300).
/// </summary>
internal static class SoakBench
{
    private const int EVERY = 25;
    private const int MAX_FRAMES_PER_LEVEL = 60 * 600;

    public static int Run(string[] args)
    {
        // A missing, unparsable, zero or negative argument falls back to 300.
        int levels = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 300;
        Runtime.Reset(new HeadlessBackend());
        Runtime.RethrowHookExceptions = false;
        var run = new PlayRun(Program.Seed) { Autoplay = true };
        GameEntry.Boot(run);
        Console.WriteLine("levels  frames     working_set_MB  managed_heap_MB  scene_nodes");
        var samples = new List<(int levels, double workingSet, double heap)>();
        int frames = 0;
        int played = 0;
        var clock = Stopwatch.StartNew();
        samples.Add(Sample(0, frames));
        while (played < levels)
        {
            int before = played;
            int guard = 0;
            // A level is over when the sum of wins and losses moves; the guard stops a stuck level
            // from looping forever.
            while (run.Won + run.Lost == before && guard++ < MAX_FRAMES_PER_LEVEL)
            {
                Runtime.RunFrames(1);
                frames++;
            }
            played = run.Won + run.Lost;
            if (played == before)
            {
                Console.Error.WriteLine($"level {played + 1} gave no result in {MAX_FRAMES_PER_LEVEL} frames");
                return 1;
            }
            // With 310 levels the last sample is at 300, since the final ten reach no multiple of
            // 25.
            if (played % EVERY == 0)
            {
                samples.Add(Sample(played, frames));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"won={run.Won} lost={run.Lost} in {clock.Elapsed.TotalSeconds:0} s"));
        Report(samples);
        return 0;
    }

    private static (int, double, double) Sample(int levels, int frames)
    {
        // The first pass queues dead objects that have finalizers, the wait lets those run, and
        // the second pass reclaims what they still held, so the heap figure counts survivors.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        double heap = GC.GetTotalMemory(forceFullCollection: false) / 1048576.0;
        using var process = Process.GetCurrentProcess();
        double workingSet = process.WorkingSet64 / 1048576.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels,6}  {frames,9}  {workingSet,14:0.0}  {heap,15:0.00}  {CountNodes(),11}"));
        return (levels, workingSet, heap);
    }

    // Growth per level as the least-squares slope over the second half, after the first levels have
    // filled the caches; single samples swing with the size of the level that happens to be loaded.
    private static void Report(List<(int levels, double workingSet, double heap)> samples)
    {
        // 300 levels give 13 samples, of which the last 7 are kept, levels 150 to 300. Below 50
        // levels fewer than two remain and no growth is printed.
        var half = samples.GetRange(samples.Count / 2, samples.Count - samples.Count / 2);
        if (half.Count < 2)
        {
            return;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"growth per level from level {half[0].levels} to {half[^1].levels}: working set {Slope(half, static s => s.workingSet) * 1024:0.0} KB, managed heap {Slope(half, static s => s.heap) * 1024:0.0} KB"));
    }

    private static double Slope(List<(int levels, double workingSet, double heap)> samples, Func<(int levels, double workingSet, double heap), double> value)
    {
        double meanX = samples.Average(static s => s.levels);
        double meanY = samples.Average(value);
        double num = 0;
        double den = 0;
        foreach (var s in samples)
        {
            num += (s.levels - meanX) * (value(s) - meanY);
            den += (s.levels - meanX) * (s.levels - meanX);
        }
        // Megabytes per level, which the caller scales to KB. The divisor is above zero because
        // Report passes at least two samples, each at a different level count.
        return num / den;
    }

    private static int CountNodes()
    {
        int count = 0;
        foreach (var root in Runtime.Scenes.Active.Roots)
        {
            count += Count(root);
        }
        foreach (var root in Runtime.Scenes.Persistent.Roots)
        {
            count += Count(root);
        }
        return count;
    }

    private static int Count(SceneNode node)
    {
        // Starts at one for the node itself, so a childless root counts as 1.
        int count = 1;
        for (int i = 0; i < node.ChildCount; i++)
        {
            count += Count(node.GetChild(i));
        }
        return count;
    }
}
