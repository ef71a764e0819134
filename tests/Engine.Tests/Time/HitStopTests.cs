/*
 * Checks that HitStop holds the time scale at zero for a stretch of real time and then restores
 * the scale it found.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Tests.Time;

public sealed class HitStopTests
{
    public HitStopTests() => Runtime.Reset();

    [Fact]
    public void A_hold_stops_scaled_time_for_its_real_seconds_then_gives_back_the_scale_it_found()
    {
        EngineTime.TimeScale = 0.5f;
        Runtime.RunFrames(1);
        float before = EngineTime.Time;

        // Four frames long: still held after three, released by the fifth.
        HitStop.Play(4f / 60f);
        Runtime.RunFrames(3);
        Assert.Equal(before, EngineTime.Time);
        Assert.Equal(0f, EngineTime.TimeScale);

        Runtime.RunFrames(2);
        Assert.Equal(0.5f, EngineTime.TimeScale);
        Assert.False(Runtime.GetSystem<HitStop>().IsHolding);
    }

    [Fact]
    public void A_hold_asked_for_during_another_runs_to_the_later_end_and_restores_the_first_scale()
    {
        HitStop.Play(3f / 60f);
        Runtime.RunFrames(2);
        // Runs from frame 2 to 6, past the first hold's end at 3. Taking the scale found here
        // would restore 0 instead of 1.
        HitStop.Play(4f / 60f);

        Runtime.RunFrames(4);
        Assert.Equal(0f, EngineTime.TimeScale);
        Runtime.RunFrames(2);
        Assert.Equal(1f, EngineTime.TimeScale);
    }
}
