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
    public static void Blink(UIGraphic graphic, ColorRgba color, float duration, Ease ease) =>
        Tween.Color(() => graphic.Color, value => graphic.Color = value, color, duration)
            .SetEase(ease)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(graphic);

    public static void StopBlink(UIGraphic graphic) => Tween.KillTweensOf(graphic);

    public static void Pulse(SceneNode node, Vec3 scale, float duration, Ease ease, int loops, LoopType loopType) =>
        node.TweenScale(scale, duration).SetEase(ease).SetLoops(loops, loopType);

    public static void StopPulse(SceneNode node)
    {
        Tween.RewindTweensOf(node);
        node.KillTweens();
    }
}
