/*
 * Works in two roles of the same executable. The parent role, Run, starts one child process per
 * miss rate through the private RunPart, collects a table of outcomes from each child's output and
 * prints them side by side. The child role, the public RunPart, plays each level with each seed
 * through Play and writes one line per run. That line is the only link between the two, so its
 * writer and its parser must change together. Within a child the runs go one after another,
 * because Play resets the shared Runtime each time.
 */
using System.Diagnostics;
using System.Globalization;
using Autoplay;
using Gameplay;
using Gameplay.Levels;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;

namespace Strikepath.Bench;

/// <summary>
/// The difficulty curve: every level of the stages played from a fresh save with the starting weapon by
/// the scripted player at several miss rates over seeded runs, printed as wins per level. Each miss rate
/// runs in a process of its own, side by side.
/// </summary>
internal static class CurveBench
{
    /// <summary>
    /// 150 seconds of game time at 60 frames a second; a run with no result by then is reported as
    /// stuck.
    /// </summary>
    private const int MAX_FRAMES = 60 * 150;
    /// <summary>
    /// Both the mode word that starts a child and the first field of its result lines, which tells
    /// them from other output.
    /// </summary>
    private const string PART = "curve-part";
    private static readonly float[] _defaultRates = [0f, 0.2f, 0.4f];

    /// <summary>
    /// End holds the result, the path index and the cause in one word, such as "lost@2:Melee".
    /// </summary>
    public readonly record struct Outcome(string Scene, bool Won, float Seconds, string End);

    /// <summary>curve [runs] [rate ...] [@first-last]: the table; defaults 10 runs at 0, 0.2 and 0.4 over every level.</summary>
    public static int Run(string[] args)
    {
        // The range may stand anywhere among the arguments and is taken out before the others are
        // read by position. The large default end is cut to the real number of levels in the
        // child.
        var levels = args.FirstOrDefault(a => a.StartsWith('@')) ?? "@1-9999";
        args = [.. args.Where(a => !a.StartsWith('@'))];
        // The first argument counts as the number of runs only if it is a positive whole number,
        // else 10 is used. Rates are read from the second argument on, so they need something in
        // front of them: "5 0.3" plays 5 runs at 0.3.
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 10;
        var rates = args.Length > 1 ? [.. args[1..].Select(a => float.Parse(a, CultureInfo.InvariantCulture))] : _defaultRates;
        var parts = rates.Select(rate => Task.Run(() => RunPart(rate, runs, levels[1..]))).ToArray();
        Task.WaitAll(parts);
        // The results keep the order of the rates, which Print relies on to match columns with
        // headings.
        var tables = parts.Select(p => p.Result).ToArray();
        if (tables.Any(t => t is null))
        {
            return 1;
        }
        Print(rates, runs, tables!);
        return 0;
    }

    /// <summary>One miss rate in this process: one line per run, "level won seconds".</summary>
    public static int RunPart(string[] args)
    {
        // The arguments are the rate, the runs and the range, without the mode word.
        float rate = float.Parse(args[0], CultureInfo.InvariantCulture);
        int runs = int.Parse(args[1], CultureInfo.InvariantCulture);
        var range = args[2].Split('-');
        // The content must be registered before the stages can be counted to limit the range.
        Runtime.Reset(new HeadlessBackend());
        GameEntry.RegisterContent();
        int levels = Math.Min(LevelContent.Stages.Sum(stage => stage.configs.Length), int.Parse(range[1], CultureInfo.InvariantCulture));
        // Levels are numbered from 1 on the command line and from 0 here, so "3-5" plays the
        // indexes 2, 3 and 4. Both numbers must be given.
        for (int level = int.Parse(range[0], CultureInfo.InvariantCulture) - 1; level < levels; level++)
        {
            for (int seed = 1; seed <= runs; seed++)
            {
                var outcome = Play(level, rate, seed);
                // The parent splits this line at spaces and wants exactly five fields, so neither
                // the scene name nor the end text may hold a space. The invariant culture keeps
                // the decimal point readable on both sides.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PART} {outcome.Scene} {(outcome.Won ? 1 : 0)} {outcome.Seconds:0.0} {outcome.End}"));
            }
        }
        return 0;
    }

    /// <summary>
    /// Plays one level until the scripted player has won or lost, or the frame limit is reached.
    /// The start level is set after the reset and before the boot.
    /// </summary>
    private static Outcome Play(int level, float rate, int seed)
    {
        Runtime.Reset(new HeadlessBackend());
        ScenesManager.StartAt(level);
        GameEntry.Boot();
        var player = ScriptedPlayer.Create(rate, playOn: false, seed: seed);
        string cause = "";
        // The cause is looked up at the moment of defeat, while the shots and enemies around the
        // player are still where they were.
        GameplayManager.OnGameDefeat.Subscribe(() => cause = Cause());
        int started = -1;
        int frames = 0;
        while (frames < MAX_FRAMES && player.Won + player.Lost == 0)
        {
            Runtime.RunFrames(1);
            frames++;
            // Notes the first frame on which play is really on, so the time before it is not
            // counted.
            if (started < 0 && GameplayManager.instance?.Status == GameplayStatus.Game)
            {
                started = frames;
            }
        }
        // With play starting at frame 90 and a result at frame 1290 this is 20 seconds. If play
        // never started, the count runs from the boot.
        float seconds = (frames - Math.Max(started, 0)) / 60f;
        // Where a run ended: lost or still going, and on which path.
        string end = (player.Won > 0 ? "won" : player.Lost > 0 ? "lost" : "stuck") + "@" + (Gameplay.Player.PlayerBase.instance?.Movement.PathIndex ?? -1) + cause
            + (player.Won + player.Lost == 0 ? $":scale{Strikepath.Engine.Time.EngineTime.TimeScale}:game{GameTime.LocalTimeScale}" : "");
        return new Outcome(ScenesManager.Require().CurrentLevel.sceneName, player.Won > 0, seconds, end);
    }

    /// <summary>What lost the level: a killed captive, else what stood nearest the player: a shot or bomb, else an enemy.</summary>
    private static string Cause()
    {
        var at = Gameplay.Player.PlayerBase.Require().Node.Position;
        string best = "";
        // Distances are compared squared, so 9 means that only things closer than 3 units can be
        // blamed.
        float nearest = 9f;
        if (Runtime.FindObjectsOfType<Gameplay.Survivors.Survivor>().Any(s => s.IsDead))
        {
            return ":Survivor";
        }
        foreach (var shot in Runtime.FindObjectsOfType<Gameplay.Enemies.EnemyProjectile>())
        {
            // Parked shots wait hidden wherever their pool left them.
            if (shot.IsParked)
            {
                continue;
            }
            float d = Vec3.DistanceSquared(shot.Node.Position, at);
            if (d < nearest)
            {
                (nearest, best) = (d, shot.Node.Name);
            }
        }
        // Enemies are looked at only when no shot was in reach, so a shot is blamed even if an
        // enemy stood closer.
        if (best.Length == 0)
        {
            foreach (var enemy in Runtime.FindObjectsOfType<Gameplay.Enemies.EnemyBase>())
            {
                float d = Vec3.DistanceSquared(enemy.Node.Position, at);
                if (enemy.Health.CurrentHealth > 0 && d < nearest)
                {
                    (nearest, best) = (d, enemy.Node.Name);
                }
            }
        }
        // Keeps the part after the last dot, so a node named "Enemy.Melee" gives ":Melee"; with
        // nothing in reach the answer is ":?".
        return ":" + (best.Length == 0 ? "?" : best.Split('.')[^1]);
    }

    /// <summary>
    /// Runs one miss rate in a child process and returns its outcomes by scene, or null if the
    /// child failed.
    /// </summary>
    private static Dictionary<string, List<Outcome>>? RunPart(float rate, int runs, string levels)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the assembly as
        // its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(CurveBench).Assembly.Location);
        }
        start.ArgumentList.Add(PART);
        start.ArgumentList.Add(rate.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(runs.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(levels);
        using var process = Process.Start(start)!;
        var table = new Dictionary<string, List<Outcome>>();
        // Reads to the end of the output before waiting for the exit; waiting first could hang
        // once the child had filled the pipe.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            if (parts.Length != 5 || parts[0] != PART)
            {
                continue;
            }
            if (!table.TryGetValue(parts[1], out var list))
            {
                table[parts[1]] = list = [];
            }
            list.Add(new Outcome(parts[1], parts[2] == "1", float.Parse(parts[3], CultureInfo.InvariantCulture), parts[4]));
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"miss rate {rate}: the run failed with exit code {process.ExitCode}");
            return null;
        }
        return table;
    }

    private static void Print(float[] rates, int runs, Dictionary<string, List<Outcome>>[] tables)
    {
        Console.WriteLine($"wins out of {runs} seeded runs per level, fresh save, starting weapon; median seconds of won runs at the first rate");
        Console.Write($"{"level",-12}");
        foreach (var rate in rates)
        {
            Console.Write(string.Create(CultureInfo.InvariantCulture, $" {"miss " + rate.ToString("0.0#", CultureInfo.InvariantCulture),9}"));
        }
        Console.WriteLine($" {"seconds",8}");
        // The rows come from the first rate's table, in the order in which its levels were played.
        foreach (var scene in tables[0].Keys)
        {
            Console.Write($"{scene,-12}");
            foreach (var table in tables)
            {
                // The total shown is the number of outcomes received for the level, not the number
                // asked for.
                var list = table.GetValueOrDefault(scene) ?? [];
                Console.Write($" {$"{list.Count(o => o.Won)}/{list.Count}",9}");
            }
            var won = tables[0][scene].Where(o => o.Won).Select(o => o.Seconds).Order().ToArray();
            // Takes the upper middle of an even count: of four wins, the third fastest.
            Console.Write(won.Length == 0 ? $" {"-",8}" : string.Create(CultureInfo.InvariantCulture, $" {won[won.Length / 2],8:0.0}"));
            // How the runs that were not won ended, over all rates: lost or stuck, on which path.
            var ends = tables.SelectMany(t => t.GetValueOrDefault(scene) ?? []).Where(o => !o.Won).GroupBy(o => o.End).OrderBy(g => g.Key);
            Console.WriteLine("  " + string.Join(" ", ends.Select(g => $"{g.Key}x{g.Count()}")));
        }
    }
}
