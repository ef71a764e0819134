namespace Strikepath.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record RaylibBackendOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Strikepath";
}
