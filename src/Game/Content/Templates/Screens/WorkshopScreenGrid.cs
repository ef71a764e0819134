/*
 * Builds the workshop's lower panel with two alternative layers that fill it: the upgrades
 * (summary bars and cell grid) and the offer made by BuildClamp. Each layer has its own
 * CanvasGroup, so either can be faded or blocked as a whole. Build makes the layers, then the
 * WorkshopGrid component that holds them, and finally gives the offer its link back to the grid.
 * Cells are not created here; the grid receives the slot template and the node to put them under.
 * Vertical positions inside the panel are measured from its middle.
 */
using Gameplay.Workshop;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;
using UI.Workshop;

namespace Content.Templates.Screens;

/// <summary>The workshop's lower panel: three summary bars over the grid of cells, or the unlock offer in their place.</summary>
public static class WorkshopScreenGrid
{
    private static readonly Vec2 _panelSize = new(1020f, 1030f);
    /// <summary>
    /// Measured from the screen's foot to the panel's middle: 775 less half of 1030 puts the
    /// panel's lower edge at 260, above the buy button, which ends at 225.
    /// </summary>
    private const float PANEL_Y = 775f;
    private const float ROW_HEIGHT = 64f;
    private static readonly Vec2 _cell = WorkshopScreenSlot.SIZE;
    private const float CELL_SPACING = 12f;
    private const float GRID_TOP = 255f;

    public static (WorkshopGrid grid, SceneNode panel) Build(SceneNode content)
    {
        var panel = UINodes.Panel("Panel", content, new Vec2(0.5f, 0f), new Vec2(0f, PANEL_Y), _panelSize, WorkshopScreenColors.Panel);

        var upgrade = UINodes.Stretched("Upgrades", panel.Node);
        var upgradeCanvas = upgrade.Node.AddComponent<CanvasGroup>();
        // A step of 64 + 6 = 70 puts the rows at 455, 385 and 315. The last one ends at 283, which
        // leaves 28 above the grid's top at 255, so a taller row or a fourth one means moving
        // GRID_TOP as well.
        var elements = new[]
        {
            Element(upgrade.Node, "Accuracy", 455f, GameSprites.IconAccuracy, WorkshopScreenColors.Accuracy),
            Element(upgrade.Node, "Damage", 455f - ROW_HEIGHT - 6f, GameSprites.IconDamage, WorkshopScreenColors.Damage),
            Element(upgrade.Node, "Reload", 455f - 2f * (ROW_HEIGHT + 6f), GameSprites.IconReload, WorkshopScreenColors.Reload),
        };

        // The pivot is on the top edge, so the grid grows downwards from GRID_TOP and its first
        // row stays put however many rows follow. The one-cell size is only a start, as the fitter
        // below sizes the rect to its content.
        var cells = UINodes.Rect("Grid", upgrade.Node, new Vec2(0.5f), new Vec2(0.5f), new Vec2(0.5f, 1f), new Vec2(0f, GRID_TOP), _cell);
        var layout = cells.Node.AddComponent<GridLayout>();
        layout.CellSize = _cell;
        layout.Spacing = new Vec2(CELL_SPACING);
        var fitter = cells.Node.AddComponent<SizeFitter>();

        var clamp = BuildClamp(panel.Node);
        // The area works out at 960 by 750: 1020 - 60 across, and 515 + 255 - 20 down. At scale 1
        // that holds five columns (5 * 172 + 4 * 12 = 908) and four rows (724).
        var grid = panel.Node.AddComponent(new WorkshopGrid
        {
            _layoutGroup = layout,
            _sizeFitter = fitter,
            _clamp = clamp,
            _upgradeCanvas = upgradeCanvas,
            _slotTemplate = WorkshopScreenSlot.Template,
            _slotParent = cells.Node,
            _elements = elements,
            // From the grid's top edge down to the panel's foot, and across the panel, less margins.
            _gridArea = new Vec2(_panelSize.X - 60f, _panelSize.Y * 0.5f + GRID_TOP - 20f),
            _maxGridScale = 1.35f,
        });
        // Grid and offer refer to each other, so this second link can only be made once both
        // exist.
        clamp._grid = grid;
        return (grid, panel.Node);
    }

    /// <summary>One summary row: the type's icon and caption, a bar of how much is bought, the power gained.</summary>
    private static WorkshopWeaponUpgradeElement Element(SceneNode parent, string name, float y, UISprite icon, ColorRgba color)
    {
        // Along the 940-wide row the icon covers 4 to 60, the caption 70 to 390, the bar 410 to
        // 850 and the value 860 to 940; widening one part means shifting its neighbours.
        var row = UINodes.Rect(name, parent, new Vec2(0.5f), new Vec2(0f, y), new Vec2(940f, ROW_HEIGHT));
        var image = UINodes.Image("Icon", row.Node, new Vec2(0f, 0.5f), new Vec2(32f, 0f), new Vec2(56f, 56f), icon, color);
        image.PreserveAspect = true;
        var caption = UINodes.Label("Name", row.Node, new Vec2(0f, 0.5f), new Vec2(230f, 0f), new Vec2(320f, ROW_HEIGHT), "", 38f,
            WorkshopScreenColors.Caption, FontMaterial.Shadowed);
        caption.HorizontalAlign = HorizontalAlign.Left;
        UINodes.Panel("Track", row.Node, new Vec2(0f, 0.5f), new Vec2(630f, 0f), new Vec2(440f, 36f), WorkshopScreenColors.Well);
        // The fill has the same place and size as the track and is created after it, so it draws
        // on top and the dark track shows wherever the bar is not filled.
        var fillRect = UINodes.Rect("Fill", row.Node, new Vec2(0f, 0.5f), new Vec2(630f, 0f), new Vec2(440f, 36f));
        var fill = fillRect.Node.AddComponent<SlicedFilledImage>();
        fill.Sprite = UISprites.RoundedPanel;
        fill.BorderScale = 0.5f;
        fill.Color = color;
        var value = UINodes.Label("Value", row.Node, new Vec2(1f, 0.5f), new Vec2(-40f, 0f), new Vec2(80f, ROW_HEIGHT), "0", 44f,
            ColorRgba.White, FontMaterial.Outlined);
        return row.Node.AddComponent(new WorkshopWeaponUpgradeElement
        {
            _upgradeNameText = caption,
            _upgradeFillBar = fill,
            _upgradeValueText = value,
        });
    }

    /// <summary>The offer for an owned weapon not paid for yet: a padlock, the weapon's name and the price to pay.</summary>
    private static WorkshopClamp BuildClamp(SceneNode panel)
    {
        var offer = UINodes.Stretched("Clamp", panel);
        var group = offer.Node.AddComponent<CanvasGroup>();
        // The backing shares the padlock's centre and must be created first to stay behind it.
        UINodes.Panel("Glow", offer.Node, new Vec2(0.5f), new Vec2(0f, 190f), new Vec2(300f, 300f), WorkshopScreenColors.Well);
        var padlock = UINodes.Image("Lock", offer.Node, new Vec2(0.5f), new Vec2(0f, 190f), new Vec2(200f, 200f), GameSprites.Lock, ColorRgba.White);
        padlock.PreserveAspect = true;
        var name = UINodes.Label("WeaponName", offer.Node, new Vec2(0.5f), new Vec2(0f, -20f), new Vec2(900f, 100f), "", 72f,
            ColorRgba.White, FontMaterial.Outlined);
        UINodes.Label("Caption", offer.Node, new Vec2(0.5f), new Vec2(0f, -110f), new Vec2(900f, 70f), "Unlock it to upgrade", 42f,
            WorkshopScreenColors.Caption, FontMaterial.Shadowed);
        // The price starts as a formatted 0, so the button is built with a caption label that can
        // be rewritten later.
        var pay = UINodes.Button("PayButton", offer.Node, new Vec2(0.5f), new Vec2(0f, -300f), new Vec2(520f, 170f), ScreenStyle.Orange,
            string.Format(WorkshopClamp.PRICE_FORMAT, 0), 76f);
        // The label is looked up among the button's children, and the null-forgiving mark relies
        // on UINodes.Button having made one for the caption.
        var clamp = offer.Node.AddComponent(new WorkshopClamp
        {
            _clampUpgrade = group,
            _clampText = name,
            _clampButton = pay,
            _buttonText = pay.Node.GetComponentInChildren<TextLabel>()!,
        });
        return clamp;
    }
}
