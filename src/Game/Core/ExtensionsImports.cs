using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

/// <summary>Tween helpers the UI toolkit does not carry itself.</summary>
public static class ExtensionsImports
{
    /// <summary>
    /// A tween of the bar's fill from where it stands to <paramref name="endValue"/> clamped to 0..1; the bar
    /// is its target, so killing the bar's tweens stops it. The caller adds easing and callbacks.
    /// </summary>
    public static FloatTween TweenFillAmount(this SlicedFilledImage target, float endValue, float duration)
    {
        float end = Math.Clamp(endValue, 0f, 1f);
        return Tween.Float(() => target.FillAmount, v => target.FillAmount = v, end, duration).SetTarget(target);
    }
}
