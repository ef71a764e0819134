using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Replays;

/// <summary>The real game played headless by the scripted player, one run after another in one process.</summary>
public sealed class SeededPlayTests : IDisposable
{
    private const int FRAMES = 60 * 110;

    public void Dispose() => Runtime.Reset();

    /// <summary>The state after a fixed number of frames, and the level results on the way.</summary>
    private static (string state, int won, int lost) Play(int seed)
    {
        Runtime.Reset(new HeadlessBackend());
        var run = new PlayRun(seed) { Autoplay = true, MissRate = 0.3f };
        GameEntry.Boot(run);
        for (int i = 0; i < FRAMES; i++)
        {
            Runtime.Frame(EngineTime.FIXED_DELTA_TIME);
        }
        return (GameStateHash.Text(), run.Won, run.Lost);
    }

    [Fact]
    public void A_seed_plays_the_same_levels_to_the_same_state_after_any_earlier_run_and_another_seed_does_not()
    {
        var first = Play(5);
        var other = Play(6);
        var again = Play(5);

        Assert.True(first.won + first.lost >= 2, $"only {first.won + first.lost} results in {FRAMES} frames");
        // Whatever the earlier runs left behind in the process, a reset leaves none of it to the next.
        Assert.Equal(first, again);
        Assert.NotEqual(first.state, other.state);
    }
}
