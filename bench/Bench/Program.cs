namespace Strikepath.Bench;

/// <summary>
/// Headless frame benchmarks: frames per second and managed bytes allocated per steady frame,
/// as medians over several samples. Run in Release: dotnet run -c Release --project bench/Bench
/// With "physics [substeps]" as arguments it runs the physics benchmark instead, with "autoplay" the
/// scripted player's runs of the first level, with "merge [frames]" the posing of characters drawn as one mesh;
/// "play", "arena", "arena-files", "framelog" and "compare" are the goal measurements that bench/goals.sh runs;
/// "present WIDTH HEIGHT [frames]" what an empty frame costs a window of that size;
/// "soak [levels]" plays 300 levels in one process and prints the memory held every 25;
/// "curve [runs] [rates] [@first-last]" the wins per level of the scripted player at several miss rates.
/// "--seed N" anywhere among the arguments seeds the modes that play (default 1).
/// </summary>
internal static class Program
{
    /// <summary>The seed of the modes that play the game.</summary>
    public static int Seed { get; private set; } = RunSeed.DEFAULT;

    private static int Main(string[] args)
    {
        int at = Array.IndexOf(args, "--seed");
        if (at >= 0)
        {
            if (at + 1 >= args.Length || !int.TryParse(args[at + 1], out int seed))
            {
                Console.Error.WriteLine("--seed needs a whole number");
                return 1;
            }
            Seed = seed;
            args = [.. args[..at], .. args[(at + 2)..]];
        }
        Console.WriteLine($"seed={Seed}");
        if (args.Length > 0 && args[0] == "physics")
        {
            return PhysicsBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "level")
        {
            return LevelBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "merge")
        {
            return MergeBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "play")
        {
            return GoalBench.PlayGame(args[1..]);
        }
        if (args.Length > 0 && args[0] == "allocs")
        {
            return GoalBench.Allocations(args[1..]);
        }
        if (args.Length > 0 && args[0] == "arena")
        {
            return GoalBench.Arena(args[1..]);
        }
        if (args.Length > 0 && args[0] == "arena-files")
        {
            return GoalBench.WriteArena(args[1..]);
        }
        if (args.Length > 0 && args[0] == "framelog")
        {
            return WindowLogs.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "save")
        {
            // save DATA_DIR TOTAL [LEVELS_DIR]: a data folder whose save opens level TOTAL.
            GameEntry.RegisterContent(args.Length > 3 && args[3].Length > 0 ? args[3] : null);
            PlayBench.WriteSave(args[1], int.Parse(args[2]));
            return 0;
        }
        if (args.Length > 0 && args[0] == "present")
        {
            return PresentBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "compare")
        {
            return GoalTable.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "soak")
        {
            return SoakBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "curve")
        {
            return CurveBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "curve-part")
        {
            return CurveBench.RunPart(args[1..]);
        }
        if (args.Length > 0 && args[0] == "autoplay")
        {
            return AutoplayBench.Run();
        }
        int framesPerSample = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 2000;
        Console.WriteLine($"headless frames, {FrameBench.SAMPLES} samples of {framesPerSample} frames, medians");
        Report(FrameBench.Run("empty runtime", framesPerSample, FrameBench.BuildEmpty));
        Report(FrameBench.Run("1000 nodes, per-frame component + tween", framesPerSample, FrameBench.BuildBusyScene));
        return 0;
    }

    private static void Report(FrameBench.Result result) =>
        Console.WriteLine($"{result.Name,-42} {result.FramesPerSecond,12:N0} fps  {result.MicrosecondsPerFrame,8:0.00} us/frame  {result.BytesPerFrame,8:0.##} B/frame");
}
