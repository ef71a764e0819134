/*
 * Checks what happens when a system throws during a frame, using a system that counts its runs and
 * then fails. RethrowHookExceptions decides the outcome: off, the failure is logged and the frames
 * go on; on, as a reset leaves it, the exception reaches the caller of RunFrames.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Core;

public sealed class SystemGuardTests
{
    private sealed class FailingSystem : IFrameSystem
    {
        public int Runs { get; private set; }

        public FramePhase Phase => FramePhase.Physics;

        public void Run(float deltaTime)
        {
            Runs++;
            throw new InvalidOperationException("flung out of the world");
        }
    }

    public SystemGuardTests() => Runtime.Reset();

    [Fact]
    public void A_failing_system_is_logged_a_bounded_number_of_times_and_the_frames_go_on()
    {
        Runtime.RethrowHookExceptions = false;
        var system = Runtime.GetSystem<FailingSystem>();

        Runtime.RunFrames(100);

        // Failing does not take a system out of the schedule; only the logging stops.
        Assert.Equal(100, system.Runs);
        int logged = Log.Lines.Count(l => l.StartsWith("System FailingSystem failed", StringComparison.Ordinal));
        Assert.Equal(Runtime.LOGGED_FAILURES_PER_TYPE, logged);
        Assert.True(Log.Contains("further ones are not logged"));
    }

    [Fact]
    public void In_tests_a_failing_system_still_stops_the_frame()
    {
        // Asking for the system is what adds it to the frame, so the result can be ignored.
        Runtime.GetSystem<FailingSystem>();

        Assert.Throws<InvalidOperationException>(() => Runtime.RunFrames(1));
    }
}
