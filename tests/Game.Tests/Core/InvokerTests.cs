/*
 * Tests the delayed and conditional calls that Invoker builds as routines. A routine does its work
 * once a component starts it and frames run, so the tests create an owner node, start the routine
 * and step the headless backend in frames of 0.1 s.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Core;

public sealed class InvokerTests
{
    public InvokerTests() => Runtime.Reset(new HeadlessBackend(frameTime: 0.1f));

    private sealed class Owner : Component
    {
    }

    private static Owner NewOwner() => new SceneNode("owner").AddComponent<Owner>();

    [Fact]
    public void Wait_and_invoke_calls_after_engine_seconds_and_not_at_all_once_its_owner_is_gone()
    {
        var owner = NewOwner();
        var doomed = NewOwner();
        var calledAt = new List<float>();
        // At half speed a frame adds 0.05 engine seconds, so the 0.5 s wait needs ten frames: nine
        // reach 0.45 and must call nothing.
        EngineTime.TimeScale = 0.5f;
        owner.StartRoutine(Invoker.WaitAndInvoke(() => calledAt.Add(EngineTime.Time), 0.5f));
        // The value -1 marks a call that must not happen; it would make a second entry in the
        // list.
        doomed.StartRoutine(Invoker.WaitAndInvoke(() => calledAt.Add(-1f), 0.5f));
        doomed.Node.Destroy();

        Runtime.RunFrames(9);
        Assert.Empty(calledAt);
        Runtime.RunFrames(20);

        Assert.Single(calledAt);
        Assert.Equal(0.5f, calledAt[0], 3);
    }

    /// <summary>
    /// With a limit of 0.25 s the checks at 0, 0.1 and 0.2 s are in time, so a third-check success
    /// counts and a fourth, at 0.3 s, is too late. A limit of 0 fails even when the first check
    /// would be true. Without a failure action, these same cases end in success.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, true, "failure")]
    [InlineData(1, 0f, false, "success")]
    [InlineData(3, 0.25f, true, "success")]
    [InlineData(4, 0.25f, true, "failure")]
    [InlineData(4, 0.25f, false, "success")]
    [InlineData(int.MaxValue, 0.25f, true, "failure")]
    public void Wait_for_true_decides_between_success_and_running_out_of_time(int trueOnCheck, float maxTime, bool withFailure, string expected)
    {
        // The condition turns true on its n-th check; checks come once per frame of 0.1 s, the first at once.
        var owner = NewOwner();
        int checks = 0;
        var outcome = new List<string>();
        Func<bool> condition = () => ++checks >= trueOnCheck;
        var routine = withFailure
            ? Invoker.WaitForTrue(condition, maxTime, () => outcome.Add("success"), () => outcome.Add("failure"))
            : Invoker.WaitForTrue(condition, maxTime, () => outcome.Add("success"));
        owner.StartRoutine(routine);

        Runtime.RunFrames(10);

        Assert.Equal([expected], outcome);
    }

    [Fact]
    public void The_four_argument_wait_tolerates_missing_actions_and_the_others_do_not()
    {
        var owner = NewOwner();
        owner.StartRoutine(Invoker.WaitForTrue(() => true, 1f, null, null));
        Runtime.RunFrames(2);

        // The routine is not started here, so the exception must come from the call itself and not
        // from its first step.
        Assert.Throws<ArgumentNullException>(() => Invoker.WaitAndInvoke(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => Invoker.WaitForTrue(() => true, 1f, null!));
    }
}
