using System.Diagnostics;

namespace Strikepath.Engine.Time;

/// <summary>
/// Where the last frame's wall time went, in stopwatch ticks: the fixed steps (physics-step hooks and the
/// physics system), the frame's gameplay (per-frame and after-frame hooks, routines), animation and tweens,
/// and rendering. Benchmarks read it after each frame; taking it costs a few clock reads.
/// </summary>
public readonly record struct FrameSplit(long Physics, long Gameplay, long Animation, long Render)
{
    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
