/*
 * Pins down the game clock, which sits on top of the engine clock. Frames last 0.1 s throughout.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Core;

public sealed class GameTimeTests
{
    public GameTimeTests() => Runtime.Reset(new HeadlessBackend(frameTime: 0.1f));

    [Fact]
    public void Before_the_first_level_starts_the_clock_is_paused()
    {
        // Starts the clock first, so the pause seen below must come from the reset.
        GameTime.SetGameTime(1f);
        Runtime.Reset(new HeadlessBackend(frameTime: 0.1f));
        Runtime.RunFrames(1);

        Assert.Equal(0f, GameTime.DeltaTime);
        Assert.True(GameTime.IsPaused);
        Assert.Equal(0, GameTime.OnTimeScaleChange.Count);
    }

    [Fact]
    public void The_game_clock_scales_the_engine_frame_time_and_time_scale()
    {
        // Both scales multiply: 0.1 s × 0.5 × 2 gives a delta of 0.1 s, and 0.5 × 2 gives a time
        // scale of 1.
        EngineTime.TimeScale = 0.5f;
        GameTime.SetGameTime(2f);
        Runtime.RunFrames(1);

        Assert.Equal(0.1f, GameTime.DeltaTime, 5);
        Assert.Equal(1f, GameTime.TimeScale, 5);
        Assert.False(GameTime.IsPaused);
    }

    [Fact]
    public void Setting_the_same_scale_still_announces_it()
    {
        var heard = new List<float>();
        GameTime.OnTimeScaleChange.Subscribe(heard.Add);

        GameTime.SetGameTime(0f);
        GameTime.SetGameTime(0f);

        Assert.Equal([0f, 0f], heard);
    }

    /// <summary>
    /// The pause test allows a tiny tolerance around zero. 1e-45 is stored as the smallest positive
    /// float and still counts as paused, while 1e-30 does not. Negative scales are not treated as
    /// paused.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1e-45f, true)]
    [InlineData(1e-30f, false)]
    [InlineData(-0.001f, false)]
    public void Only_a_scale_indistinguishable_from_zero_counts_as_paused(float scale, bool paused)
    {
        GameTime.SetGameTime(scale);

        Assert.Equal(paused, GameTime.IsPaused);
    }
}
