using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace UI;

/// <summary>
/// The looping animations a cell's look runs while it is in force, one mechanism for the level strip's
/// cells and the workshop's: a colour that swings to another and back, and a scale that pulses. Stopping
/// a blink leaves the colour to the next look, which sets its own; stopping a pulse puts the scale back
/// where the pulse found it, since no look sets the scale.
/// </summary>
public static class LoopingLook
{
    // A look comes back into force at every opening of its screen: the tween it ran last time is
    // restarted rather than made anew, with its closures.
    private static readonly Dictionary<(UIGraphic, ColorRgba, float, Ease), Tween> _blinks = [];
    private static readonly Dictionary<(SceneNode, Vec3, float, Ease, int, LoopType), Tween> _pulses = [];

    static LoopingLook() => Runtime.OnReset(static () =>
    {
        _blinks.Clear();
        _pulses.Clear();
    });

    public static void Blink(UIGraphic graphic, ColorRgba color, float duration, Ease ease)
    {
        var key = (graphic, color, duration, ease);
        if (_blinks.TryGetValue(key, out var kept))
        {
            kept.Restart();
            return;
        }
        Forget(_blinks, static key => !key.Item1.IsAlive);
        _blinks[key] = NewBlink(graphic, color, duration, ease);
    }

    // Apart, so that only a new blink makes the closure over its graphic.
    private static Tween NewBlink(UIGraphic graphic, ColorRgba color, float duration, Ease ease) =>
        Tween.Color(() => graphic.Color, value => graphic.Color = value, color, duration)
            .SetEase(ease)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(graphic);

    public static void StopBlink(UIGraphic graphic) => Tween.KillTweensOf(graphic);

    public static void Pulse(SceneNode node, Vec3 scale, float duration, Ease ease, int loops, LoopType loopType)
    {
        var key = (node, scale, duration, ease, loops, loopType);
        if (_pulses.TryGetValue(key, out var kept))
        {
            kept.Restart();
            return;
        }
        Forget(_pulses, static key => key.Item1.IsDestroyed);
        _pulses[key] = node.TweenScale(scale, duration).SetEase(ease).SetLoops(loops, loopType);
    }

    public static void StopPulse(SceneNode node)
    {
        Tween.RewindTweensOf(node);
        node.KillTweens();
    }

    // Only while a new look is made: screens that are built again leave their old cells' tweens behind.
    private static void Forget<TKey>(Dictionary<TKey, Tween> kept, Func<TKey, bool> gone) where TKey : notnull
    {
        foreach (var key in kept.Keys.Where(gone).ToList())
        {
            kept.Remove(key);
        }
    }
}
