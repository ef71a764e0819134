using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;

namespace Effects;

/// <summary>Shared one-shot effects.</summary>
public static class EffectPreset
{
    private const float SHAKE_STEP = 0.125f;
    private const float SHAKE_OFFSET = 0.125f;

    /// <summary>The refused-button shake: left, right and back along world x, the whole eased OutBack.</summary>
    public static TweenSequence NoButtonEffect(SceneNode transform)
    {
        float x = transform.Position.X;
        return Tween.Sequence()
            .Append(transform.TweenPositionX(x - SHAKE_OFFSET, SHAKE_STEP))
            .Append(transform.TweenPositionX(x + SHAKE_OFFSET, SHAKE_STEP))
            .Append(transform.TweenPositionX(x, SHAKE_STEP))
            .SetEase(Ease.OutBack);
    }
}
