using Strikepath.Engine.Core;

namespace Strikepath.Engine.Input;

/// <summary>What the backend reports for the current frame; filled once at the start of each frame.</summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];

    static InputState() => Runtime.OnReset(static () => Current.Reset());

    internal static InputState Current { get; } = new();

    /// <summary>Pointer position in screen pixels, (0, 0) at the bottom-left corner.</summary>
    public Vec2 PointerPosition { get; set; }

    public bool PointerPressed { get; set; }

    public bool PointerReleased { get; set; }

    public bool PointerHeld { get; set; }

    public void PressKey(Key key)
    {
        _down[(int)key] = true;
        _held[(int)key] = true;
    }

    public void HoldKey(Key key, bool held) => _held[(int)key] = held;

    internal bool IsDown(Key key) => _down[(int)key];

    internal bool IsHeld(Key key) => _held[(int)key];

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(_down);
    }

    internal void Reset()
    {
        BeginFrame();
        PointerHeld = false;
        PointerPosition = Vec2.Zero;
        Array.Clear(_held);
    }
}
