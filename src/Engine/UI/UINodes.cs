using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.UI;

/// <summary>Builders for the usual UI nodes, so that templates read as a layout rather than as property settings.</summary>
public static class UINodes
{
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneNode(name) { Layer = Layers.UI }.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static UIRect Rect(string name, SceneNode parent, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 anchoredPosition, Vec2 sizeDelta)
    {
        var rect = new SceneNode(name, parent) { Layer = Layers.UI }.AddComponent<UIRect>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A rectangle of a fixed size anchored at one point of its parent, pivot in its middle.</summary>
    public static UIRect Rect(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size) =>
        Rect(name, parent, anchor, anchor, new Vec2(0.5f), position, size);

    /// <summary>A rectangle covering its parent, less <paramref name="margin"/> on every side.</summary>
    public static UIRect Stretched(string name, SceneNode parent, float margin = 0f) =>
        Rect(name, parent, Vec2.Zero, Vec2.One, new Vec2(0.5f), Vec2.Zero, new Vec2(-2f * margin));

    /// <summary>
    /// A flat colour over the whole window, for shades and fades: past its parent's edges by four canvas heights
    /// each way, so a window of another shape than the canvas (up to about eight to one) has its bars covered too.
    /// </summary>
    public static UIImage Cover(string name, SceneNode parent, ColorRgba color)
    {
        var image = Stretched(name, parent, -_coverOverscan).Node.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    private static readonly float _coverOverscan = 4f * UI.Canvas.REFERENCE_RESOLUTION.Y;

    public static UIImage Image(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size, UISprite? sprite, ColorRgba color,
        ImageType type = ImageType.Simple)
    {
        var image = Rect(name, parent, anchor, position, size).Node.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        return image;
    }

    /// <summary>A nine-sliced rounded panel.</summary>
    public static UIImage Panel(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size, ColorRgba color) =>
        Image(name, parent, anchor, position, size, UISprites.RoundedPanel, color, ImageType.Sliced);

    public static TextLabel Label(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size, string text, float fontSize,
        ColorRgba color, FontMaterial? material = null)
    {
        var label = Rect(name, parent, anchor, position, size).Node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Material = material ?? FontMaterial.Plain;
        return label;
    }

    /// <summary>A raised, rounded button with an optional caption filling it.</summary>
    public static Button Button(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size, ColorRgba color,
        string? text = null, float fontSize = 64f)
    {
        var image = Image(name, parent, anchor, position, size, UISprites.ButtonPanel, color, ImageType.Sliced);
        var button = image.Node.AddComponent<Button>();
        if (text is not null)
        {
            var label = Label("Text", image.Node, new Vec2(0.5f), new Vec2(0f, 6f), size, text, fontSize, ColorRgba.White, FontMaterial.Outlined);
            label.Rect.Stretch();
            label.Rect.AnchoredPosition = new Vec2(0f, 6f);
        }
        return button;
    }
}
