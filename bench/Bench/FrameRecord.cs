using System.Globalization;

namespace Strikepath.Bench;

/// <summary>One frame as the benchmarks see it: its time, its managed bytes, its split and where play stood.</summary>
internal readonly record struct FrameRecord(
    double Ms, long Allocated, bool Loaded, double Physics, double Gameplay, double Animation, double Render,
    double Scene, double Overlays, double Present, string Level, int Path, bool InPlay, bool InFight)
{
    /// <summary>Reads a frame log the executable wrote with --frame-log (its header line first).</summary>
    public static List<FrameRecord> ReadLog(string path)
    {
        var frames = new List<FrameRecord>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split(' ');
            if (f.Length < 15)
            {
                continue;
            }
            frames.Add(new FrameRecord(
                D(f[1]), long.Parse(f[2], CultureInfo.InvariantCulture), f[3] == "1", D(f[4]), D(f[5]), D(f[6]), D(f[7]),
                D(f[8]), D(f[9]), D(f[10]), f[11], int.Parse(f[12], CultureInfo.InvariantCulture), f[13] == "1", f[14] == "1"));
        }
        return frames;
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
