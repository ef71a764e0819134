/*
 * Checks when routines resume within a frame, how they nest and wait on one another, and how they
 * are stopped. The Host component and the routines write to one shared log, so the order of its
 * entries shows the order of the engine's steps. A routine runs up to its first yield as soon as
 * it is started, before any frame. The constructor resets the Runtime, which puts the frame count
 * and the rendered count back to zero, as the expected strings require.
 */
using System.Collections;
using Strikepath.Engine.Core;
using Strikepath.Engine.Routines;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private readonly List<string> _log = [];

    public RoutineTests() => Runtime.Reset();

    private sealed class Host : Component
    {
        /// <summary>
        /// NewHost sets this in the initializer, before the component is attached, so the callbacks
        /// never meet the null.
        /// </summary>
        public List<string> Log = null!;

        protected internal override void OnFrame() => Log.Add($"frame {EngineTime.FrameCount}");

        protected internal override void OnDestroyed() => Log.Add("destroyed");
    }

    private Host NewHost() => new SceneNode("host").AddComponent(new Host { Log = _log });

    private IEnumerator EndOfFrameTwice()
    {
        yield return Wait.EndOfFrame;
        // Frames count from 0, so a rendered count one above the frame count proves that this
        // frame has already been rendered.
        _log.Add($"end {EngineTime.FrameCount} rendered {Runtime.Headless!.RenderedFrames}");
        yield return Wait.EndOfFrame;
        _log.Add($"end {EngineTime.FrameCount} rendered {Runtime.Headless!.RenderedFrames}");
    }

    private IEnumerator Outer()
    {
        _log.Add("outer start");
        yield return Inner();
        _log.Add($"outer after inner {EngineTime.FrameCount}");
    }

    private IEnumerator Inner()
    {
        yield return null;
        _log.Add($"inner {EngineTime.FrameCount}");
        yield return null;
    }

    [Fact]
    public void End_of_frame_waits_resume_after_rendering_and_before_destruction()
    {
        var host = NewHost();
        // Gets frame 0 out of the way, so the test plays in frame 1 with a clean log.
        Runtime.RunFrames(1);
        _log.Clear();
        host.StartRoutine(EndOfFrameTwice());
        // The destruction is due at the end of the coming frame: the first wait still resumes, and
        // the second dies with the node.
        host.Node.Destroy(0f);

        Runtime.RunFrames(1);

        Assert.Equal(["frame 1", "end 1 rendered 2", "destroyed"], _log);
    }

    [Fact]
    public void End_of_frame_waits_come_once_per_frame()
    {
        var host = NewHost();
        host.StartRoutine(EndOfFrameTwice());

        Runtime.RunFrames(2);

        Assert.Equal(["frame 0", "end 0 rendered 1", "frame 1", "end 1 rendered 2"], _log);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var host = NewHost();
        host.StartRoutine(Outer());

        Runtime.RunFrames(3);

        // The inner routine finishes in frame 1 and the outer one goes on in that same frame,
        // without losing one.
        Assert.Equal(["outer start", "frame 0", "inner 0", "frame 1", "outer after inner 1", "frame 2"], _log);
    }

    [Fact]
    public void Waiting_on_another_routine_or_a_condition_and_stopping_by_handle()
    {
        var host = NewHost();
        bool open = false;
        var child = host.StartRoutine(Gate(() => open, "gate"));
        host.StartRoutine(WaitFor(child, "after child"));
        // The condition already holds, so only the stop below keeps "never" out of the log.
        var stopped = host.StartRoutine(Gate(() => true, "never"));
        host.StopRoutine(stopped);

        Runtime.RunFrames(3);
        // Opening the gate frees the child first, and its end then frees the routine waiting on
        // it.
        open = true;
        Runtime.RunFrames(2);

        Assert.DoesNotContain("never", _log);
        Assert.Equal(["gate", "after child"], _log.Where(l => !l.StartsWith("frame")));
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void A_kept_wait_can_be_yielded_again_and_waits_engine_seconds_each_time()
    {
        var host = NewHost();
        var times = new List<float>();
        host.StartRoutine(Repeat(times));

        // 61 frames are just over a second, enough for waits ending near 0.25, 0.5 and 0.75 s.
        Runtime.RunFrames(61);

        Assert.Equal(3, times.Count);
        Assert.Equal(0.25f, times[0], 2);
        Assert.Equal(0.75f, times[2], 2);
    }

    private IEnumerator Gate(Func<bool> condition, string name)
    {
        yield return Wait.Until(condition);
        _log.Add(name);
    }

    private IEnumerator WaitFor(Routine other, string name)
    {
        yield return other;
        _log.Add(name);
    }

    private static IEnumerator Repeat(List<float> times)
    {
        // One wait object serves all three rounds, so it has to count afresh at each yield.
        var wait = Wait.Seconds(0.25f);
        for (int i = 0; i < 3; i++)
        {
            yield return wait;
            times.Add(EngineTime.Time);
        }
    }
}
