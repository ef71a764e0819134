using Strikepath.Engine.Animation;

namespace Content.Templates;

/// <summary>
/// The survivor's animation graph: a captive pose it leaves to wave or cry, and a run blended in by
/// "locomotionValue" once it is released.
/// </summary>
public static class SurvivorAnimation
{
    public const string LOCOMOTION = "locomotionValue";
    public const string WAVE = "wave";
    public const string CRYING = "crying";
    public const string RUN = "run";

    public static AnimationGraph Build(AnimationClip captive, AnimationClip wave, AnimationClip crying, AnimationClip idle, AnimationClip run)
    {
        var graph = new AnimationGraph("Survivor")
            .AddFloat(LOCOMOTION)
            .AddTrigger(WAVE)
            .AddTrigger(CRYING)
            .AddTrigger(RUN);
        var captiveState = graph.AddState("Captive", captive);
        var waveState = graph.AddState("Wave", wave);
        var cryingState = graph.AddState("Crying", crying);
        var moving = graph.AddState("Released", new BlendTree1D(LOCOMOTION).Add(0f, idle).Add(1f, run));
        graph.DefaultState = captiveState;

        captiveState.AddTransition(waveState).OnTrigger(WAVE).Blend(0.2f);
        waveState.AddTransition(captiveState).AfterExitTime(1f).Blend(0.2f);
        graph.AddAnyStateTransition(cryingState).OnTrigger(CRYING).NotToSelf().Blend(0.15f);
        graph.AddAnyStateTransition(moving).OnTrigger(RUN).NotToSelf().Blend(0.2f);
        return graph;
    }
}
