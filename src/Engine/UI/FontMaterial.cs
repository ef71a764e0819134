using Strikepath.Engine.Math;

namespace Strikepath.Engine.UI;

/// <summary>How a label's letters are dressed: plain, with an outline around them, or with a drop shadow.</summary>
public sealed class FontMaterial
{
    public static readonly FontMaterial Plain = new();

    public static readonly FontMaterial Outlined = new()
    {
        Name = "Outlined",
        Style = FontStyle.Outlined,
        EffectColor = new ColorRgba(0.12f, 0.1f, 0.2f, 1f),
        Thickness = 5f,
    };

    public static readonly FontMaterial Shadowed = new()
    {
        Name = "Shadowed",
        Style = FontStyle.Shadowed,
        EffectColor = new ColorRgba(0f, 0f, 0f, 0.45f),
        ShadowOffset = new Vec2(0f, -7f),
    };

    public string Name { get; init; } = "Plain";

    public FontStyle Style { get; init; } = FontStyle.Plain;

    public ColorRgba EffectColor { get; init; } = ColorRgba.Black;

    /// <summary>Outline width in canvas units.</summary>
    public float Thickness { get; init; } = 4f;

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vec2 ShadowOffset { get; init; } = new(0f, -6f);

    public override string ToString() => $"FontMaterial({Name})";
}
