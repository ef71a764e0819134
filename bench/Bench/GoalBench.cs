/*
 * Drives PlayBench over the game's own levels or over generated arenas and turns the recorded
 * frames into tables and KEY lines. PlayGame takes the fights of each run from FrameReport, merges
 * them with MergeFights, and passes the same runs to ReportStages and ReportLoads. Arena writes
 * temporary levels with ArenaLevels, plays them one by one and deletes them. Allocations repeats
 * whole-game runs with an AllocationSampler listening. These three first play a short level whose
 * result is dropped.
 */
namespace Strikepath.Bench;

/// <summary>
/// The measurements behind the performance goals. "play" runs the whole game headless (each fight's
/// frames, the busiest fight, steady bytes, stage speed, level loads); "arena" the enemy-count curve;
/// "framelog" (<see cref="WindowLogs"/>) sums up window runs from their frame logs. Each prints its tables and KEY lines.
/// </summary>
internal static class GoalBench
{
    private const int RUNS = 2;
    /// <summary>
    /// 30 minutes of game time at 60 frames a second.
    /// </summary>
    private const int GAME_FRAMES = 60 * 60 * 30;
    private const int ARENA_FRAMES = 60 * 60;
    private const int ARENA_FIGHT_FRAMES = 600;

    public static int PlayGame(string[] args)
    {
        // Warm the JIT on a first level so that the measured runs see steady code.
        PlayBench.Play(null, 0, 1, 1200);
        int levels = Gameplay.Levels.LevelContent.Stages.Sum(s => s.configs.Length);
        var runs = new List<PlayBench.Run>();
        // The optional argument replaces the default number of runs and must be at least 1, since
        // the busiest fight is taken from their results.
        for (int r = 0; r < (args.Length > 0 ? int.Parse(args[0]) : RUNS); r++)
        {
            runs.Add(PlayBench.Play(null, 0, levels, GAME_FRAMES));
        }
        var perRun = runs.Select(r => FrameReport.Fights(r.Frames)).ToList();
        var merged = MergeFights(perRun);
        FrameReport.Print($"headless fights, medians of {runs.Count} runs (ms; won/lost per run: {string.Join(", ", runs.Select(r => $"{r.Won}/{r.Lost}"))})", merged, window: false);
        // Busiest means the highest median frame, not the highest p99, so a few slow frames do not
        // decide it.
        var busiest = merged.MaxBy(f => f.Median)!;
        FrameReport.Key("headless.busiest_fight_ms", busiest.Median, $"{busiest.Level}/path{busiest.Path}");
        var bytes = runs.Select(r => FrameReport.SteadyBytes(r.Frames, out _)).ToList();
        FrameReport.Key("headless.steady_alloc_bytes_per_frame", Stats.Median(bytes));
        ReportStages(runs);
        ReportLoads(runs);
        return 0;
    }

    private static void ReportStages(List<PlayBench.Run> runs)
    {
        var stages = Gameplay.Levels.LevelContent.Stages;
        Console.WriteLine("whole stages autoplayed: game seconds over wall seconds (loads and result screens included)");
        double worst = double.MaxValue;
        for (int s = 0; s < stages.Length; s++)
        {
            var names = stages[s].configs.Select(c => c.sceneName).ToHashSet();
            // Each frame counts as 1/60 of a game second, and its measured time as wall time. 3600
            // frames of 0.5 ms each are 60 game seconds in 1.8 wall seconds, so 33.3 times real
            // time.
            var speeds = runs.Select(r =>
            {
                var frames = r.Frames.Where(f => names.Contains(f.Level)).ToList();
                return frames.Count / 60.0 / (frames.Sum(f => f.Ms) / 1000.0);
            }).ToList();
            double speed = Stats.Median(speeds);
            // The speed is a median over runs, while the mean frames are taken over the frames of
            // all runs together. Average needs at least one frame both in play and out of it.
            var all = runs.SelectMany(r => r.Frames.Where(f => names.Contains(f.Level))).ToList();
            var play = all.Where(f => f.InPlay).ToList();
            var rest = all.Where(f => !f.InPlay).ToList();
            Console.WriteLine(FrameReport.Invariant(
                $"  stage {s + 1}: {speed,7:0.0}x real time; mean frame {play.Average(f => f.Ms):0.000} ms in play ({play.Count} frames), {rest.Average(f => f.Ms):0.000} ms on screens and loads ({rest.Count} frames)"));
            worst = System.Math.Min(worst, speed);
        }
        FrameReport.Key("headless.slowest_stage_x_real_time", worst);
    }

    private static void ReportLoads(List<PlayBench.Run> runs)
    {
        var loads = new List<double>();
        foreach (var r in runs)
        {
            // Stops one short of the end because a load is timed together with the frame after it.
            for (int i = 0; i + 1 < r.Frames.Count; i++)
            {
                // Only the first of several load frames in a row starts a new load, so one load is
                // not counted twice. A load frame of 12 ms followed by one of 3 ms adds 15 ms.
                if (r.Frames[i].Loaded && (i == 0 || !r.Frames[i - 1].Loaded))
                {
                    loads.Add(r.Frames[i].Ms + r.Frames[i + 1].Ms);
                }
            }
        }
        // With no loads the worst is shown as 0, since Max would throw on an empty list.
        Console.WriteLine(FrameReport.Invariant($"level loads (load frame + the new scene's first frame): {loads.Count}, median {Stats.Median(loads):0.00} ms, worst {loads.DefaultIfEmpty(0).Max():0.00} ms"));
        FrameReport.Key("headless.level_load_ms", Stats.Median(loads));
    }

    public static int Arena(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [10, 25, 50, 100];
        // The process id in the name keeps benchmarks running at the same time out of each other's
        // folders.
        var directory = Path.Combine(Path.GetTempPath(), $"strikepath-arena-{Environment.ProcessId}");
        ArenaLevels.Write(directory, counts);
        try
        {
            PlayBench.Play(directory, 0, 1, 300);
            Console.WriteLine($"arena fights headless: median frame over the first {ARENA_FIGHT_FRAMES} frames of the fight after its first second");
            Console.WriteLine($"  {"enemies",7} {"median",8} {"p99",8} {"per enemy",9} {"physics",8} {"B/frame",8}");
            for (int i = 0; i < counts.Length; i++)
            {
                // The index i picks the arena of counts[i], because Write lists the levels in that
                // order. The fight limit is 600 + 60 = 660 frames, as FrameReport leaves out the
                // first 60 after a load.
                var run = PlayBench.Play(directory, i, 1, ARENA_FRAMES, ARENA_FIGHT_FRAMES + FrameReport.FIRST_SECOND);
                var fight = FrameReport.Fights(run.Frames).FirstOrDefault();
                if (fight is null)
                {
                    Console.WriteLine($"  {counts[i],7} no fight seen");
                    continue;
                }
                double bytes = FrameReport.SteadyBytes(run.Frames, out _);
                // Milliseconds over enemies times 1000 gives microseconds for each enemy: 0.5 ms
                // with 50 enemies is 10 us.
                Console.WriteLine(FrameReport.Invariant($"  {counts[i],7} {fight.Median,8:0.000} {fight.P99,8:0.000} {fight.Median / counts[i] * 1000,7:0.0}us {fight.Physics,8:0.000} {bytes,8:0.0}"));
                FrameReport.Key($"arena{counts[i]}.headless_ms", fight.Median);
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
        return 0;
    }

    /// <summary>allocs [RUNS]: which types steady play's garbage is made of, sampled over whole-game runs.</summary>
    public static int Allocations(string[] args)
    {
        // Comes before the sampler is made, so the warm-up's allocations are not in the figures.
        PlayBench.Play(null, 0, 1, 1200);
        using var sampler = new AllocationSampler();
        int levels = Gameplay.Levels.LevelContent.Stages.Sum(s => s.configs.Length);
        for (int r = 0; r < (args.Length > 0 ? int.Parse(args[0]) : 3); r++)
        {
            // The callback switches recording on and off as Play reports steady play, so ticks
            // outside it are ignored.
            PlayBench.Play(null, 0, levels, GAME_FRAMES, steady: on => sampler.Recording = on);
        }
        // Recording ends before the results are read, because BytesByType is the live dictionary
        // and the printing below allocates too.
        sampler.Recording = false;
        Console.WriteLine("sampled allocations by type in steady play, KB");
        foreach (var (type, bytes) in sampler.BytesByType.OrderByDescending(kv => kv.Value).Take(40))
        {
            Console.WriteLine(FrameReport.Invariant($"  {bytes / 1024.0,10:0} {type}"));
        }
        return 0;
    }

    public static int WriteArena(string[] args) => ArenaLevels.Run(args);

    /// <summary>
    /// Joins the fights of several runs by level and path. Each figure is the median of its own
    /// column, so a merged row need not match any single run. A fight missing from some runs is
    /// merged from those that have it.
    /// </summary>
    public static List<FrameReport.Fight> MergeFights(List<List<FrameReport.Fight>> perRun)
    {
        var keys = perRun.SelectMany(r => r.Select(f => (f.Level, f.Path))).Distinct().ToList();
        var merged = new List<FrameReport.Fight>();
        foreach (var (level, path) in keys)
        {
            var all = perRun.SelectMany(r => r.Where(f => f.Level == level && f.Path == path)).ToList();
            merged.Add(new FrameReport.Fight(level, path, (int)Stats.Median(all.Select(f => (double)f.Frames)),
                Stats.Median(all.Select(f => f.Median)), Stats.Median(all.Select(f => f.P99)),
                Stats.Median(all.Select(f => f.Physics)), Stats.Median(all.Select(f => f.Gameplay)),
                Stats.Median(all.Select(f => f.Animation)), Stats.Median(all.Select(f => f.Scene)),
                Stats.Median(all.Select(f => f.Overlays)), Stats.Median(all.Select(f => f.Present))));
        }
        return merged;
    }
}
