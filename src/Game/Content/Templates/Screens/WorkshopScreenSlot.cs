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

    private const float FRAME = 12f;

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

        var icon = UINodes.Image("Icon", root, new Vec2(0.5f, 1f), new Vec2(0f, -38f), new Vec2(54f, 54f), GameSprites.IconDamage, ColorRgba.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var outline = icon.Node.AddComponent<OutlineEffect>();
        outline.EffectColor = new ColorRgba(0.1f, 0.08f, 0.18f, 0.7f);
        outline.Distance = new Vec2(4f, -4f);

        // Power and name, the name wrapped onto two lines: three lines under the icon.
        var text = UINodes.Label("Text", root, new Vec2(0.5f, 0f), new Vec2(0f, 60f), new Vec2(SIZE.X - 8f, 112f), "", 30f, ColorRgba.White);
        text.WordWrap = true;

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
