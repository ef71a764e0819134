using System.Diagnostics;
using System.Globalization;
using Strikepath.Engine.Raylib;

namespace Strikepath.Bench;

/// <summary>
/// present WIDTH HEIGHT [FRAMES]: what a frame costs a window of that size before anything is drawn in it,
/// run under the display it is given: a bare clear and swap, and in turn with it the game's own renderer with an empty
/// world (the sky, drawn into the capped scene texture and scaled up when the window is large). The
/// difference between two sizes is what a larger window costs whatever the scene.
/// </summary>
internal static class PresentBench
{
    private const int WARM_UP_FRAMES = 30;

    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[0], out int width) || !int.TryParse(args[1], out int height) || width <= 0 || height <= 0)
        {
            Console.Error.WriteLine("present WIDTH HEIGHT [FRAMES]");
            return 1;
        }
        int frames = args.Length > 2 && int.TryParse(args[2], out int n) && n > 0 ? n : 600;
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = width, Height = height });
        // Frame by frame in turn, so that both meet the same load.
        var (clear, empty) = MedianFrames(frames, static () =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndDrawing();
        }, backend.Render);
        string size = $"{width}x{height}";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window {size}, {frames} frames: clear and swap {clear:0.000} ms, the game's empty frame {empty:0.000} ms (medians)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"KEY present{height}.clear_swap_ms={clear:0.###} {size}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"KEY present{height}.empty_frame_ms={empty:0.###} {size}"));
        return 0;
    }

    private static (double, double) MedianFrames(int frames, Action first, Action second)
    {
        var times = (new List<double>(frames), new List<double>(frames));
        for (int i = 0; i < WARM_UP_FRAMES + frames; i++)
        {
            double a = Time(first), b = Time(second);
            if (i >= WARM_UP_FRAMES)
            {
                times.Item1.Add(a);
                times.Item2.Add(b);
            }
        }
        return (Stats.Median(times.Item1), Stats.Median(times.Item2));
    }

    private static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
