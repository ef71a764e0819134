namespace Strikepath.Engine.Platform;

/// <summary>
/// What the host asked of this run and what the game reports back: whether a scripted player should play,
/// how often it misses, the levels it won and lost, and a request to end the run. The desktop host reads
/// the counts for its closing summary line.
/// </summary>
public static class PlayRun
{
    public static bool Autoplay { get; set; }

    /// <summary>Share of the scripted player's taps that should miss on purpose, 0..1.</summary>
    public static float MissRate { get; set; }

    public static int Won { get; private set; }

    public static int Lost { get; private set; }

    public static bool QuitRequested { get; private set; }

    public static void ReportWon() => Won++;

    public static void ReportLost() => Lost++;

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void RequestQuit() => QuitRequested = true;

    public static void Reset()
    {
        Autoplay = false;
        MissRate = 0f;
        Won = 0;
        Lost = 0;
        QuitRequested = false;
    }
}
