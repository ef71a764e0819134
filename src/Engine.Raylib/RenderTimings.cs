/*
 * Accumulates stopwatch ticks for the three stages of drawing and reports their averages in
 * milliseconds. RaylibBackend.Render calls Add once per frame, which replaces the last-frame
 * values and grows the running totals that the averages divide by Frames.
 */
using System.Diagnostics;
using System.Globalization;

namespace Strikepath.Engine.Raylib;

/// <summary>Where drawing time goes: the 3D pass, the overlays, and presenting (which waits for the rasteriser).</summary>
public sealed class RenderTimings
{
    private long _scene;
    private long _overlays;
    private long _present;

    public int Frames { get; private set; }

    /// <summary>The last frame's split, in stopwatch ticks.</summary>
    public long LastScene { get; private set; }

    public long LastOverlays { get; private set; }

    public long LastPresent { get; private set; }

    internal void Add(long sceneTicks, long overlayTicks, long presentTicks)
    {
        LastScene = sceneTicks;
        LastOverlays = overlayTicks;
        LastPresent = presentTicks;
        _scene += sceneTicks;
        _overlays += overlayTicks;
        _present += presentTicks;
        Frames++;
    }

    public double SceneMsPerFrame => PerFrame(_scene);

    public double OverlayMsPerFrame => PerFrame(_overlays);

    public double PresentMsPerFrame => PerFrame(_present);

    /// <summary>
    /// The invariant culture keeps the decimal separator a point whatever the system's locale.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"scene_ms={SceneMsPerFrame:0.###} overlay_ms={OverlayMsPerFrame:0.###} present_ms={PresentMsPerFrame:0.###}");

    /// <summary>
    /// At 10,000,000 ticks per second, 50,000 ticks over 2 frames give 2.5 ms; before the first
    /// frame the result is 0.
    /// </summary>
    private double PerFrame(long ticks) => Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames;
}
