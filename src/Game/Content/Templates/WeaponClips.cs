using Strikepath.Engine.Animation;

namespace Content.Templates;

/// <summary>
/// Stock clips for a weapon held in front of the eyes: they move one node (the model in hand, named
/// <c>target</c>) about its rest pose at the origin of its parent. Fresh clips per call, like
/// the engine's humanoid clips.
/// </summary>
public static class WeaponClips
{
    public const string DEFAULT_TARGET = "Model";

    /// <summary>Fraction of <see cref="Throw"/> at which a fuse would be lit: the wind-up has begun.</summary>
    public const float THROW_WIND_UP = 0.15f;

    /// <summary>Fraction of <see cref="Throw"/> at which the weapon leaves the hand.</summary>
    public const float THROW_RELEASE = 0.5f;

    /// <summary>The model at rest, for the state between throws.</summary>
    public static AnimationClip Idle(string target = DEFAULT_TARGET)
    {
        var clip = new AnimationClip("weapon_idle", 1.5f, loop: true);
        clip.Node(target)
            .Position(0f, Vec3.Zero).Position(0.75f, new Vec3(0f, 0.008f, 0f)).Position(1.5f, Vec3.Zero)
            .Euler(0f, Vec3.Zero);
        return clip;
    }

    /// <summary>Drawn back and up, then flung forward, 0.6 s; it leaves at <see cref="THROW_RELEASE"/>.</summary>
    public static AnimationClip Throw(string target = DEFAULT_TARGET)
    {
        var clip = new AnimationClip("weapon_throw", 0.6f, loop: false);
        clip.Node(target)
            .Position(0f, Vec3.Zero)
            .Position(0.2f, new Vec3(-0.05f, 0.12f, -0.18f))
            .Position(0.3f, new Vec3(-0.02f, 0.1f, 0.2f))
            .Position(0.45f, new Vec3(0f, -0.05f, 0.1f))
            .Position(0.6f, Vec3.Zero)
            .Euler(0f, Vec3.Zero)
            .Euler(0.2f, new Vec3(-50f, 0f, 10f))
            .Euler(0.3f, new Vec3(40f, 0f, 0f))
            .Euler(0.45f, new Vec3(15f, 0f, 0f))
            .Euler(0.6f, Vec3.Zero);
        return clip;
    }

    /// <summary>A new weapon rises from below into the rest pose, 0.4 s.</summary>
    public static AnimationClip Reload(string target = DEFAULT_TARGET)
    {
        var clip = new AnimationClip("weapon_reload", 0.4f, loop: false);
        clip.Node(target)
            .Position(0f, new Vec3(0f, -0.3f, -0.05f))
            .Position(0.3f, new Vec3(0f, 0.02f, 0f))
            .Position(0.4f, Vec3.Zero)
            .Euler(0f, new Vec3(35f, 0f, 0f))
            .Euler(0.3f, new Vec3(-5f, 0f, 0f))
            .Euler(0.4f, Vec3.Zero);
        return clip;
    }
}
