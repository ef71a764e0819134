using System.Diagnostics;
using System.Globalization;

namespace Strikepath.Desktop;

/// <summary>
/// Per-frame wall time and managed allocation of a run, summed up in the line benchmarks read. The first
/// frames (start-up, shader compilation, first uploads) are left out of the figures.
/// </summary>
internal sealed class FrameStats
{
    private const int MAX_WARMUP_FRAMES = 30;

    private readonly List<double> _milliseconds = new(4096);
    private readonly List<long> _allocated = new(4096);
    private readonly List<bool> _loading = new(4096);
    private long _frameStartTicks;
    private long _frameStartBytes;

    private int _unmeasured;

    /// <summary>Every frame run, measured or not.</summary>
    public int Frames => _milliseconds.Count + _unmeasured;

    public void BeginFrame()
    {
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStartTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame; <paramref name="loadedScene"/> says it loaded a scene (or ran the new scene's first frame).</summary>
    public void EndFrame(bool loadedScene = false)
    {
        long ticks = Stopwatch.GetTimestamp() - _frameStartTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        _milliseconds.Add(ticks * 1000.0 / Stopwatch.Frequency);
        _allocated.Add(bytes);
        _loading.Add(loadedScene);
    }

    /// <summary>The managed bytes of the frame just ended.</summary>
    public long LastAllocated => _allocated.Count == 0 ? 0 : _allocated[^1];

    public double LastMilliseconds => _milliseconds.Count == 0 ? 0 : _milliseconds[^1];

    /// <summary>Counts a frame that ran but whose time says nothing about drawing (the one that saves a screenshot).</summary>
    public void SkipFrame() => _unmeasured++;

    public int WarmupFrames => System.Math.Min(MAX_WARMUP_FRAMES, _milliseconds.Count / 4);

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double Worst => Steady().DefaultIfEmpty(0).Max();

    public double AllocatedPerFrame
    {
        get
        {
            int skip = WarmupFrames;
            long sum = 0;
            for (int i = skip; i < _allocated.Count; i++)
            {
                sum += _allocated[i];
            }
            int n = _allocated.Count - skip;
            return n > 0 ? (double)sum / n : 0;
        }
    }

    /// <summary>The mean over the measured frames that neither load a scene nor run a new scene's first frame.</summary>
    public double SteadyAllocatedPerFrame
    {
        get
        {
            long sum = 0;
            int n = 0;
            for (int i = WarmupFrames; i < _allocated.Count; i++)
            {
                if (!_loading[i])
                {
                    sum += _allocated[i];
                    n++;
                }
            }
            return n > 0 ? (double)sum / n : 0;
        }
    }

    /// <summary>"frames=N frame_ms_median=X frame_ms_p99=X alloc_bytes_per_frame=X steady_alloc_bytes_per_frame=X".</summary>
    public string SummaryLine() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} frame_ms_median={Median:0.###} frame_ms_p99={P99:0.###} alloc_bytes_per_frame={AllocatedPerFrame:0} steady_alloc_bytes_per_frame={SteadyAllocatedPerFrame:0.#}");

    private IEnumerable<double> Steady() => _milliseconds.Skip(WarmupFrames);

    private double Percentile(double p)
    {
        var sorted = Steady().Order().ToArray();
        if (sorted.Length == 0)
        {
            return 0;
        }
        int index = (int)System.Math.Ceiling(p * sorted.Length) - 1;
        return sorted[System.Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
