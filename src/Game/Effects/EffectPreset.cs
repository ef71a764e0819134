using Gameplay.Inventory;
using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace Effects;

/// <summary>Shared one-shot effects.</summary>
public static class EffectPreset
{
    private const float SHAKE_STEP = 0.125f;
    private const float SHAKE_OFFSET = 0.125f;
    // A UI node's world x is in canvas units, where 0.125 of one is a sliver of a pixel: on the canvas the
    // shake moves 30 units (about 3 % of the reference width), so the refusal is seen.
    private const float CANVAS_UNITS_PER_OFFSET = 240f;
    private const float DIMMED_ALPHA = 0.5f;

    /// <summary>The refused-button shake: left, right and back along world x, the whole eased OutBack.</summary>
    public static TweenSequence NoButtonEffect(SceneNode transform)
    {
        float x = transform.Position.X;
        float offset = transform.GetComponent<UIRect>() is null ? SHAKE_OFFSET : SHAKE_OFFSET * CANVAS_UNITS_PER_OFFSET;
        return Tween.Sequence()
            .Append(transform.TweenPositionX(x - offset, SHAKE_STEP))
            .Append(transform.TweenPositionX(x + offset, SHAKE_STEP))
            .Append(transform.TweenPositionX(x, SHAKE_STEP))
            .SetEase(Ease.OutBack);
    }

    /// <summary>
    /// A buy button looks dimmed while the purse cannot pay <paramref name="price"/>; it still takes the
    /// press, so the refusal shakes and sounds.
    /// </summary>
    public static void ShowAffordable(SceneNode button, int price)
    {
        bool affordable = InventoryManager.instance is not { } inventory || inventory.TotalCoins >= price;
        var group = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
        group.Alpha = affordable ? 1f : DIMMED_ALPHA;
    }
}
