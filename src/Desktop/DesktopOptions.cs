namespace Strikepath.Desktop;

/// <summary>The command line, parsed.</summary>
internal sealed record DesktopOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    public string? DataDirectory { get; init; }

    public bool ResetSave { get; init; }

    public bool Autoplay { get; init; }

    public float MissRate { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public int? Seed { get; init; }

    public string? Scene { get; init; }
}
