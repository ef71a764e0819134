using System.Globalization;

namespace Strikepath.Bench;

/// <summary>
/// Sums up a run's frames: per fight (level and path) the median and p99 frame after the level's first
/// second, where the time went, steady bytes per frame of play and level loads. Prints a readable table
/// and "key=value" lines that the comparison reads.
/// </summary>
internal static class FrameReport
{
    // Frames after a level load that are not counted: the level's first second.
    public const int FIRST_SECOND = 60;

    public sealed record Fight(string Level, int Path, int Frames, double Median, double P99,
        double Physics, double Gameplay, double Animation, double Scene, double Overlays, double Present);

    public static List<Fight> Fights(IReadOnlyList<FrameRecord> frames)
    {
        var groups = new Dictionary<(string, int), List<FrameRecord>>();
        var order = new List<(string, int)>();
        int sinceLoad = 0;
        foreach (var f in frames)
        {
            sinceLoad = f.Loaded ? 0 : sinceLoad + 1;
            if (sinceLoad <= FIRST_SECOND || !f.InPlay || !f.InFight)
            {
                continue;
            }
            var key = (f.Level, f.Path);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
                order.Add(key);
            }
            list.Add(f);
        }
        var fights = new List<Fight>();
        foreach (var key in order)
        {
            var list = groups[key];
            var ms = list.Select(f => f.Ms).Order().ToList();
            fights.Add(new Fight(key.Item1, key.Item2, list.Count, Stats.Percentile(ms, 0.5), Stats.Percentile(ms, 0.99),
                Stats.Median(list.Select(f => f.Physics)), Stats.Median(list.Select(f => f.Gameplay)),
                Stats.Median(list.Select(f => f.Animation)), Stats.Median(list.Select(f => f.Scene)),
                Stats.Median(list.Select(f => f.Overlays)), Stats.Median(list.Select(f => f.Present))));
        }
        return fights;
    }

    /// <summary>Mean bytes over the frames of play that neither load a scene nor follow one too closely.</summary>
    public static double SteadyBytes(IReadOnlyList<FrameRecord> frames, out int counted)
    {
        long sum = 0;
        counted = 0;
        int sinceLoad = 0;
        foreach (var f in frames)
        {
            sinceLoad = f.Loaded ? 0 : sinceLoad + 1;
            if (sinceLoad > FIRST_SECOND && f.InPlay)
            {
                sum += f.Allocated;
                counted++;
            }
        }
        return counted == 0 ? 0 : (double)sum / counted;
    }

    public static void Print(string title, IReadOnlyList<Fight> fights, bool window)
    {
        Console.WriteLine(title);
        Console.WriteLine(window
            ? $"  {"level",-12} {"path",4} {"frames",6} {"median",8} {"p99",8} | {"physics",7} {"gameplay",8} {"anim",6} {"scene",6} {"overlay",7} {"present",7}"
            : $"  {"level",-12} {"path",4} {"frames",6} {"median",8} {"p99",8} | {"physics",7} {"gameplay",8} {"anim",6}");
        foreach (var f in fights)
        {
            var line = Invariant($"  {f.Level,-12} {f.Path,4} {f.Frames,6} {f.Median,8:0.000} {f.P99,8:0.000} | {f.Physics,7:0.000} {f.Gameplay,8:0.000} {f.Animation,6:0.000}");
            Console.WriteLine(window ? line + Invariant($" {f.Scene,6:0.000} {f.Overlays,7:0.000} {f.Present,7:0.000}") : line);
        }
    }

    public static void Key(string key, double value, string note = "") =>
        Console.WriteLine(Invariant($"KEY {key}={value:0.####}{(note.Length > 0 ? " " + note : "")}"));

    public static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
