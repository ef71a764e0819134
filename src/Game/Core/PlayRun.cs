using System.Security.Cryptography;

/// <summary>
/// What the host asked of one run of the game and what the game reports back: the seed every random
/// number comes from, whether a scripted player plays and how often it misses, the levels it won and
/// lost, and a request to end the run. The host makes one and hands it to <see cref="GameEntry.Boot"/>.
/// </summary>
public sealed class PlayRun
{
    private readonly float _missRate;

    public PlayRun(int seed) => Seed = seed;

    public int Seed { get; }

    public bool Autoplay { get; init; }

    /// <summary>A folder of level files played instead of the game's own (benchmark arenas), or none.</summary>
    public string? LevelsDirectory { get; init; }

    /// <summary>Share of the scripted player's taps that should miss on purpose, 0..1.</summary>
    public float MissRate
    {
        get => _missRate;
        init => _missRate = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    public int Won { get; private set; }

    public int Lost { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Whether the last level that ended was won; null before any has.</summary>
    public bool? LastWon { get; private set; }

    public void ReportWon()
    {
        Won++;
        LastWon = true;
    }

    public void ReportLost()
    {
        Lost++;
        LastWon = false;
    }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>A fresh seed for a run that was given none; printed so the run can be repeated.</summary>
    public static int DrawSeed() => RandomNumberGenerator.GetInt32(int.MaxValue);
}
