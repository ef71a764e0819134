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
}
