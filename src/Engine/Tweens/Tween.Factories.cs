using Strikepath.Engine.Math;

namespace Strikepath.Engine.Tweens;

public abstract partial class Tween
{
    /// <summary>Tweens any float from its present value (read at the start) to <paramref name="to"/>.</summary>
    public static FloatTween Float(Func<float> getter, Action<float> setter, float to, float duration) =>
        new(getter, setter, to, duration);

    /// <summary>Tweens any three-component value from its present value to <paramref name="to"/>.</summary>
    public static VectorTween Vector(Func<Vec3> getter, Action<Vec3> setter, Vec3 to, float duration) =>
        new(getter, setter, to, duration);

    /// <summary>Tweens a colour property to <paramref name="to"/>, writing the whole colour each frame.</summary>
    public static ColorTween Color(Func<ColorRgba> getter, Action<ColorRgba> setter, ColorRgba to, float duration) =>
        new(getter, setter, to, duration, blendable: false);

    /// <summary>
    /// Tweens a colour property towards <paramref name="to"/> by adding each frame's change to the colour as
    /// it stands, so several blendable tweens can run on one property.
    /// </summary>
    public static ColorTween BlendableColor(Func<ColorRgba> getter, Action<ColorRgba> setter, ColorRgba to, float duration) =>
        new(getter, setter, to, duration, blendable: true);

    /// <summary>An empty sequence; fill it with Append, Join, Insert, intervals and callbacks.</summary>
    public static TweenSequence Sequence() => new();

    // ----- all tweens of a target -----

    // Tweens made by callbacks during these walks are left alone: the count is taken first.

    /// <summary>Kills the tweens of <paramref name="target"/>, first jumping them to their ends when <paramref name="complete"/>.</summary>
    public static int KillTweensOf(object target, bool complete = false)
    {
        var list = TweenSystem.Current.Tweens;
        int hit = 0;
        for (int i = 0, count = list.Count; i < count; i++)
        {
            var t = list[i];
            if (Matches(t, target))
            {
                t.Kill(complete);
                hit++;
            }
        }
        return hit;
    }

    public static int PauseTweensOf(object target)
    {
        var list = TweenSystem.Current.Tweens;
        int hit = 0;
        for (int i = 0, count = list.Count; i < count; i++)
        {
            if (Matches(list[i], target))
            {
                list[i].Pause();
                hit++;
            }
        }
        return hit;
    }

    public static int PlayTweensOf(object target)
    {
        var list = TweenSystem.Current.Tweens;
        int hit = 0;
        for (int i = 0, count = list.Count; i < count; i++)
        {
            if (Matches(list[i], target))
            {
                list[i].Play();
                hit++;
            }
        }
        return hit;
    }

    /// <summary>Puts the tweens of <paramref name="target"/> back to their start values and pauses them.</summary>
    public static int RewindTweensOf(object target, bool includeDelay = true)
    {
        var list = TweenSystem.Current.Tweens;
        int hit = 0;
        for (int i = 0, count = list.Count; i < count; i++)
        {
            if (Matches(list[i], target))
            {
                list[i].Rewind(includeDelay);
                hit++;
            }
        }
        return hit;
    }

    /// <summary>How many live tweens <paramref name="target"/> has (paused ones included).</summary>
    public static int CountTweensOf(object target)
    {
        var list = TweenSystem.Current.Tweens;
        int hit = 0;
        for (int i = 0, count = list.Count; i < count; i++)
        {
            if (Matches(list[i], target))
            {
                hit++;
            }
        }
        return hit;
    }

    private static bool Matches(Tween t, object target) =>
        !t.IsKilled && t.Owner is null && ReferenceEquals(t.Target, target) && !t.TargetIsGone;
}
