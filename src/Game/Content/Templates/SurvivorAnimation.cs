/*
 * Defines the survivor's captive pose in code and the state graph that plays it. The parameterless
 * Build feeds that pose and the stock humanoid clips to the second Build, which accepts any five
 * clips and does the wiring. The graph starts captive; triggers move it to waving, crying or
 * released movement, and in the last of these a float blends idle into run.
 */
using Strikepath.Engine.Animation;

namespace Content.Templates;

/// <summary>
/// The survivor's animation graph: a captive pose it leaves to wave or cry, and a run blended in by
/// "locomotionValue" once it is released.
/// </summary>
public static class SurvivorAnimation
{
    /// <summary>
    /// These names are the contract with the code that drives the animator: a trigger or float set
    /// under another string does not reach this graph.
    /// </summary>
    public const string LOCOMOTION = "locomotionValue";
    public const string WAVE = "wave";
    public const string CRYING = "crying";
    public const string RUN = "run";

    /// <summary>Kneeling with the hands bound behind the back, swaying a little; loops every 2 s.</summary>
    public static AnimationClip Captive()
    {
        var clip = new AnimationClip("captive", 2f, loop: true);
        // The keys at 0 and 2 seconds are equal here and on the spine and head, so the loop
        // restarts without a jump.
        clip.Node(HumanBone.Hips).Position(0f, new Vec3(0f, 0.5f, 0f)).Position(1f, new Vec3(0f, 0.48f, 0f)).Position(2f, new Vec3(0f, 0.5f, 0f));
        clip.Node(HumanBone.Spine).Euler(0f, new Vec3(8f, 0f, -3f)).Euler(1f, new Vec3(12f, 0f, 3f)).Euler(2f, new Vec3(8f, 0f, -3f));
        clip.Node(HumanBone.Head).Euler(0f, new Vec3(18f, 0f, 0f)).Euler(1f, new Vec3(24f, 8f, 0f)).Euler(2f, new Vec3(18f, 0f, 0f));
        // A single key holds the joint still for the whole clip; only hips, spine and head sway.
        clip.Node(HumanBone.LeftUpperArm).Euler(0f, new Vec3(35f, 0f, -12f));
        clip.Node(HumanBone.RightUpperArm).Euler(0f, new Vec3(35f, 0f, 12f));
        clip.Node(HumanBone.LeftLowerArm).Euler(0f, new Vec3(-40f, 0f, 25f));
        clip.Node(HumanBone.RightLowerArm).Euler(0f, new Vec3(-40f, 0f, -25f));
        clip.Node(HumanBone.LeftUpperLeg).Euler(0f, new Vec3(0f, 0f, 0f));
        clip.Node(HumanBone.RightUpperLeg).Euler(0f, new Vec3(0f, 0f, 0f));
        clip.Node(HumanBone.LeftLowerLeg).Euler(0f, new Vec3(90f, 0f, 0f));
        clip.Node(HumanBone.RightLowerLeg).Euler(0f, new Vec3(90f, 0f, 0f));
        return clip;
    }

    /// <summary>The graph over the stock humanoid clips and the captive pose.</summary>
    public static AnimationGraph Build() =>
        Build(Captive(), HumanoidClips.Wave(), HumanoidClips.Crying(), HumanoidClips.Idle(), HumanoidClips.Run());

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
        // At 0 the state plays idle, at 1 run, and values between mix them, so 0.5 is an even
        // blend.
        var moving = graph.AddState("Released", new BlendTree1D(LOCOMOTION).Add(0f, idle).Add(1f, run));
        graph.DefaultState = captiveState;

        captiveState.AddTransition(waveState).OnTrigger(WAVE).Blend(0.2f);
        // Waving ends by itself and falls back to captive. Crying and Released have no such way
        // back: each is left only by the other's trigger.
        waveState.AddTransition(captiveState).AfterExitTime(1f).Blend(0.2f);
        // Reachable from every state, but a repeated trigger does not restart the crying already
        // playing.
        graph.AddAnyStateTransition(cryingState).OnTrigger(CRYING).NotToSelf().Blend(0.15f);
        graph.AddAnyStateTransition(moving).OnTrigger(RUN).NotToSelf().Blend(0.2f);
        return graph;
    }
}
