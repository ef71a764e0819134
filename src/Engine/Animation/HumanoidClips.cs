namespace Strikepath.Engine.Animation;

/// <summary>
/// The stock clips of the humanoid rig. Each call makes a fresh clip, so a template can add its own
/// moments; the fractions below say where the obvious moments of each motion fall. Angles are Euler
/// degrees on the rig's bones: negative x swings a limb forward, positive x bends the body forward,
/// and positive z lifts the left arm (on +X) out to the side.
/// </summary>
public static class HumanoidClips
{
    /// <summary>Fraction of <see cref="Strike"/> at which the blow lands.</summary>
    public const float STRIKE_IMPACT = 0.5f;

    /// <summary>Fraction of <see cref="Throw"/> at which the object leaves the hand.</summary>
    public const float THROW_RELEASE = 0.55f;

    /// <summary>Fraction of <see cref="Throw"/> at which the hand is back low and can hold a new object.</summary>
    public const float THROW_RECOVERED = 0.9f;

    public const float HIPS_HEIGHT = 0.95f;

    /// <summary>Standing, breathing: loops every 2 s.</summary>
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("idle", 2f, loop: true);
        Rotate(clip, HumanBone.Spine, (0f, 0f, 0f, 0f), (1f, 2f, 0f, 0f), (2f, 0f, 0f, 0f));
        Rotate(clip, HumanBone.Head, (0f, 0f, 0f, 0f), (1f, -2f, 0f, 0f), (2f, 0f, 0f, 0f));
        ArmsDown(clip, 0f, 2f, 6f);
        ArmsDown(clip, 1f, 2f, 8f);
        ArmsDown(clip, 2f, 2f, 6f);
        StraightLegs(clip, 0f, 2f);
        Hips(clip, (0f, 0f), (1f, -0.01f), (2f, 0f));
        return clip;
    }

    /// <summary>A run cycle of two strides in 0.6 s.</summary>
    public static AnimationClip Run()
    {
        var clip = new AnimationClip("run", 0.6f, loop: true);
        Rotate(clip, HumanBone.Spine, (0f, 12f, 0f, 0f));
        Rotate(clip, HumanBone.Head, (0f, -8f, 0f, 0f));
        Rotate(clip, HumanBone.LeftUpperLeg, (0f, -35f, 0f, 0f), (0.3f, 30f, 0f, 0f), (0.6f, -35f, 0f, 0f));
        Rotate(clip, HumanBone.RightUpperLeg, (0f, 30f, 0f, 0f), (0.3f, -35f, 0f, 0f), (0.6f, 30f, 0f, 0f));
        Rotate(clip, HumanBone.LeftLowerLeg, (0f, 15f, 0f, 0f), (0.15f, 40f, 0f, 0f), (0.3f, 85f, 0f, 0f), (0.45f, 30f, 0f, 0f), (0.6f, 15f, 0f, 0f));
        Rotate(clip, HumanBone.RightLowerLeg, (0f, 85f, 0f, 0f), (0.15f, 30f, 0f, 0f), (0.3f, 15f, 0f, 0f), (0.45f, 40f, 0f, 0f), (0.6f, 85f, 0f, 0f));
        Rotate(clip, HumanBone.LeftUpperArm, (0f, 35f, 0f, 8f), (0.3f, -40f, 0f, 8f), (0.6f, 35f, 0f, 8f));
        Rotate(clip, HumanBone.RightUpperArm, (0f, -40f, 0f, -8f), (0.3f, 35f, 0f, -8f), (0.6f, -40f, 0f, -8f));
        Rotate(clip, HumanBone.LeftLowerArm, (0f, -75f, 0f, 0f));
        Rotate(clip, HumanBone.RightLowerArm, (0f, -75f, 0f, 0f));
        Hips(clip, (0f, 0f), (0.15f, 0.05f), (0.3f, 0f), (0.45f, 0.05f), (0.6f, 0f));
        return clip;
    }

    /// <summary>A right-handed overhead blow in 0.8 s; it lands at <see cref="STRIKE_IMPACT"/>.</summary>
    public static AnimationClip Strike()
    {
        var clip = new AnimationClip("strike", 0.8f, loop: false);
        Rotate(clip, HumanBone.Spine, (0f, 0f, 0f, 0f), (0.25f, -8f, -20f, 0f), (0.4f, 20f, 15f, 0f), (0.8f, 0f, 0f, 0f));
        Rotate(clip, HumanBone.RightUpperArm, (0f, 0f, 0f, -8f), (0.25f, -170f, 0f, -15f), (0.4f, -80f, 0f, -10f), (0.6f, -30f, 0f, -8f), (0.8f, 0f, 0f, -8f));
        Rotate(clip, HumanBone.RightLowerArm, (0f, 0f, 0f, 0f), (0.25f, -80f, 0f, 0f), (0.4f, -10f, 0f, 0f), (0.8f, 0f, 0f, 0f));
        Rotate(clip, HumanBone.LeftUpperArm, (0f, 0f, 0f, 8f), (0.25f, -30f, 0f, 20f), (0.4f, 20f, 0f, 10f), (0.8f, 0f, 0f, 8f));
        Rotate(clip, HumanBone.LeftUpperLeg, (0f, 0f, 0f, 0f), (0.4f, -25f, 0f, 0f), (0.8f, 0f, 0f, 0f));
        Rotate(clip, HumanBone.LeftLowerLeg, (0f, 0f, 0f, 0f), (0.4f, 25f, 0f, 0f), (0.8f, 0f, 0f, 0f));
        Rotate(clip, HumanBone.RightUpperLeg, (0f, 0f, 0f, 0f), (0.4f, 10f, 0f, 0f), (0.8f, 0f, 0f, 0f));
        Hips(clip, (0f, 0f), (0.4f, -0.05f), (0.8f, 0f));
        return clip;
    }

    /// <summary>An overhand throw with the right hand in 0.9 s; the object leaves at <see cref="THROW_RELEASE"/>.</summary>
    public static AnimationClip Throw()
    {
        var clip = new AnimationClip("throw", 0.9f, loop: false);
        Rotate(clip, HumanBone.Spine, (0f, 0f, 0f, 0f), (0.35f, -10f, -25f, 0f), (0.5f, 15f, 20f, 0f), (0.9f, 0f, 0f, 0f));
        Rotate(clip, HumanBone.RightUpperArm, (0f, -10f, 0f, -8f), (0.15f, -100f, 0f, -20f), (0.35f, -175f, 0f, -25f), (0.5f, -95f, 0f, -10f), (0.7f, -35f, 0f, -8f), (0.9f, -10f, 0f, -8f));
        Rotate(clip, HumanBone.RightLowerArm, (0f, -20f, 0f, 0f), (0.35f, -100f, 0f, 0f), (0.5f, -5f, 0f, 0f), (0.9f, -20f, 0f, 0f));
        Rotate(clip, HumanBone.LeftUpperArm, (0f, 0f, 0f, 8f), (0.35f, -80f, 0f, 10f), (0.5f, 10f, 0f, 15f), (0.9f, 0f, 0f, 8f));
        Rotate(clip, HumanBone.LeftUpperLeg, (0f, 0f, 0f, 0f), (0.35f, -20f, 0f, 0f), (0.6f, -15f, 0f, 0f), (0.9f, 0f, 0f, 0f));
        Rotate(clip, HumanBone.LeftLowerLeg, (0f, 0f, 0f, 0f), (0.35f, 15f, 0f, 0f), (0.9f, 0f, 0f, 0f));
        Hips(clip, (0f, 0f), (0.5f, -0.04f), (0.9f, 0f));
        return clip;
    }

    /// <summary>Holding a shot ready: right arm forward, left hand supporting; loops every second.</summary>
    public static AnimationClip Aim()
    {
        var clip = new AnimationClip("aim", 1f, loop: true);
        Rotate(clip, HumanBone.Spine, (0f, 5f, 10f, 0f), (0.5f, 6f, 10f, 0f), (1f, 5f, 10f, 0f));
        Rotate(clip, HumanBone.RightUpperArm, (0f, -85f, 0f, -5f), (0.5f, -87f, 0f, -5f), (1f, -85f, 0f, -5f));
        Rotate(clip, HumanBone.RightLowerArm, (0f, -5f, 0f, 0f));
        Rotate(clip, HumanBone.LeftUpperArm, (0f, -70f, 0f, -25f));
        Rotate(clip, HumanBone.LeftLowerArm, (0f, -40f, 0f, 0f));
        Rotate(clip, HumanBone.Head, (0f, 5f, -10f, 0f));
        StraightLegs(clip, 0f, 1f);
        return clip;
    }

    /// <summary>Waving for help with the right hand raised, 1.6 s.</summary>
    public static AnimationClip Wave()
    {
        var clip = new AnimationClip("wave", 1.6f, loop: false);
        Rotate(clip, HumanBone.RightUpperArm, (0f, 0f, 0f, -8f), (0.25f, -20f, 0f, -150f), (1.35f, -20f, 0f, -150f), (1.6f, 0f, 0f, -8f));
        Rotate(clip, HumanBone.RightLowerArm, (0f, 0f, 0f, 0f), (0.25f, 0f, 0f, 25f), (0.5f, 0f, 0f, -35f), (0.75f, 0f, 0f, 25f),
            (1f, 0f, 0f, -35f), (1.25f, 0f, 0f, 25f), (1.6f, 0f, 0f, 0f));
        Rotate(clip, HumanBone.Head, (0f, 0f, 0f, 0f), (0.4f, -10f, -10f, 0f), (1.3f, -10f, -10f, 0f), (1.6f, 0f, 0f, 0f));
        ArmsDown(clip, 0f, 1.6f, 8f, rightToo: false);
        return clip;
    }

    /// <summary>Sobbing, hands to the face, head down; loops every 1.2 s.</summary>
    public static AnimationClip Crying()
    {
        var clip = new AnimationClip("crying", 1.2f, loop: true);
        Rotate(clip, HumanBone.Spine, (0f, 18f, 0f, 0f), (0.3f, 24f, 0f, 0f), (0.6f, 18f, 0f, 0f), (0.9f, 24f, 0f, 0f), (1.2f, 18f, 0f, 0f));
        Rotate(clip, HumanBone.Head, (0f, 25f, 0f, 0f), (0.3f, 32f, 0f, 0f), (0.6f, 25f, 0f, 0f), (0.9f, 32f, 0f, 0f), (1.2f, 25f, 0f, 0f));
        Rotate(clip, HumanBone.LeftUpperArm, (0f, -55f, 0f, -15f));
        Rotate(clip, HumanBone.RightUpperArm, (0f, -55f, 0f, 15f));
        Rotate(clip, HumanBone.LeftLowerArm, (0f, -115f, 0f, -10f));
        Rotate(clip, HumanBone.RightLowerArm, (0f, -115f, 0f, 10f));
        Rotate(clip, HumanBone.LeftUpperLeg, (0f, -10f, 0f, 0f));
        Rotate(clip, HumanBone.RightUpperLeg, (0f, -10f, 0f, 0f));
        Rotate(clip, HumanBone.LeftLowerLeg, (0f, 20f, 0f, 0f));
        Rotate(clip, HumanBone.RightLowerLeg, (0f, 20f, 0f, 0f));
        Hips(clip, (0f, -0.04f));
        return clip;
    }

    /// <summary>Jumping for joy with both arms pumping overhead; loops every 0.8 s.</summary>
    public static AnimationClip Cheer()
    {
        var clip = new AnimationClip("cheer", 0.8f, loop: true);
        Rotate(clip, HumanBone.LeftUpperArm, (0f, -10f, 0f, 150f), (0.4f, -10f, 0f, 170f), (0.8f, -10f, 0f, 150f));
        Rotate(clip, HumanBone.RightUpperArm, (0f, -10f, 0f, -170f), (0.4f, -10f, 0f, -150f), (0.8f, -10f, 0f, -170f));
        Rotate(clip, HumanBone.LeftLowerArm, (0f, 0f, 0f, 20f), (0.4f, 0f, 0f, 0f), (0.8f, 0f, 0f, 20f));
        Rotate(clip, HumanBone.RightLowerArm, (0f, 0f, 0f, 0f), (0.4f, 0f, 0f, -20f), (0.8f, 0f, 0f, 0f));
        Rotate(clip, HumanBone.Head, (0f, -15f, 0f, 0f));
        Rotate(clip, HumanBone.LeftUpperLeg, (0f, -20f, 0f, 0f), (0.2f, 0f, 0f, 0f), (0.6f, 0f, 0f, 0f), (0.8f, -20f, 0f, 0f));
        Rotate(clip, HumanBone.RightUpperLeg, (0f, -20f, 0f, 0f), (0.2f, 0f, 0f, 0f), (0.6f, 0f, 0f, 0f), (0.8f, -20f, 0f, 0f));
        Rotate(clip, HumanBone.LeftLowerLeg, (0f, 40f, 0f, 0f), (0.2f, 0f, 0f, 0f), (0.6f, 0f, 0f, 0f), (0.8f, 40f, 0f, 0f));
        Rotate(clip, HumanBone.RightLowerLeg, (0f, 40f, 0f, 0f), (0.2f, 0f, 0f, 0f), (0.6f, 0f, 0f, 0f), (0.8f, 40f, 0f, 0f));
        Hips(clip, (0f, -0.08f), (0.2f, 0.05f), (0.4f, 0.15f), (0.6f, 0.05f), (0.8f, -0.08f));
        return clip;
    }

    private static void ArmsDown(AnimationClip clip, float time, float length, float outward, bool rightToo = true)
    {
        clip.Node(HumanBone.LeftUpperArm).Euler(time, new Vec3(0f, 0f, outward));
        if (rightToo)
        {
            clip.Node(HumanBone.RightUpperArm).Euler(time, new Vec3(0f, 0f, -outward));
        }
        clip.Node(HumanBone.LeftLowerArm).Euler(length, new Vec3(-8f, 0f, 0f));
        if (rightToo)
        {
            clip.Node(HumanBone.RightLowerArm).Euler(length, new Vec3(-8f, 0f, 0f));
        }
    }

    private static void StraightLegs(AnimationClip clip, float time, float length)
    {
        foreach (var bone in (ReadOnlySpan<HumanBone>)[HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg])
        {
            clip.Node(bone).Euler(time, Vec3.Zero).Euler(length, Vec3.Zero);
        }
    }

    /// <summary>Rotation keys of one bone: (time, x, y, z), Euler degrees.</summary>
    private static void Rotate(AnimationClip clip, HumanBone bone, params (float time, float x, float y, float z)[] keys)
    {
        var curve = clip.Node(bone);
        foreach (var (time, x, y, z) in keys)
        {
            curve.Euler(time, new Vec3(x, y, z));
        }
    }

    /// <summary>Vertical offsets of the hips from their standing height.</summary>
    private static void Hips(AnimationClip clip, params (float time, float rise)[] keys)
    {
        var curve = clip.Node(HumanBone.Hips);
        foreach (var (time, rise) in keys)
        {
            curve.Position(time, new Vec3(0f, HIPS_HEIGHT + rise, 0f));
        }
    }
}
