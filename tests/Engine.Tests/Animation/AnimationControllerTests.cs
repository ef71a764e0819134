/*
 * Drives an AnimationController frame by frame on a small two-node scene and checks the states,
 * poses and moments that result. The constructor resets the shared runtime and attaches a log and
 * a controller to the body, with the graph built by StrikeGraph; several tests then replace that
 * graph with their own. Runtime.RunFrames advances time in steps of a sixtieth of a second, so the
 * expected values are worked out in frames. Poses are read from the arm, and moments from
 * MomentLog, which records their names and times.
 */
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Tests.Animation;

public sealed class AnimationControllerTests
{
    private const int FRAMES_PER_SECOND = 60;

    private readonly SceneNode _body = new("Body");
    private readonly SceneNode _arm;
    private readonly AnimationController _controller;
    private readonly MomentLog _log;

    public AnimationControllerTests()
    {
        // Engine state is static, so it is reset before the arm and the components are added. The
        // body already exists at this point, because field initializers run before the constructor
        // body.
        Runtime.Reset();
        _arm = new SceneNode("Arm", _body);
        _log = _body.AddComponent<MomentLog>();
        _controller = _body.AddComponent(new AnimationController { Graph = StrikeGraph() });
    }

    private sealed class MomentLog : Component, IAnimationMomentReceiver
    {
        public readonly List<(string name, float time)> Heard = [];

        /// <summary>
        /// Stores the engine time of the call too, so a test can tell in which frame a moment was
        /// announced.
        /// </summary>
        public void OnAnimationMoment(string name) => Heard.Add((name, EngineTime.Time));
    }

    /// <summary>Idle holds the arm at x 0; "attack" strikes (x 0 to 1 over one second, hit at 0.5 s) and goes back.</summary>
    private static AnimationGraph StrikeGraph()
    {
        var idle = new AnimationClip("idle", 1f, loop: true);
        idle.Node("Arm").Position(0f, Vec3.Zero);
        var strike = new AnimationClip("strike", 1f, loop: false);
        strike.Node("Arm").Position(0f, Vec3.Zero).Position(1f, Vec3.UnitX);
        strike.AddMoment(0.5f, "OnHit");

        var graph = new AnimationGraph("striker").AddFloat("speed").AddTrigger("attack");
        // The first state added is the one the controller starts in, so the tests begin in Idle
        // without calling Play.
        var idleState = graph.AddState("Idle", idle);
        var strikeState = graph.AddState("Strike", strike);
        idleState.AddTransition(strikeState).OnTrigger("attack");
        // Exit time counts in lengths of the clip: 1 is one full play, which is 60 frames at
        // normal speed.
        strikeState.AddTransition(idleState).AfterExitTime(1f);
        return graph;
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        _controller.SetTrigger("attack");
        // The name and its hash address the same trigger, and setting it twice still leaves one to
        // consume. Two queued triggers would start a second strike and log a second hit.
        _controller.SetTrigger(AnimationController.StringToHash("attack"));
        Runtime.RunFrames(1);

        Assert.True(_controller.IsInState("Strike"));
        Assert.False(_controller.GetTrigger("attack"));

        Runtime.RunFrames(FRAMES_PER_SECOND);
        Assert.True(_controller.IsInState("Idle"));
        Runtime.RunFrames(FRAMES_PER_SECOND);
        Assert.True(_controller.IsInState("Idle"));
        Assert.Single(_log.Heard);
    }

    [Fact]
    public void A_trigger_no_transition_can_use_waits_until_one_can_unless_reset()
    {
        // Frame 1 takes the trigger and frames 2 to 10 play nine frames of the strike. Strike has
        // no transition for the second trigger, so it stays set. The next 51 frames finish the 60
        // frame strike and land in Idle at frame 61; frame 62 takes the waiting trigger.
        _controller.SetTrigger("attack");
        Runtime.RunFrames(10);
        _controller.SetTrigger("attack");
        // The strike ends 60 frames after it began, goes back to idle, and the waiting trigger is taken next frame.
        Runtime.RunFrames(FRAMES_PER_SECOND - 9);
        Assert.True(_controller.IsInState("Idle"));
        Runtime.RunFrames(1);

        Assert.True(_controller.IsInState("Strike"));
        Runtime.RunFrames(FRAMES_PER_SECOND);
        Assert.Equal(2, _log.Heard.Count);

        _controller.SetTrigger("attack");
        _controller.ResetTrigger("attack");
        // Two seconds would be enough for a whole strike, so an unchanged count of two shows that
        // the reset withdrew the trigger.
        Runtime.RunFrames(FRAMES_PER_SECOND * 2);
        Assert.True(_controller.IsInState("Idle"));
        Assert.Equal(2, _log.Heard.Count);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void A_moment_calls_its_operation_when_playback_reaches_it(float speed, int frame)
    {
        _controller.Speed = speed;
        _controller.SetTrigger("attack");
        // The trigger is taken in the first frame; the strike plays from the frame after.
        Runtime.RunFrames(1);

        // Stops one frame short of the hit. At speed 2 the hit at 0.5 s is reached after 15
        // frames, so 14 must stay silent and the next one must announce it.
        Runtime.RunFrames(frame - 1);
        Assert.Empty(_log.Heard);
        Runtime.RunFrames(1);

        var (name, time) = Assert.Single(_log.Heard);
        Assert.Equal("OnHit", name);
        // The extra frame is the one that took the trigger. At speed 1 the hit is heard at 31/60
        // s, about 0.5167.
        Assert.Equal((frame + 1) / (float)FRAMES_PER_SECOND, time, 4);
    }

    [Fact]
    public void Moments_reach_only_receivers_on_the_animated_node_and_unknown_names_are_ignored()
    {
        var handlers = _body.AddComponent<AnimationMomentHandlers>();
        int calls = 0;
        handlers.On("OnHit", () => calls++);
        // Adding 100 makes a wrong call stand out from a repeated right one in the final count.
        handlers.On("Unrelated", () => calls += 100);
        var childLog = _arm.AddComponent<MomentLog>();

        _controller.SetTrigger("attack");
        Runtime.RunFrames(FRAMES_PER_SECOND);

        Assert.Equal(1, calls);
        Assert.Single(_log.Heard);
        Assert.Empty(childLog.Heard);
    }

    [Fact]
    public void A_looping_clip_announces_its_moments_on_every_loop_even_when_a_frame_passes_several()
    {
        // The clip lasts six frames, with Tick at its start and Tock at 0.05 s.
        var clip = new AnimationClip("pulse", 0.1f, loop: true).AddMomentAtFraction(0f, "Tick").AddMomentAtFraction(0.5f, "Tock");
        var graph = new AnimationGraph("pulse");
        graph.AddState("Pulse", clip);
        _controller.Graph = graph;

        Runtime.RunFrames(FRAMES_PER_SECOND);
        // Ten loops in one second: each loop's start and middle, plus the start of the eleventh.
        Assert.Equal(21, _log.Heard.Count);

        _log.Heard.Clear();
        // The last loop start was already announced, so this frame covers what follows it: Tock at
        // 0.05, Tick at 0.1, Tock at 0.15, Tick at 0.2 and Tock at 0.25 s. All five must come out
        // of one frame, in order of time.
        Runtime.Frame(0.25f);
        Assert.Equal(["Tock", "Tick", "Tock", "Tick", "Tock"], _log.Heard.Select(h => h.name));
    }

    [Fact]
    public void A_clip_poses_its_nodes_between_keys_and_holds_its_last_key()
    {
        _controller.Play("Strike");
        // Play enters the state at once, without the frame a trigger costs, so 15 frames give 0.25
        // s and a quarter of the way from 0 to 1.
        Runtime.RunFrames(15);
        Assert.Equal(0.25f, _arm.LocalPosition.X, 4);

        var graph = new AnimationGraph("once");
        // The strike is put in a graph without transitions, so nothing leaves the state when the
        // clip ends. After 120 frames the normalized time has gone on to 2 while the arm keeps the
        // last key at 1.
        graph.AddState("Strike", StrikeGraph().FindState("Strike")!.Motion);
        _controller.Graph = graph;
        Runtime.RunFrames(FRAMES_PER_SECOND * 2);
        Assert.Equal(1f, _arm.LocalPosition.X, 4);
        Assert.Equal(2f, _controller.NormalizedTime, 3);
    }

    [Fact]
    public void Rotation_keys_interpolate_along_the_shortest_arc()
    {
        var turn = new AnimationClip("turn", 1f, loop: false);
        turn.Node("Arm").Euler(0f, Vec3.Zero).Euler(1f, new Vec3(0f, 90f, 0f));
        var graph = new AnimationGraph("turn");
        graph.AddState("Turn", turn);
        _controller.Graph = graph;

        Runtime.RunFrames(30);

        // Half of the one second turn to 90 degrees. The clip has no position keys, so the
        // position must stay untouched.
        Assert.Equal(45f, _arm.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, _arm.LocalPosition.X);
    }

    [Fact]
    public void A_transition_with_a_blend_mixes_the_two_poses()
    {
        var graph = StrikeGraph();
        var hold = new AnimationClip("hold", 1f, loop: true);
        hold.Node("Arm").Position(0f, new Vec3(0f, 2f, 0f));
        var held = graph.AddState("Hold", hold);
        // The condition remains true while speed is 1. NotToSelf keeps Hold from being entered
        // again from itself, which would restart the blend.
        graph.AddAnyStateTransition(held).WhenGreater("speed", 0.5f).NotToSelf().Blend(0.5f);
        _controller.Graph = graph;
        Runtime.RunFrames(1);

        _controller.SetFloat("speed", 1f);
        Runtime.RunFrames(1);
        Assert.True(_controller.IsInTransition);
        // The blend lasts 0.5 s or 30 frames. After 15 the weights are equal, so Y is halfway
        // between 0 in Idle and 2 in Hold; after 30 only Hold counts.
        Runtime.RunFrames(15);

        Assert.Equal(1f, _arm.LocalPosition.Y, 3);
        Runtime.RunFrames(15);
        Assert.True(_controller.IsInState("Hold"));
        Assert.False(_controller.IsInTransition);
        Assert.Equal(2f, _arm.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 2f)]
    [InlineData(3f, 3f)]
    public void A_one_parameter_blend_weights_the_two_neighbouring_clips(float value, float expectedX)
    {
        // The clips are added out of order, so the tree has to sort them by threshold. A value of
        // 0.75 lies halfway between walk at 0.5 and run at 1, giving (1 + 3) / 2 = 2. Values below
        // 0 or above 1 take the clip at that end.
        var tree = new BlendTree1D("locomotionValue")
            .Add(1f, PoseAt("run", 3f))
            .Add(0f, PoseAt("idle", 0f))
            .Add(0.5f, PoseAt("walk", 1f));
        var graph = new AnimationGraph("moving").AddFloat("locomotionValue");
        graph.AddState("Move", tree);
        _controller.Graph = graph;

        _controller.SetFloat("locomotionValue", value);
        Runtime.RunFrames(1);

        Assert.Equal(expectedX, _arm.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 4f, 0f)]
    [InlineData(0f, 1f, 0f, 4f)]
    [InlineData(0.5f, 0.5f, 2f, 2f)]
    public void A_two_parameter_blend_weights_clips_by_distance(float x, float y, float expectedX, float expectedY)
    {
        var right = new AnimationClip("right", 1f, true);
        right.Node("Arm").Position(0f, new Vec3(4f, 0f, 0f));
        var up = new AnimationClip("up", 1f, true);
        up.Node("Arm").Position(0f, new Vec3(0f, 4f, 0f));
        // A value on a clip's own point gives that clip full weight. The point (0.5, 0.5) is
        // equally far from both, so each contributes half of its 4.
        var tree = new BlendTree2D("locomotionValueX", "locomotionValueY").Add(new Vec2(1f, 0f), right).Add(new Vec2(0f, 1f), up);
        var graph = new AnimationGraph("strafing").AddFloat("locomotionValueX").AddFloat("locomotionValueY");
        graph.AddState("Move", tree);
        _controller.Graph = graph;

        _controller.SetFloat("locomotionValueX", x);
        _controller.SetFloat("locomotionValueY", y);
        Runtime.RunFrames(1);

        Assert.Equal(expectedX, _arm.LocalPosition.X, 4);
        Assert.Equal(expectedY, _arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_disabled_or_stopped_controller_holds_its_pose_and_announces_nothing()
    {
        _controller.Play("Strike");
        Runtime.RunFrames(10);
        float x = _arm.LocalPosition.X;

        _controller.Enabled = false;
        // The hit is 20 frames away, so 40 frames would reach it if a disabled controller still
        // advanced. The same holds for the stop at speed 0 below.
        Runtime.RunFrames(40);
        Assert.Equal(x, _arm.LocalPosition.X);
        Assert.Empty(_log.Heard);

        _controller.Enabled = true;
        _controller.Speed = 0f;
        Runtime.RunFrames(40);
        Assert.Equal(x, _arm.LocalPosition.X, 5);
        Assert.Empty(_log.Heard);

        _controller.Speed = 1f;
        // The 10 frames played before the pause and these 20 make the 30 that lead to the hit, so
        // playback resumes where it stopped.
        Runtime.RunFrames(20);
        Assert.Single(_log.Heard);
    }

    [Fact]
    public void Unknown_parameters_read_zero_and_writing_them_changes_nothing()
    {
        _controller.SetFloat("nothing", 5f);
        _controller.SetTrigger("nothing");

        Assert.Equal(0f, _controller.GetFloat("nothing"));
        Assert.False(_controller.GetTrigger("nothing"));
        Assert.False(_controller.HasParameter(AnimationController.StringToHash("nothing")));
        Assert.True(_controller.HasParameter(AnimationController.StringToHash("attack")));
        Assert.NotEqual(AnimationController.StringToHash("attack"), AnimationController.StringToHash("attackIdle"));
        Assert.False(_controller.Play("Nowhere"));
    }

    [Fact]
    public void A_moment_that_disables_its_controller_stops_it_there()
    {
        var handlers = _body.AddComponent<AnimationMomentHandlers>();
        handlers.On("OnHit", () => _controller.Enabled = false);

        _controller.SetTrigger("attack");
        // Undisturbed, the strike would be over and back in Idle by frame 61. Staying in Strike at
        // 0.5 shows that nothing advanced after the moment switched the controller off.
        Runtime.RunFrames(FRAMES_PER_SECOND * 2);

        Assert.True(_controller.IsInState("Strike"));
        Assert.Equal(0.5f, _controller.NormalizedTime, 2);
    }

    private static AnimationClip PoseAt(string name, float x)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        clip.Node("Arm").Position(0f, new Vec3(x, 0f, 0f));
        return clip;
    }
}
