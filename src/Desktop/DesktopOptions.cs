namespace Strikepath.Desktop;

/// <summary>The command line, parsed.</summary>
internal sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>Null when not given: the window then opens as the last run left it.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool? Fullscreen { get; init; }

    public string? DataDirectory { get; init; }

    public bool ResetSave { get; init; }

    public bool Autoplay { get; init; }

    public float MissRate { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public int? Seed { get; init; }

    public bool Verbose { get; init; }

    public string? WriteIconPath { get; init; }

    public bool UntilReady { get; init; }

    public string? Scene { get; init; }

    /// <summary>A recorded play to play back instead of playing.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A folder of level files played instead of the game's own (benchmark arenas).</summary>
    public string? LevelsDirectory { get; init; }

    /// <summary>A file that receives one line of timings per frame.</summary>
    public string? FrameLogPath { get; init; }

    public int? Level { get; init; }
}
