/*
 * Run builds a scene on a fresh headless runtime, lets it settle and times batches of frames, then
 * reports the median batch. The two Build methods are scenes to pass to it: an empty one as a
 * baseline and a busy one of moving nodes.
 */
using System.Diagnostics;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;

namespace Strikepath.Bench;

/// <summary>Runs a scene headless and measures steady frames after a warm-up.</summary>
internal static class FrameBench
{
    /// <summary>
    /// An odd number, so that the sorted samples have one true middle.
    /// </summary>
    public const int SAMPLES = 9;
    private const int WARM_UP_FRAMES = 600;
    private const int NODES = 1000;

    public readonly record struct Result(string Name, double FramesPerSecond, double MicrosecondsPerFrame, double BytesPerFrame);

    public static void BuildEmpty()
    {
    }

    public static void BuildBusyScene()
    {
        for (int i = 0; i < NODES; i++)
        {
            // Nodes stand in a grid 40 wide and 25 deep. Heights run from 1 to 7 and durations
            // from 0.5 to 1.5 in differing cycles, so the tweens do not all turn at once.
            var node = new SceneNode($"node {i}") { Position = new Vec3(i % 40, 0, i / 40) };
            node.AddComponent<Spinner>();
            node.TweenPositionY(1f + i % 7, 0.5f + i % 5 * 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public static Result Run(string name, int framesPerSample, Action build)
    {
        Runtime.Reset(new HeadlessBackend());
        build();
        Runtime.RunFrames(WARM_UP_FRAMES);
        var fps = new double[SAMPLES];
        var bytes = new double[SAMPLES];
        var stopwatch = new Stopwatch();
        for (int s = 0; s < SAMPLES; s++)
        {
            // The byte counter is read outside the timed stretch and covers this thread only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            Runtime.RunFrames(framesPerSample);
            stopwatch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            fps[s] = framesPerSample / stopwatch.Elapsed.TotalSeconds;
            bytes[s] = (double)allocated / framesPerSample;
        }
        double medianFps = Median(fps);
        return new Result(name, medianFps, 1e6 / medianFps, Median(bytes));
    }

    /// <summary>
    /// Sorts the caller's array in place.
    /// </summary>
    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
