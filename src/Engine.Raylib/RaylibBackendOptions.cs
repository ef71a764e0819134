using Strikepath.Engine.Math;

namespace Strikepath.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record RaylibBackendOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>Top-left corner of the window on the desktop; null lets the window manager place it.</summary>
    public Vec2Int? Position { get; init; }

    public string Title { get; init; } = "Strikepath";

    /// <summary>
    /// The most pixels the 3D scene is drawn with: a larger window gets it scaled up (the overlays stay
    /// sharp). The default window's pixels, so a window twice its size scales by exactly two; 0 draws the
    /// scene at the window's size.
    /// </summary>
    public int MaxScenePixels { get; init; } = 540 * 960;
}
