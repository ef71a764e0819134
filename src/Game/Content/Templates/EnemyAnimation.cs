using Gameplay.Enemies;
using Strikepath.Engine.Animation;

namespace Content.Templates;

/// <summary>
/// The enemies' animation graphs: the melee kinds run and strike, the ranged kind walks between its points
/// and shoots, the bomber holds a bomb and throws it.
/// </summary>
public static class EnemyAnimation
{
    public const string LOCOMOTION = "locomotionValue";
    public const string LOCOMOTION_X = "locomotionValueX";
    public const string LOCOMOTION_Y = "locomotionValueY";
    public const string ATTACK = "attack";
    public const string ATTACK_IDLE = "attackIdle";
    public const string LOCOMOTION_STATE = "Locomotion";
    public const string STRIKE_STATE = "Strike";
    public const string AIM_STATE = "Aim";
    public const string SHOT_STATE = "Shot";
    public const string THROW_STATE = "Throw";

    private const float BLEND = 0.15f;

    /// <summary>A fresh graph; clips are made per graph so their moments are this graph's own.</summary>
    public static AnimationGraph Melee()
    {
        var graph = new AnimationGraph("EnemyMelee")
            .AddFloat(LOCOMOTION).AddFloat(LOCOMOTION_X).AddFloat(LOCOMOTION_Y)
            .AddTrigger(ATTACK).AddTrigger(ATTACK_IDLE);
        var locomotion = graph.AddState(LOCOMOTION_STATE, new BlendTree1D(LOCOMOTION)
            .Add(0f, HumanoidClips.Idle())
            .Add(1f, HumanoidClips.Run()));
        var strikeClip = HumanoidClips.Strike();
        strikeClip.AddMomentAtFraction(HumanoidClips.STRIKE_IMPACT, EnemyAnimationCallback.ON_HIT);
        var strike = graph.AddState(STRIKE_STATE, strikeClip);
        locomotion.AddTransition(strike).OnTrigger(ATTACK).Blend(0.05f);
        strike.AddTransition(locomotion).AfterExitTime(1f).Blend(BLEND);
        graph.DefaultState = locomotion;
        return graph;
    }

    /// <summary>
    /// Walking in any direction on the plane of the two locomotion values, aiming while standing; "attackIdle"
    /// raises the weapon and "attack" jerks it back with the shot.
    /// </summary>
    public static AnimationGraph Ranged()
    {
        var graph = Parameters(new AnimationGraph("EnemyRanged"));
        var run = HumanoidClips.Run();
        var locomotion = graph.AddState(LOCOMOTION_STATE, new BlendTree2D(LOCOMOTION_X, LOCOMOTION_Y)
            .Add(Vec2.Zero, HumanoidClips.Aim())
            .Add(Vec2.UnitX, run)
            .Add(-Vec2.UnitX, run)
            .Add(Vec2.UnitY, run)
            .Add(-Vec2.UnitY, run));
        var aim = graph.AddState(AIM_STATE, HumanoidClips.Aim());
        var shot = graph.AddState(SHOT_STATE, Recoil());
        locomotion.AddTransition(aim).OnTrigger(ATTACK_IDLE).Blend(BLEND);
        locomotion.AddTransition(shot).OnTrigger(ATTACK).Blend(0.05f);
        aim.AddTransition(shot).OnTrigger(ATTACK).Blend(0.05f);
        shot.AddTransition(locomotion).AfterExitTime(1f).Blend(BLEND);
        graph.DefaultState = locomotion;
        return graph;
    }

    /// <summary>
    /// Standing, and holding the bomb ready while locomotion is 1; "attack" throws, releasing the bomb at
    /// the throw's release moment and taking a new one once the hand is back.
    /// </summary>
    public static AnimationGraph Bomber()
    {
        var graph = Parameters(new AnimationGraph("EnemyBomber"));
        var locomotion = graph.AddState(LOCOMOTION_STATE, new BlendTree1D(LOCOMOTION)
            .Add(0f, HumanoidClips.Idle())
            .Add(1f, HumanoidClips.Aim()));
        var throwClip = HumanoidClips.Throw();
        throwClip.AddMomentAtFraction(HumanoidClips.THROW_RELEASE, EnemyBomerAnimationCallback.CREATE_PROJECTILE);
        throwClip.AddMomentAtFraction(HumanoidClips.THROW_RECOVERED, EnemyBomerAnimationCallback.RESET_PROJECTILE);
        var throwing = graph.AddState(THROW_STATE, throwClip);
        locomotion.AddTransition(throwing).OnTrigger(ATTACK).Blend(0.05f);
        throwing.AddTransition(locomotion).AfterExitTime(1f).Blend(BLEND);
        graph.DefaultState = locomotion;
        return graph;
    }

    private static AnimationGraph Parameters(AnimationGraph graph) =>
        graph.AddFloat(LOCOMOTION).AddFloat(LOCOMOTION_X).AddFloat(LOCOMOTION_Y).AddTrigger(ATTACK).AddTrigger(ATTACK_IDLE);

    // The aiming pose with the arm kicked up by the shot and brought back down.
    private static AnimationClip Recoil()
    {
        var clip = HumanoidClips.Aim();
        var shot = new AnimationClip("shot", 0.35f, loop: false);
        foreach (var curve in clip.Curves)
        {
            var target = shot.Node(curve.Target);
            if (curve.HasRotation)
            {
                target.Rotation(0f, curve.SampleRotation(0f)).Rotation(0.35f, curve.SampleRotation(0f));
            }
        }
        shot.Node(HumanBone.RightUpperArm)
            .Euler(0f, new Vec3(-85f, 0f, -5f))
            .Euler(0.08f, new Vec3(-110f, 0f, -5f))
            .Euler(0.35f, new Vec3(-85f, 0f, -5f));
        return shot;
    }
}
