namespace Strikepath.Engine.Tweens;

/// <summary>Fluent settings of a tween; each returns the tween itself. Set them before the tween starts.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>An easing with its back overshoot, or its elastic amplitude and period.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseParameter = overshootOrAmplitude;
        tween.EasePeriod = period;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever), each loop starting as <paramref name="loopType"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : System.Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>The object whose tweens this one counts among; a destroyed node or component kills it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called once, when the delay is over and the start values have been read.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.StartAction += action;
        return tween;
    }

    /// <summary>Called after every step that wrote a value.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.UpdateAction += action;
        return tween;
    }

    /// <summary>Called when the last loop ends, or when the tween is completed early.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.CompleteAction += action;
        return tween;
    }
}
