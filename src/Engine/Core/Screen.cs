namespace Strikepath.Engine.Core;

/// <summary>The size of the window (or the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    public static Vec2 Size => Runtime.Backend.ScreenSize;

    public static float Width => Size.X;

    public static float Height => Size.Y;
}
