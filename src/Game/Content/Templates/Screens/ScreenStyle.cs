using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;
using UI.Components;

namespace Content.Templates.Screens;

/// <summary>The look shared by every screen: colours, the screen root, titles, round buttons and the coin counter.</summary>
public static class ScreenStyle
{
    public static readonly ColorRgba Ink = ColorRgba.FromBytes(46, 38, 84);
    public static readonly ColorRgba Shade = new(0.1f, 0.08f, 0.25f, 0.55f);

    /// <summary>For a large panel over the scene: a ragdoll or prop behind it must not show through its buttons.</summary>
    public static readonly ColorRgba DeepShade = new(0.1f, 0.08f, 0.25f, 0.88f);
    public static readonly ColorRgba Green = ColorRgba.FromBytes(76, 208, 86);
    public static readonly ColorRgba Yellow = ColorRgba.FromBytes(255, 196, 40);
    public static readonly ColorRgba Orange = ColorRgba.FromBytes(255, 128, 40);
    public static readonly ColorRgba Red = ColorRgba.FromBytes(240, 70, 70);
    public static readonly ColorRgba Purple = ColorRgba.FromBytes(140, 92, 255);
    public static readonly ColorRgba Sky = ColorRgba.FromBytes(84, 160, 255);
    public static readonly ColorRgba Grey = ColorRgba.FromBytes(176, 180, 196);
    public static readonly ColorRgba Track = ColorRgba.FromBytes(226, 224, 240);

    public static readonly Vec2 Top = new(0.5f, 1f);
    public static readonly Vec2 Bottom = new(0.5f, 0f);
    public static readonly Vec2 Middle = new(0.5f, 0.5f);
    public static readonly Vec2 TopLeft = new(0f, 1f);
    public static readonly Vec2 TopRight = new(1f, 1f);
    public static readonly Vec2 BottomRight = new(1f, 0f);
    public static readonly Vec2 BottomLeft = new(0f, 0f);

    /// <summary>A full-screen panel with its canvas group and screen component, authored for <paramref name="type"/>.</summary>
    public static T Screen<T>(SceneNode canvas, ScreenType type) where T : ScreenBase, new()
    {
        var rect = UINodes.Stretched(type + "Screen", canvas);
        rect.Node.AddComponent<CanvasGroup>();
        var screen = rect.Node.AddComponent<T>();
        screen._screenType = type;
        return screen;
    }

    public static TextLabel Title(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size, string text, float fontSize,
        ColorRgba? color = null) =>
        UINodes.Label(name, parent, anchor, position, size, text, fontSize, color ?? ColorRgba.White, FontMaterial.Outlined);

    /// <summary>The top-right purse: a dark pill with the coin and the total; the counter swells and shrinks as a whole.</summary>
    public static CoinUIComponent CoinCounter(SceneNode parent, out UIRect coinIcon)
    {
        var pill = UINodes.Panel("Coins", parent, TopRight, new Vec2(-200f, -110f), new Vec2(330f, 116f), Shade);
        var icon = UINodes.Image("Coin", pill.Node, new Vec2(0f, 0.5f), new Vec2(62f, 0f), new Vec2(104f, 104f), GameSprites.Coin, ColorRgba.White);
        coinIcon = icon.Rect;
        var amount = UINodes.Label("Amount", pill.Node, Middle, new Vec2(58f, 2f), new Vec2(200f, 100f), "0", 66f, ColorRgba.White,
            FontMaterial.Outlined);
        amount.HorizontalAlign = HorizontalAlign.Left;
        // The pill sits against the window's edge: a long balance shrinks rather than runs off it.
        amount.ShrinkToFit = true;
        return pill.Node.AddComponent(new CoinUIComponent { _coinText = amount });
    }

    /// <summary>A square raised button with a picture in it.</summary>
    public static Button IconButton(string name, SceneNode parent, Vec2 anchor, Vec2 position, float size, ColorRgba color, UISprite icon)
    {
        var button = UINodes.Button(name, parent, anchor, position, new Vec2(size), color);
        UINodes.Image("Icon", button.Node, Middle, new Vec2(0f, 7f), new Vec2(size * 0.62f), icon, ColorRgba.White);
        return button;
    }

    /// <summary>A rounded back plate and a bar filling it.</summary>
    public static SlicedFilledImage Bar(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size, ColorRgba fill)
    {
        var back = UINodes.Panel(name, parent, anchor, position, size, Shade);
        back.BorderScale = 0.9f;
        var bar = UINodes.Rect("Fill", back.Node, Middle, Vec2.Zero, size - new Vec2(16f)).Node.AddComponent<SlicedFilledImage>();
        bar.Color = fill;
        bar.BorderScale = 0.7f;
        bar.FillAmount = 0f;
        return bar;
    }
}
