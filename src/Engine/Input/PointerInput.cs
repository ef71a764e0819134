namespace Strikepath.Engine.Input;

/// <summary>The primary pointer and the keyboard as the game reads them each frame.</summary>
public static class PointerInput
{
    /// <summary>The primary button (or finger) went down this frame.</summary>
    public static bool PressedThisFrame => InputState.Current.PointerPressed;

    public static bool ReleasedThisFrame => InputState.Current.PointerReleased;

    public static bool Held => InputState.Current.PointerHeld;

    /// <summary>Screen pixels, (0, 0) at the bottom-left corner.</summary>
    public static Vec2 Position => InputState.Current.PointerPosition;

    public static bool KeyPressedThisFrame(Key key) => InputState.Current.IsDown(key);

    public static bool KeyHeld(Key key) => InputState.Current.IsHeld(key);
}
