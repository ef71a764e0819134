/*
 * Prints a fixed list of benchmark figures from two log files next to each other, with the ratio
 * of the second to the first. Run parses each file through Read into a dictionary, then walks the
 * goal table in its own order, so keys found only in the logs are not shown. The goals are plain
 * text for the reader: nothing is checked against them, and the exit code is 0 whatever the
 * figures say.
 */
using System.Globalization;

namespace Strikepath.Bench;

/// <summary>compare BEFORE AFTER: the KEY lines of two measurement logs side by side with their goals.</summary>
internal static class GoalTable
{
    private static readonly (string Key, string Goal)[] _goals =
    [
        ("win540.worst_fight_median_ms", "<= 12"),
        ("win540.worst_fight_p99_ms", "<= 20"),
        ("win1080.worst_fight_median_ms", "<= 1.2 x 540"),
        ("win1080.worst_fight_p99_ms", ""),
        ("win1080.worst_over_worst", "<= 1.2"),
        ("win1080.worst_fight_ratio", "fight by fight"),
        ("win1080.median_fight_ratio", "fight by fight"),
        ("present960.clear_swap_ms", "floor"),
        ("present1920.clear_swap_ms", "floor"),
        ("present960.empty_frame_ms", "floor"),
        ("present1920.empty_frame_ms", "floor"),
        ("arena50win.worst_fight_median_ms", "<= 16.7"),
        ("arena10.headless_ms", "curve"),
        ("arena25.headless_ms", "curve"),
        ("arena50.headless_ms", "<= 1"),
        ("arena100.headless_ms", "curve"),
        ("headless.busiest_fight_ms", "<= 0.5"),
        ("headless.slowest_stage_x_real_time", ">= 100"),
        ("headless.steady_alloc_bytes_per_frame", "0"),
        ("win540.steady_alloc_bytes_per_frame", "0"),
        ("arena50win.steady_alloc_bytes_per_frame", "0"),
        ("headless.level_load_ms", "printed"),
        ("win540.first_level_worst_update_ms", "~ later"),
        ("win540.later_levels_worst_update_ms", "reference"),
    ];

    public static int Run(string[] args)
    {
        var before = Read(args[0]);
        var after = Read(args[1]);
        Console.WriteLine($"{"goal",-40} {"target",-13} {"before",10} {"after",10} {"ratio",7}  where (after)");
        foreach (var (key, goal) in _goals)
        {
            // A missing key leaves the default tuple, whose Note is null; that null, not the value
            // 0, marks a figure as absent.
            before.TryGetValue(key, out var b);
            after.TryGetValue(key, out var a);
            // Before 10 and after 12 give 1.20. A before value of 0, as an allocation figure can
            // have, gives "-" instead of a division by zero.
            string ratio = b.Value > 0 && a.Value >= 0 && a.Note is not null ? (a.Value / b.Value).ToString("0.00", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine($"{key,-40} {goal,-13} {Show(b),10} {Show(a),10} {ratio,7}  {a.Note}");
        }
        return 0;
    }

    private static string Show((double Value, string? Note) v) =>
        v.Note is null ? "-" : v.Value.ToString("0.###", CultureInfo.InvariantCulture);

    private static Dictionary<string, (double Value, string? Note)> Read(string path)
    {
        var keys = new Dictionary<string, (double, string?)>();
        foreach (var line in File.ReadLines(path))
        {
            if (!line.StartsWith("KEY ", StringComparison.Ordinal))
            {
                continue;
            }
            var rest = line[4..];
            int eq = rest.IndexOf('=');
            // For "KEY present960.clear_swap_ms=1.25 960x540" the key ends at the first '=', the
            // value 1.25 at the next space, and the rest is the note.
            int space = rest.IndexOf(' ', eq);
            var value = space < 0 ? rest[(eq + 1)..] : rest[(eq + 1)..space];
            if (double.TryParse(value, CultureInfo.InvariantCulture, out double v))
            {
                // The last line wins when a key repeats. A line without a note stores "" so that
                // it still counts as present.
                keys[rest[..eq]] = (v, space < 0 ? "" : rest[(space + 1)..]);
            }
        }
        return keys;
    }
}
