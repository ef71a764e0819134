/*
 * Runs the small visual effects on bare scene nodes, and the animator freeze also in a loaded
 * level, then compares the nodes' state after a counted number of frames. Sixty frames make one
 * second, so expected values follow from speed or duration times frames / 60. The constructor
 * resets the runtime first, so tweens, nodes and clock settings of one test do not reach the next.
 * Effects are set up through their fields as they are added, and act once frames run or a kill is
 * called.
 */
using Effects;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Player;
using Gameplay.Weapons;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace Strikepath.Game.Tests.Effects;

public sealed class EffectorTests
{
    public EffectorTests() => Runtime.Reset();

    private static int MissingTargetLines() => Log.Lines.Count(l => l == "Missing target!");

    [Fact]
    public void A_spinner_without_a_target_says_so_once_and_spins_its_own_node()
    {
        // Taken as a baseline, because the log may already hold the same line from elsewhere; the
        // test looks at the difference.
        int before = MissingTargetLines();
        var node = new SceneNode("Blade");
        var spin = node.AddComponent(new RotateNode { _rotateDirection = Vec3.UnitY, _rotateSpeed = 90f });

        // 60 frames at 90 degrees a second make a quarter turn, checked to within one degree.
        Runtime.RunFrames(60);

        Assert.Equal(before + 1, MissingTargetLines());
        Assert.Same(node, spin.Target);
        Assert.Equal(90f, MathEx.Angle(Quat.Identity, node.LocalRotation), 1f);

        // Without completion the kill leaves the rotation where it is, so ten further frames must
        // not change it.
        spin.KillEffect(false);
        var stopped = node.LocalRotation;
        Runtime.RunFrames(10);
        Assert.Equal(stopped, node.LocalRotation);
    }

    [Fact]
    public void A_spinner_keeps_turning_while_the_game_clock_is_paused()
    {
        // Zero on the game clock would hold back anything timed by it. The spinner still covers 60
        // degrees a second x 0.5 s = 30 degrees, so it runs on another clock.
        GameTime.SetGameTime(0f);
        var node = new SceneNode("Blade");
        node.AddComponent(new RotateNode { _target = node, _rotateDirection = Vec3.UnitZ, _rotateSpeed = 60f });

        Runtime.RunFrames(30);

        Assert.Equal(30f, MathEx.Angle(Quat.Identity, node.LocalRotation), 1f);
    }

    [Fact]
    public void Scale_to_destroy_holds_its_start_scale_through_the_delay_then_shrinks_and_vanishes()
    {
        var node = new SceneNode("Pop");
        node.AddComponent(new ScaleToDestroyNode
        {
            _initScale = new Vec3(2f), _targetScale = Vec3.Zero, _duration = 0.5f, _delay = 1f, _ease = Ease.Linear,
        });

        // 60 frames use up the one-second delay, and the scale must still be the initial 2.
        Runtime.RunFrames(1 + 59);
        Assert.Equal(2f, node.LocalScale.X, 4);

        // 15 frames are 0.25 s, half of the shrink: linear from 2 to 0 gives about 1. The range
        // leaves room for a frame's difference.
        Runtime.RunFrames(15);
        Assert.InRange(node.LocalScale.X, 0.9f, 1.1f);
        Assert.False(node.IsDestroyed);

        // The shrink has 15 frames left; two more leave time for the node to be destroyed.
        Runtime.RunFrames(17);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_model_that_kills_its_effects_stays_still_and_one_that_does_not_turns_and_pulses()
    {
        // Both models come from the same builder and run for the same frames, so the moving one
        // proves that the effects would have shown on the still one.
        var still = BuildModel(kill: true, out var stillTurner, out var stillPulse);
        var moving = BuildModel(kill: false, out var movingTurner, out var movingPulse);

        Runtime.RunFrames(30);

        Assert.Equal(Quat.Identity, stillTurner.LocalRotation);
        Assert.Equal(Vec3.One, stillPulse.LocalScale);
        Assert.NotEqual(Quat.Identity, movingTurner.LocalRotation);
        Assert.NotEqual(Vec3.One, movingPulse.LocalScale);
        Assert.All(still.GetComponentsInChildren<ObjectEffector>(true), e => Assert.False(e.Enabled));
        Assert.NotNull(moving);
    }

    /// <summary>
    /// Builds a model with one spinning and one pulsing child, and switches its effects on or off
    /// straight after instantiation, before any frame runs.
    /// </summary>
    private static SceneNode BuildModel(bool kill, out SceneNode turner, out SceneNode pulse)
    {
        // A lambda cannot capture out parameters, so the factory fills these locals and they are
        // copied out after Instantiate.
        SceneNode? t = null;
        SceneNode? p = null;
        var template = new Template("Model", () =>
        {
            var root = new SceneNode("Model");
            t = new SceneNode("Turner", root);
            t.AddComponent(new RotateNode { _target = t, _rotateDirection = Vec3.UnitY, _rotateSpeed = 120f });
            p = new SceneNode("Pulse", root);
            p.AddComponent(new ScalerNode { _initScale = Vec3.One, _targetScale = new Vec3(1.5f), _duration = 1f, _loop = -1, _loopType = LoopType.Yoyo });
            var model = root.AddComponent<ItemModel>();
            // Called after both effect components are in the tree, since a search made earlier
            // would miss them.
            model.FindEffectors();
            return root;
        });
        var clone = template.Instantiate();
        // As the screens do: right after cloning, before the model's first frame.
        clone.GetComponent<ItemModel>()!.SetEffects(!kill);
        turner = t!;
        pulse = p!;
        return clone;
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.6f)]
    public void The_fill_tween_clamps_its_end_to_the_bar(float end, float expected)
    {
        var bar = new SceneNode("Bar").AddComponent<SlicedFilledImage>();
        bar.FillAmount = 0.5f;

        bool done = false;
        // 0.25 s is 15 frames, so 20 are enough to complete. An end of 1.4 must stop at 1 and -0.2
        // at 0, while 0.6 passes unchanged.
        ExtensionsImports.TweenFillAmount(bar, end, 0.25f).SetEase(Ease.Linear).OnComplete(() => done = true);
        Runtime.RunFrames(20);

        Assert.True(done);
        Assert.Equal(expected, bar.FillAmount, 4);
    }

    [Fact]
    public void Killing_the_bars_tweens_stops_the_fill_where_it_stands()
    {
        var bar = new SceneNode("Bar").AddComponent<SlicedFilledImage>();
        bar.FillAmount = 0f;
        ExtensionsImports.TweenFillAmount(bar, 1f, 1f).SetEase(Ease.Linear);
        Runtime.RunFrames(30);

        // Half of the one-second fill has run, so the bar stands near 0.5. Left alive, the tween
        // would reach 1 in the 30 frames that follow.
        Tween.KillTweensOf(bar);
        float at = bar.FillAmount;
        Runtime.RunFrames(30);

        Assert.InRange(at, 0.4f, 0.6f);
        Assert.Equal(at, bar.FillAmount);
    }

    [Theory]
    [InlineData(false, 0.1f, 0.3f)]
    // On the canvas, where a unit is a sliver of a pixel, the shake is scaled up to be seen.
    [InlineData(true, 20f, 60f)]
    public void The_refused_button_shake_moves_the_node_visibly_and_leaves_it_where_it_was(bool onCanvas, float least, float most)
    {
        SceneNode node;
        if (onCanvas)
        {
            var canvas = UINodes.Canvas("Canvas");
            node = UINodes.Button("Button", canvas.Node, new Vec2(0.5f), new Vec2(3f, 2f), new Vec2(200f, 100f), ColorRgba.White).Node;
            Runtime.RunFrames(1);
        }
        else
        {
            node = new SceneNode("Button") { Position = new Vec3(3f, 2f, 0f) };
        }
        // Read after the canvas case has run its frame, so that both the sway and the return are
        // measured from the settled position.
        var start = node.Position;
        float widest = 0f;
        EffectPreset.NoButtonEffect(node);

        // Sampling after every frame catches the widest sideways swing, which a single look at the
        // end would miss. The 23 frames, about 0.38 s, must also be enough for the shake to end.
        for (int i = 0; i < 23; i++)
        {
            Runtime.RunFrames(1);
            widest = MathF.Max(widest, MathF.Abs(node.Position.X - start.X));
        }

        // The canvas limits are 200 times the world ones: 20 against 0.1 and 60 against 0.3.
        Assert.InRange(widest, least, most);
        Assert.True(Vec3.Distance(start, node.Position) < 1e-3f);
    }

    [Fact]
    public void Pausing_the_game_clock_freezes_the_animator_and_resuming_restores_its_first_speed()
    {
        var node = new SceneNode("Enemy");
        var animator = node.AddComponent<AnimationController>();
        animator.Speed = 1.5f;
        // Added after the speed is set to 1.5, the value it is expected to give back.
        node.AddComponent<AnimatorFreezer>();

        GameTime.SetGameTime(0f);
        Assert.Equal(0f, animator.Speed);
        GameTime.SetGameTime(1f);
        Assert.Equal(1.5f, animator.Speed);
        // A speed set between two pauses is not remembered: the second resume returns 1.5 and not
        // 3. No frames run here, so the freezer must react within SetGameTime itself.
        animator.Speed = 3f;
        GameTime.SetGameTime(0f);
        GameTime.SetGameTime(1f);
        Assert.Equal(1.5f, animator.Speed);
    }

    [Fact]
    public void A_lost_level_stops_the_enemies_and_the_weapon_in_hand_and_a_running_clock_gives_them_their_speed_back()
    {
        LevelScreens.Load();
        GameplayManager.Require().StartGame();
        Runtime.RunFrames(30);
        var enemy = Runtime.FindObjectsOfType<EnemyAnimator>()[0].Animator;
        var weapon = ((ThrowWeapon)PlayerBase.Require().Attack.Weapon!)._animator;
        var speeds = (enemy.Speed, weapon.Speed);
        // Both speeds must be above zero, or the frozen and restored values could not be told
        // apart.
        Assert.True(speeds.Item1 > 0f && speeds.Item2 > 0f);

        GameplayManager.Require().GameDefeat();
        // The animation's position is kept as well as its speed, to show that the pose does not
        // advance over the next 30 frames.
        float frozenAt = enemy.NormalizedTime;
        Runtime.RunFrames(30);

        Assert.Equal((0f, 0f), (enemy.Speed, weapon.Speed));
        Assert.Equal(frozenAt, enemy.NormalizedTime);
        GameTime.SetGameTime(1f);
        Assert.Equal(speeds, (enemy.Speed, weapon.Speed));
    }

    [Fact]
    public void A_colour_pulse_tints_its_image_and_a_completing_kill_jumps_to_its_end()
    {
        var image = new SceneNode("Glow").AddComponent<UIImage>();
        image.Color = new ColorRgba(0f, 0f, 0f, 1f);
        image.Node.AddComponent(new ColorImage { _targetColor = new ColorRgba(1f, 0.5f, 0f, 1f), _duration = 1f, _ease = Ease.Linear });

        // About half of the one-second pulse has run, so red is near 0.5 on its way from 0 to 1.
        Runtime.RunFrames(31);
        Assert.InRange(image.Color.r, 0.4f, 0.6f);

        // Passing true finishes the tween: red jumps to 1 and no tween is left on the image.
        image.Node.GetComponent<ColorImage>()!.KillEffect(true);
        Assert.Equal(1f, image.Color.r, 3);
        Assert.Equal(0, Tween.CountTweensOf(image));
    }

    [Fact]
    public void A_randomizer_shows_exactly_one_of_its_alternatives()
    {
        // The choice is random, so five fresh clones make it less likely that a wrong pick slips
        // through.
        for (int run = 0; run < 5; run++)
        {
            SceneNode[] options = [];
            var template = new Template("Choice", () =>
            {
                var root = new SceneNode("Choice");
                options = [new SceneNode("A", root), new SceneNode("B", root), new SceneNode("C", root)];
                root.AddComponent(new RandomizeNode { _nodes = options });
                return root;
            });
            // No frame runs before the check, so the choice has to be made during Instantiate.
            template.Instantiate();
            Assert.Single(options, o => o.ActiveSelf);
        }
    }
}
