using Strikepath.Engine.Core;

namespace Strikepath.Engine.Platform;

/// <summary>
/// Turns the window's focus and minimised state into the application pause calls: paused (true) when a
/// window that had the focus loses it or is minimised, resumed (false) when it is back. A window that never
/// had the focus (a virtual display without a window manager) is not taken to be in the background.
/// </summary>
public sealed class BackgroundWatch
{
    private bool _seenForeground;
    private bool _paused;

    public bool Paused => _paused;

    /// <summary>Called once a frame: <paramref name="active"/> when the window has the focus and is not minimised.</summary>
    public void Update(bool active)
    {
        if (active)
        {
            _seenForeground = true;
            if (_paused)
            {
                _paused = false;
                Runtime.ApplicationPause(false);
            }
            return;
        }
        if (_seenForeground && !_paused)
        {
            _paused = true;
            Runtime.ApplicationPause(true);
        }
    }
}
