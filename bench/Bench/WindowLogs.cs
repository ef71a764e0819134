namespace Strikepath.Bench;

/// <summary>
/// framelog PREFIX [--whole-levels] [--against FILE,FILE...] FILE...: the fights of window runs from their
/// frame logs; keys are named after PREFIX. With --whole-levels the level a log ends in is left out, since
/// the run's last frames cut its fights short. With --against each fight's median is set over the same
/// fight's in the other logs (another window size playing the same levels), fight by fight.
/// </summary>
internal static class WindowLogs
{
    public static int Run(string[] args)
    {
        var prefix = args[0];
        bool wholeLevels = false;
        string[]? against = null;
        var files = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--whole-levels")
            {
                wholeLevels = true;
            }
            else if (args[i] == "--against" && i + 1 < args.Length)
            {
                against = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries);
            }
            else
            {
                files.Add(args[i]);
            }
        }
        var runs = files.Select(f => Read(f, wholeLevels)).ToList();
        var merged = GoalBench.MergeFights(runs.Select(FrameReport.Fights).ToList());
        FrameReport.Print($"window fights ({prefix}), medians of {runs.Count} runs (ms)", merged, window: true);
        if (merged.Count > 0)
        {
            var worst = merged.MaxBy(f => f.Median)!;
            var worstP99 = merged.MaxBy(f => f.P99)!;
            FrameReport.Key($"{prefix}.worst_fight_median_ms", worst.Median, $"{worst.Level}/path{worst.Path}");
            FrameReport.Key($"{prefix}.worst_fight_p99_ms", worstP99.P99, $"{worstP99.Level}/path{worstP99.Path}");
            if (against is not null)
            {
                var other = GoalBench.MergeFights(against.Select(f => FrameReport.Fights(Read(f, wholeLevels))).ToList());
                Compare(prefix, merged, other);
            }
        }
        FrameReport.Key($"{prefix}.steady_alloc_bytes_per_frame", Stats.Median(runs.Select(r => FrameReport.SteadyBytes(r, out _))));
        FrameReport.Key($"{prefix}.first_level_worst_update_ms", Stats.Median(runs.Select(r => WorstUpdate(r, first: true))));
        FrameReport.Key($"{prefix}.later_levels_worst_update_ms", Stats.Median(runs.Select(r => WorstUpdate(r, first: false))));
        return 0;
    }

    private static List<FrameRecord> Read(string path, bool wholeLevels)
    {
        var frames = FrameRecord.ReadLog(path);
        return wholeLevels ? WithoutUnfinishedLevel(frames) : frames;
    }

    /// <summary>The frames before the last level of the log began: that level never ended inside it.</summary>
    public static List<FrameRecord> WithoutUnfinishedLevel(List<FrameRecord> frames)
    {
        if (frames.Count == 0)
        {
            return frames;
        }
        string last = frames[^1].Level;
        int end = frames.Count;
        while (end > 0 && frames[end - 1].Level == last)
        {
            end--;
        }
        return frames.GetRange(0, end);
    }

    // Each fight against the same fight of the other size, and the worst against the worst.
    private static void Compare(string prefix, List<FrameReport.Fight> fights, List<FrameReport.Fight> other)
    {
        var byKey = other.ToDictionary(f => (f.Level, f.Path));
        var ratios = new List<(FrameReport.Fight Fight, double Ratio)>();
        Console.WriteLine($"  {"level",-12} {"path",4} {"median",8} {"against",8} {"ratio",6}");
        foreach (var f in fights)
        {
            if (byKey.TryGetValue((f.Level, f.Path), out var o) && o.Median > 0)
            {
                ratios.Add((f, f.Median / o.Median));
                Console.WriteLine(FrameReport.Invariant($"  {f.Level,-12} {f.Path,4} {f.Median,8:0.000} {o.Median,8:0.000} {f.Median / o.Median,6:0.00}"));
            }
        }
        if (ratios.Count == 0 || other.Count == 0)
        {
            return;
        }
        var worst = ratios.MaxBy(r => r.Ratio);
        FrameReport.Key($"{prefix}.worst_fight_ratio", worst.Ratio, $"{worst.Fight.Level}/path{worst.Fight.Path} ({ratios.Count} fights)");
        FrameReport.Key($"{prefix}.median_fight_ratio", Stats.Median(ratios.Select(r => r.Ratio)), $"{ratios.Count} fights");
        FrameReport.Key($"{prefix}.worst_over_worst", fights.Max(f => f.Median) / other.Max(f => f.Median));
    }

    // The run's first level meets every throw, hit and contact for the first time, compiling what they
    // call. Its worst update (physics, gameplay, animation) beside the worst of the levels after it; drawing
    // is left out, since a present stalled under Xvfb is no code being compiled.
    private static double WorstUpdate(List<FrameRecord> run, bool first)
    {
        var inPlay = run.Where(f => f.InPlay && !f.Loaded).ToList();
        if (inPlay.Count == 0)
        {
            return 0;
        }
        string level = inPlay[0].Level;
        var frames = inPlay.Where(f => (f.Level == level) == first).ToList();
        return frames.Count == 0 ? 0 : frames.Max(f => f.Physics + f.Gameplay + f.Animation);
    }
}
