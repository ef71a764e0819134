using Gameplay.Enemies;
using Strikepath.Engine.Animation;

namespace Content.Templates;

/// <summary>The enemies' animation graph: idle and run blended by locomotion, and a strike that lands mid-swing.</summary>
public static class EnemyAnimation
{
    public const string LOCOMOTION = "locomotionValue";
    public const string LOCOMOTION_X = "locomotionValueX";
    public const string LOCOMOTION_Y = "locomotionValueY";
    public const string ATTACK = "attack";
    public const string ATTACK_IDLE = "attackIdle";
    public const string LOCOMOTION_STATE = "Locomotion";
    public const string STRIKE_STATE = "Strike";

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
}
