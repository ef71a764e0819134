using System.Runtime.InteropServices;

namespace Strikepath.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP ask for an orderly quit: the frame loop ends after the current
/// frame and the run quits through the same path as a closed window, saving on the way out.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile string? _received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others are still heard.
            }
        }
    }

    /// <summary>The signal that asked to quit; null while none has.</summary>
    public string? Received => _received;

    private void OnSignal(PosixSignalContext context)
    {
        // Handled here: the process must not end before the loop has saved. A second signal while the
        // first is being served is taken the same way.
        context.Cancel = true;
        _received = context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }
}
