/*
 * Checks single tweens: timing, delays, loops, killing, pausing, rewinding, restarting, and the
 * colour, rotation and punch variants. A tween made by a node's extension method or by Tween
 * starts by itself and is advanced by the frames the test runs. The constructor resets the Runtime
 * with frames of 0.1 s, so expected values follow from simple fractions, mostly under a linear
 * ease. TweenSystem.Current.Count and Tween.CountTweensOf show whether a tween is still listed,
 * which matters because a leftover one would go on writing its value.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Time;
using Strikepath.Engine.Tweens;

namespace Strikepath.Engine.Tests.Tweens;

public sealed class TweenTests
{
    private const float FRAME = 0.1f;

    public TweenTests() => Runtime.Reset(new HeadlessBackend(frameTime: FRAME));

    /// <summary>
    /// Turns seconds into whole frames of real time; with a time scale other than 1, engine time
    /// advances by a different amount.
    /// </summary>
    private static void RunSeconds(float seconds) => Runtime.RunFrames((int)MathF.Round(seconds / FRAME));

    [Fact]
    public void A_position_tween_runs_on_engine_time_and_completes_once()
    {
        var node = new SceneNode("n");
        int completed = 0;
        node.TweenPosition(new Vec3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        RunSeconds(0.5f);
        Assert.Equal(5f, node.Position.X, 3);

        EngineTime.TimeScale = 0.5f;
        // At half scale 0.4 s count as 0.2 s, which adds 2 to the 5 already covered.
        RunSeconds(0.4f);
        Assert.Equal(7f, node.Position.X, 3);

        EngineTime.TimeScale = 1f;
        RunSeconds(1f);
        Assert.Equal(10f, node.Position.X, 4);
        // The tween had only 0.3 s left of the last second, so the spare frames would expose a
        // second completion.
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenSystem.Current.Count);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_is_over()
    {
        var node = new SceneNode("n");
        var started = new List<float>();
        node.TweenPositionY(4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started.Add(EngineTime.Time));

        RunSeconds(0.3f);
        // Moves the node while the delay still runs, so the tween must start from Y = 2 and not
        // from the 0 it was created at.
        node.Position = new Vec3(1, 2, 3);
        RunSeconds(0.1f);
        Assert.Empty(started);
        Assert.Equal(new Vec3(1, 2, 3), node.Position);

        RunSeconds(0.6f);
        Assert.Single(started);
        Assert.Equal(0.5f, started[0], 3);
        // At 1 s the tween is half way from 2 to 4.
        Assert.Equal(3f, node.Position.Y, 3);
        // A Y tween writes Y alone and keeps the X and Z set during the delay.
        Assert.Equal(1f, node.Position.X);
        Assert.Equal(3f, node.Position.Z);

        RunSeconds(1f);
        Assert.Equal(new Vec3(1, 4, 3), node.Position);
    }

    /// <summary>
    /// 0.2 s into the second loop, a restart stands at 2, a yoyo at 10 - 2 = 8 and an incremental
    /// loop at 10 + 2 = 12.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2f, 10f)]
    [InlineData(LoopType.Yoyo, 8f, 0f)]
    [InlineData(LoopType.Incremental, 12f, 20f)]
    public void Two_loops_of_each_kind(LoopType kind, float inSecondLoop, float atEnd)
    {
        var node = new SceneNode("n");
        node.TweenPositionX(10f, 1f).SetEase(Ease.Linear).SetLoops(2, kind);

        RunSeconds(1.2f);
        Assert.Equal(inSecondLoop, node.Position.X, 3);

        RunSeconds(0.8f);
        Assert.Equal(atEnd, node.Position.X, 3);
        Assert.Equal(0, TweenSystem.Current.Count);
    }

    [Fact]
    public void Endless_yoyo_keeps_swinging()
    {
        var node = new SceneNode("n");
        var tween = node.TweenScale(3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        RunSeconds(10.3f);
        // Ten whole passes bring the swing back to 1, and the next is 0.3 s old on its way up: 1 +
        // 2 * 0.3 = 1.6.
        Assert.Equal(1.6f, node.LocalScale.X, 3);
        RunSeconds(1f);
        // 11.3 s falls in a downward pass: 3 - 2 * 0.3 = 2.4.
        Assert.Equal(2.4f, node.LocalScale.X, 3);
        Assert.True(tween.IsPlaying);
    }

    [Theory]
    [InlineData(false, 4f, 0)]
    [InlineData(true, 10f, 1)]
    public void Killing_the_tweens_of_a_node_completes_them_only_when_asked(bool complete, float x, int completions)
    {
        var node = new SceneNode("n");
        int completed = 0;
        node.TweenPositionX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        RunSeconds(0.4f);

        Assert.Equal(1, node.KillTweens(complete));
        // Another second of frames shows that the killed tween neither moves the node nor calls
        // back any more.
        RunSeconds(1f);

        Assert.Equal(x, node.Position.X, 3);
        Assert.Equal(completions, completed);
        Assert.Equal(0, Tween.CountTweensOf(node));
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_present_loop()
    {
        var node = new SceneNode("n");
        int completed = 0;
        node.TweenPositionX(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnComplete(() => completed++);
        // 2.5 s is the middle of the third loop, which runs from 20 to 30, so completing lands on
        // 30 although the tween has no last loop.
        RunSeconds(2.5f);

        node.KillTweens(complete: true);

        Assert.Equal(30f, node.Position.X, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_destroyed_node_takes_its_tweens_with_it_without_calling_back()
    {
        var node = new SceneNode("n");
        int calls = 0;
        node.TweenPositionX(10f, 1f).OnComplete(() => calls++);
        var other = new SceneNode("other").AddComponent<Probe>();
        // The target here is a component, not a node, and the setter counts too, so a write after
        // the destruction is noticed as well as a completion.
        Tween.Float(() => 0f, _ => calls++, 1f, 5f).SetTarget(other);
        node.Destroy();
        other.Destroy();
        // Destruction goes through in this frame; calls made up to then are allowed and wiped by
        // the line below.
        Runtime.RunFrames(1);
        calls = 0;
        RunSeconds(2f);

        Assert.Equal(0, calls);
        Assert.Equal(0, TweenSystem.Current.Count);
    }

    [Fact]
    public void Pause_play_and_rewind_by_target()
    {
        var node = new SceneNode("n");
        node.LocalScale = new Vec3(2f);
        node.TweenScale(4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        RunSeconds(1f);
        // After the 0.5 s delay the tween has run for 0.5 s, half way from 2 to 4.
        Assert.Equal(3f, node.LocalScale.X, 3);

        node.PauseTweens();
        RunSeconds(0.3f);
        Assert.Equal(3f, node.LocalScale.X, 3);

        node.PlayTweens();
        RunSeconds(0.3f);
        Assert.Equal(3.6f, node.LocalScale.X, 3);

        // Rewinding returns the number of tweens it touched, puts the start value back at once and
        // leaves the tween paused, as the idle second below shows.
        Assert.Equal(1, node.RewindTweens());
        Assert.Equal(2f, node.LocalScale.X, 4);
        RunSeconds(1f);
        Assert.Equal(2f, node.LocalScale.X, 4);

        // The delay runs again after a rewind that includes it.
        node.PlayTweens();
        // 0.5 s of delay leave 0.2 s of movement: 2 + 2 * 0.2 = 2.4.
        RunSeconds(0.7f);
        Assert.Equal(2.4f, node.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void A_blendable_colour_tween_keeps_changes_made_to_the_colour_meanwhile(bool blendable, float green)
    {
        var colour = ColorRgba.Black;
        Func<ColorRgba> get = () => colour;
        Action<ColorRgba> set = c => colour = c;
        var to = new ColorRgba(1, 0, 0);
        var tween = blendable ? Tween.BlendableColor(get, set, to, 1f) : Tween.Color(get, set, to, 1f);
        tween.SetEase(Ease.Linear);

        RunSeconds(0.5f);
        // Changes green half way, behind the tween's back. A blendable tween adds only its own
        // step to the current colour, so the 0.5 survives; a plain one writes the whole colour and
        // sets green back to 0.
        colour.g += 0.5f;
        RunSeconds(0.5f);

        Assert.Equal(1f, colour.r, 4);
        Assert.Equal(green, colour.g, 4);
        Assert.Equal(1f, colour.a, 4);
    }

    [Fact]
    public void A_float_tween_eases_any_value()
    {
        float value = 2f;
        Tween.Float(() => value, v => value = v, 4f, 1f).SetEase(Ease.OutBack);

        RunSeconds(0.5f);
        // 1.0876975 is what OutBack gives at half time. Being above 1, it carries the value past
        // its target, to about 4.18, before it settles on 4.
        Assert.Equal(2f + 2f * 1.0876975f, value, 4);
        RunSeconds(0.5f);
        Assert.Equal(4f, value, 4);
    }

    [Theory]
    [InlineData(RotateMode.Shortest, 450f, 90f)]
    [InlineData(RotateMode.FullTurns, 450f, 270f)]
    [InlineData(RotateMode.AddLocal, 180f, 180f)]
    public void Rotate_modes_read_the_target_angles_differently(RotateMode mode, float targetYaw, float halfWayYaw)
    {
        // Shortest sees 450 as the 90 it already has; full turns sweep 90 -> 450; adding 180 passes 180.
        var node = new SceneNode("n") { LocalEulerAngles = new Vec3(0, 90, 0) };
        node.TweenLocalRotation(new Vec3(0, targetYaw, 0), 1f, mode).SetEase(Ease.Linear);

        // Stops half way because 450 and 90 are the same heading: at the end, Shortest and
        // FullTurns could not be told apart.
        RunSeconds(0.5f);

        Assert.Equal(halfWayYaw, node.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Adding_about_the_world_axes_differs_from_the_local_ones()
    {
        // Tilting both nodes by 90 about X first moves their own Y axis away from the world's,
        // without which both modes would agree.
        var world = new SceneNode("w") { LocalEulerAngles = new Vec3(90, 0, 0) };
        var local = new SceneNode("l") { LocalEulerAngles = new Vec3(90, 0, 0) };
        world.TweenLocalRotation(new Vec3(0, 90, 0), 1f, RotateMode.AddWorld);
        local.TweenLocalRotation(new Vec3(0, 90, 0), 1f, RotateMode.AddLocal);

        RunSeconds(1f);

        // The product applies its right factor first, so an added turn on the left is about the
        // world axes and one on the right about the node's own.
        var expectedWorld = MathEx.FromEuler(0, 90, 0) * MathEx.FromEuler(90, 0, 0);
        var expectedLocal = MathEx.FromEuler(90, 0, 0) * MathEx.FromEuler(0, 90, 0);
        Assert.True(MathEx.Angle(world.Rotation, expectedWorld) < 0.1f);
        Assert.True(MathEx.Angle(local.Rotation, expectedLocal) < 0.1f);
    }

    [Theory]
    [InlineData(0.25f, 0, 0.5f)]
    [InlineData(-0.25f, 0, 0.5f)]
    [InlineData(0.5f, 10, 1f)]
    public void A_punch_swells_or_shrinks_and_comes_back_to_rest(float punch, int vibrato, float elasticity)
    {
        var node = new SceneNode("n") { LocalScale = new Vec3(2f) };
        var samples = new List<float>();
        node.TweenPunchScale(new Vec3(punch), 1f, vibrato, elasticity).OnUpdate(() => samples.Add(node.LocalScale.X));

        RunSeconds(1.5f);

        Assert.Equal(2f, node.LocalScale.X, 4);
        // A positive punch peaks at its largest sample, a negative one at its smallest: 2.25, 1.75
        // and 2.5 for the three cases.
        float peak = punch > 0 ? samples.Max() : samples.Min();
        Assert.Equal(2f + punch, peak, 1);
        // Looks for samples on the far side of the rest scale; the margin of 0.01 keeps rounding
        // around 2 from counting as a swing.
        bool crossesRest = punch > 0 ? samples.Min() < 1.99f : samples.Max() > 2.01f;
        // Only an elastic punch with vibrato swings past its rest.
        Assert.Equal(vibrato > 0, crossesRest);
    }

    [Fact]
    public void A_tween_made_by_a_completion_callback_survives_a_completing_kill()
    {
        var node = new SceneNode("n");
        // The callback adds a tween to the same node while the kill is still going through that
        // node's tweens.
        node.TweenPositionX(1f, 1f).OnComplete(() => node.TweenPositionX(5f, 1f).SetEase(Ease.Linear));

        node.KillTweens(complete: true);
        Assert.Equal(1f, node.Position.X, 4);
        // The kill ends only what existed when it was called; sweeping up the new tween as well
        // would leave 0 here and X at 1 for good.
        Assert.Equal(1, Tween.CountTweensOf(node));

        RunSeconds(1f);
        Assert.Equal(5f, node.Position.X, 3);
    }

    private sealed class Probe : Component
    {
    }

    /// <summary>
    /// The state the tween is in when it is restarted. Public because a public test method takes it
    /// as a parameter.
    /// </summary>
    public enum RestartWhen
    {
        Completed,
        Killed,
        Running,
    }

    [Theory]
    [InlineData(RestartWhen.Completed, 10f)]
    [InlineData(RestartWhen.Killed, 5f)]
    [InlineData(RestartWhen.Running, 5f)]
    public void A_restarted_tween_plays_once_more_from_where_its_value_stands(RestartWhen when, float from)
    {
        float value = 0f;
        int completed = 0;
        var tween = Tween.Float(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        tween.OnComplete(() => completed++);
        // 1.5 s lets the one-second tween finish at 10; 0.5 s leaves it at 5, to be killed or
        // restarted while running.
        RunSeconds(when == RestartWhen.Completed ? 1.5f : 0.5f);
        if (when == RestartWhen.Killed)
        {
            tween.Kill();
        }
        // Already 1 if the first run finished, otherwise 0, so the last check counts only the
        // restarted run.
        int before = completed;

        // Only a new end value is passed; the start is read from the present value and the
        // duration stays at 1 s.
        tween.Restart(20f);
        RunSeconds(0.5f);

        // Half way at the pace of one tween: listed twice, it would run twice as fast.
        Assert.Equal(from + (20f - from) * 0.5f, value, 3);
        Assert.Equal(1, TweenSystem.Current.Count);
        // Together with the 0.5 s before, this passes the one-second end by a frame, so rounding
        // cannot hold the completion back.
        RunSeconds(0.6f);
        Assert.Equal(20f, value, 4);
        Assert.Equal(before + 1, completed);
        Assert.Equal(0, TweenSystem.Current.Count);
    }
}
