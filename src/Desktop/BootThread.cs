using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Strikepath.Desktop;

/// <summary>
/// The game's boot on a thread of its own, so it runs while the main thread waits on the window system
/// and the graphics driver; joining hands back its outcome, or rethrows what it threw.
/// </summary>
internal sealed class BootThread
{
    private const int STACK_BYTES = 16 * 1024 * 1024;

    private readonly Thread _thread;
    private bool _result;
    private ExceptionDispatchInfo? _failure;
    private long _ticks;

    public BootThread(Func<bool> boot)
    {
        _thread = new Thread(() =>
        {
            long start = Stopwatch.GetTimestamp();
            try
            {
                _result = boot();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
            _ticks = Stopwatch.GetTimestamp() - start;
        }, STACK_BYTES)
        { Name = "boot", IsBackground = true };
        _thread.Start();
    }

    /// <summary>How long the boot itself took, beside whatever the main thread did meanwhile.</summary>
    public double Milliseconds => _ticks * 1000.0 / Stopwatch.Frequency;

    public bool Join()
    {
        _thread.Join();
        _failure?.Throw();
        return _result;
    }
}
