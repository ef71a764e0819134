namespace Strikepath.Engine.Input;

/// <summary>
/// Fills the frame's pointer from a window's once-a-frame reading of the primary button, and puts back a
/// press that reading missed. A press and release that both come between two readings leave the button
/// as it was, so the reading shows nothing; where the platform also hands over the button's own press
/// events, a press the reading has still not shown a frame later reaches the game as a tap.
/// </summary>
public sealed class MissedPressRecovery
{
    private long _devicePresses;
    private long _shownPresses;

    /// <summary>Taps put back so far.</summary>
    public int Recovered { get; private set; }

    /// <param name="pressed">The reading saw the button go down since the last one.</param>
    /// <param name="released">The reading saw it come up.</param>
    /// <param name="held">The reading has it down.</param>
    /// <param name="devicePresses">Presses over the window the device reported since the last call.</param>
    public void Fill(InputState input, bool pressed, bool released, bool held, int devicePresses)
    {
        input.PointerPressed = pressed;
        input.PointerReleased = released;
        input.PointerHeld = held;
        if (pressed)
        {
            _shownPresses++;
        }
        // Events can run a little ahead of the reading (they are read later in the frame), so a press
        // counts as missed only once the reading had a frame to show it: compare before adding this call's.
        if (!pressed && _shownPresses < _devicePresses)
        {
            _shownPresses++;
            Recovered++;
            input.PointerPressed = true;
            input.PointerReleased = !held;
        }
        _devicePresses += devicePresses;
        // A press the device never reports (no stream, or a click that gave the window focus) must not
        // hide a later miss; this frame's own press may still be reported by the next call.
        _shownPresses = System.Math.Min(_shownPresses, _devicePresses + (pressed ? 1 : 0));
    }
}
