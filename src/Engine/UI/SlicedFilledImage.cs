using Strikepath.Engine.UI.Drawing;

namespace Strikepath.Engine.UI;

/// <summary>
/// A bar: a nine-sliced sprite whose drawn width is the fill amount of the rectangle's width, so that the
/// rounded ends stay round at every fill.
/// </summary>
public sealed class SlicedFilledImage : UIGraphic, IFillAmount
{
    private float _fillAmount = 1f;

    public UISprite? Sprite { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fills from the right edge instead of the left.</summary>
    public bool FillFromRight { get; set; }

    public float BorderScale { get; set; } = 1f;

    internal override void Emit(UIDrawContext context, UIRectF local)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }
        var sprite = Sprite ?? UISprites.RoundedPanel;
        float w = local.Width * _fillAmount;
        float x = FillFromRight ? local.Max.X - w : local.X;
        UIImage.NineSlice(context, new UIRectF(x, local.Y, w, local.Height), sprite, BorderScale, Color);
    }
}
