using Gameplay.Workshop;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;
using UI.Workshop;

namespace Content.Templates.Screens;

/// <summary>One cell of the workshop grid: a raised tile with the kind's icon, its power and name, and a selection frame.</summary>
public static class WorkshopScreenSlot
{
    public const string NAME = "WorkshopSlot";
    public static readonly Vec2 SIZE = new(172f, 172f);

    /// <summary>Height of the darker lip along the cell's foot (the panel art's 10 of 104 rows at the border scale).</summary>
    public const float LIP = 9f;

    private const float FRAME = 12f;
    private const float PADDING = 10f;
    private const float ICON_SIZE = 42f;
    private const float ICON_SHADOW = 4f;
    private const float FONT_SIZE = 26f;

    // The outlined look draws this far around the letters; a line that fills the label must still clear the sides.
    private const float OUTLINE = 5f;

    public static readonly Template Template = new(NAME, Build);

    public static SceneNode Build()
    {
        var root = new SceneNode(NAME) { Layer = Layers.UI };
        root.AddComponent<UIRect>().SizeDelta = SIZE;
        var background = root.AddComponent<UIImage>();
        background.Sprite = UISprites.ButtonPanel;
        background.Type = ImageType.Sliced;
        background.BorderScale = 0.8f;
        var button = root.AddComponent<Button>();
        button.PressScale = 0.9f;

        var icon = UINodes.Image("Icon", root, new Vec2(0.5f, 1f), new Vec2(0f, -(PADDING + ICON_SIZE * 0.5f)), new Vec2(ICON_SIZE),
            GameSprites.IconDamage, ColorRgba.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var outline = icon.Node.AddComponent<OutlineEffect>();
        outline.EffectColor = new ColorRgba(0.1f, 0.08f, 0.18f, 0.7f);
        outline.Distance = new Vec2(ICON_SHADOW, -ICON_SHADOW);

        // Power and a name wrapped onto two lines: three lines between the icon's shadow and the lip.
        float textTop = SIZE.Y - PADDING - ICON_SIZE - ICON_SHADOW - OUTLINE;
        var text = UINodes.Label("Text", root, new Vec2(0.5f, 0f), new Vec2(0f, (LIP + textTop) * 0.5f),
            new Vec2(SIZE.X - 2f * (PADDING + OUTLINE), textTop - LIP), "", FONT_SIZE, ColorRgba.White);
        text.WordWrap = true;
        // The power lines up across a row whether the name takes one line or two.
        text.VerticalAlign = VerticalAlign.Top;

        var border = UINodes.Rect("Border", root, Vec2.Zero, Vec2.One, new Vec2(0.5f), Vec2.Zero, new Vec2(2f * FRAME));
        Bar(border.Node, "Top", new Vec2(0f, 1f), new Vec2(1f, 1f));
        Bar(border.Node, "Bottom", Vec2.Zero, new Vec2(1f, 0f));
        Bar(border.Node, "Left", Vec2.Zero, new Vec2(0f, 1f));
        Bar(border.Node, "Right", new Vec2(1f, 0f), Vec2.One);
        border.Node.SetActive(false);

        root.AddComponent(new WorkshopSlot
        {
            _button = button,
            _border = border.Node,
            _background = background,
            _icon = icon,
            _iconOutline = outline,
            _text = text,
            _emptyScheme = new WorkshopSlotTier.Scheme
            {
                backgroundColor = WorkshopScreenColors.EmptyCell,
                iconColor = WorkshopScreenColors.EmptyMark,
                textColor = WorkshopScreenColors.EmptyMark,
            },
        });
        return root;
    }

    /// <summary>One side of the selection frame: a thin strip along an edge of the cell.</summary>
    private static void Bar(SceneNode parent, string name, Vec2 anchorMin, Vec2 anchorMax)
    {
        bool horizontal = anchorMin.Y == anchorMax.Y;
        var size = horizontal ? new Vec2(0f, FRAME) : new Vec2(FRAME, 0f);
        var rect = UINodes.Rect(name, parent, anchorMin, anchorMax, new Vec2(0.5f), Vec2.Zero, size);
        var image = rect.Node.AddComponent<UIImage>();
        image.Sprite = UISprites.RoundedPanel;
        image.Type = ImageType.Sliced;
        image.BorderScale = 0.15f;
        image.Color = WorkshopScreenColors.Frame;
        image.RaycastTarget = false;
    }
}
