/*
 * Counts physics steps against frames of a chosen length, using a headless backend whose frame
 * time the test sets. Each test resets the runtime with its own backend, so there is no shared
 * setup.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Tests.Core;

public sealed class FixedStepTests
{
    private sealed class Stepper : Component
    {
        public int Steps;

        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Theory]
    [InlineData(1f / 60f, 10, 10)]
    [InlineData(1f / 30f, 10, 20)]
    [InlineData(1f / 120f, 10, 5)]
    [InlineData(0.5f, 2, 2 * EngineTime.MAX_FIXED_STEPS_PER_FRAME)]
    public void Fixed_steps_follow_engine_time_up_to_a_cap_per_frame(float frameTime, int frames, int expectedSteps)
    {
        // Ten frames of 1/30 s hold 20 steps of 1/60 s. A frame of 0.5 s would ask for about 30
        // steps and gets the cap.
        Runtime.Reset(new HeadlessBackend(frameTime: frameTime));
        var stepper = new SceneNode("s").AddComponent<Stepper>();

        Runtime.RunFrames(frames);

        Assert.Equal(expectedSteps, stepper.Steps);
        Assert.Equal(expectedSteps * EngineTime.FIXED_DELTA_TIME, EngineTime.FixedTime, 4);
    }

    [Fact]
    public void The_backlog_beyond_the_cap_is_dropped_rather_than_caught_up_later()
    {
        Runtime.Reset(new HeadlessBackend(frameTime: 0.5f));
        var stepper = new SceneNode("s").AddComponent<Stepper>();
        Runtime.RunFrames(1);
        // The frame time changes on the running backend, since a reset would also clear any
        // backlog.
        Runtime.Headless!.FixedFrameTime = 1f / 60f;

        Runtime.RunFrames(1);

        // The short frame adds just its own step.
        Assert.Equal(EngineTime.MAX_FIXED_STEPS_PER_FRAME + 1, stepper.Steps);
    }
}
