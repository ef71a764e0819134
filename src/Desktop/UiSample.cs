/*
 * Builds a static screen out of UINodes helpers, with no game state behind it. Register ties Build
 * to the scene name; Build makes the canvas and the full-width background, then hands the root
 * node to four methods that each fill one region. Those methods share nothing but the root and the
 * colours below, and place their elements by fixed offsets from an edge, corner or centre. Regions
 * therefore don't push each other aside: moving or resizing one means checking its neighbours'
 * numbers by hand.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;

namespace Strikepath.Desktop;

/// <summary>
/// A scene showing the UI toolkit on its own: a workshop-like panel with a grid of cells, fill bars,
/// labels with the inline coin, buttons, and the generated art. Started with <c>--scene UiSample</c>.
/// </summary>
internal static class UiSample
{
    public const string SCENE = "UiSample";

    private static readonly ColorRgba _sky = ColorRgba.FromBytes(84, 160, 255);
    private static readonly ColorRgba _ink = ColorRgba.FromBytes(46, 38, 84);
    private static readonly ColorRgba _green = ColorRgba.FromBytes(76, 208, 86);
    private static readonly ColorRgba _yellow = ColorRgba.FromBytes(255, 196, 40);
    private static readonly ColorRgba _orange = ColorRgba.FromBytes(255, 128, 40);
    private static readonly ColorRgba _grey = ColorRgba.FromBytes(176, 180, 196);
    private static readonly ColorRgba _purple = ColorRgba.FromBytes(140, 92, 255);

    /// <summary>
    /// Has to run before the scene is asked for by name. The callback ignores its argument, since
    /// Build needs no input.
    /// </summary>
    public static void Register() => Runtime.Scenes.Register(SCENE, static _ => Build());

    /// <summary>
    /// Children go on from back to front: backdrop, ground, then the controls that sit over them.
    /// </summary>
    public static Canvas Build()
    {
        var canvas = UINodes.Canvas("SampleCanvas");
        var root = canvas.Node;
        var backdrop = UINodes.Image("Backdrop", root, new Vec2(0.5f), Vec2.Zero, Vec2.One, null, _sky);
        backdrop.Rect.Stretch();
        var ground = UINodes.Image("Ground", root, new Vec2(0.5f, 0f), Vec2.Zero, Vec2.One, null, ColorRgba.FromBytes(120, 210, 110));
        // The anchors span the full width and the lowest 22% of the height. Zero size and offset
        // then make the rectangle equal that area, replacing the size of one given at creation.
        ground.Rect.SetAnchors(Vec2.Zero, new Vec2(1f, 0.22f));
        ground.Rect.SizeDelta = Vec2.Zero;
        ground.Rect.AnchoredPosition = Vec2.Zero;

        TopBar(root);
        WorkshopPanel(root);
        ArtRow(root);
        BottomButtons(root);
        return canvas;
    }

    private static void TopBar(SceneNode root)
    {
        // Offsets point inward from the anchor, so this top left button has a positive x and the
        // coin pill at the top right a negative one; y is negative for both.
        var settings = UINodes.Button("Settings", root, new Vec2(0f, 1f), new Vec2(110f, -110f), new Vec2(140f, 140f), _purple);
        UINodes.Image("Gear", settings.Node, new Vec2(0.5f), new Vec2(0f, 6f), new Vec2(84f, 84f), GameSprites.Gear, ColorRgba.White);
        UINodes.Label("Level", root, new Vec2(0.5f, 1f), new Vec2(0f, -110f), new Vec2(500f, 120f), "LEVEL 7", 76f, ColorRgba.White, FontMaterial.Outlined);
        var pill = UINodes.Panel("Coins", root, new Vec2(1f, 1f), new Vec2(-190f, -110f), new Vec2(320f, 110f), new ColorRgba(0.1f, 0.08f, 0.25f, 0.45f));
        UINodes.Image("Coin", pill.Node, new Vec2(0f, 0.5f), new Vec2(60f, 0f), new Vec2(96f, 96f), GameSprites.Coin, ColorRgba.White);
        var amount = UINodes.Label("Amount", pill.Node, new Vec2(0.5f), new Vec2(56f, 0f), new Vec2(200f, 100f), "1250", 64f, ColorRgba.White, FontMaterial.Shadowed);
        // Left alignment keeps the first digit beside the coin however long the number gets.
        amount.HorizontalAlign = HorizontalAlign.Left;
    }

    private static void WorkshopPanel(SceneNode root)
    {
        var panel = UINodes.Panel("Panel", root, new Vec2(0.5f), new Vec2(0f, 175f), new Vec2(960f, 1030f), ColorRgba.White);
        panel.BorderScale = 1.4f;
        UINodes.Label("Title", panel.Node, new Vec2(0.5f, 1f), new Vec2(0f, -90f), new Vec2(800f, 110f), "WORKSHOP", 88f, _ink, FontMaterial.Shadowed);

        var top = new Vec2(0.5f, 1f);
        // The top centre serves as both anchors and the pivot, so the grid grows downward from 160
        // below the panel's top edge as SizeFitter sizes it to its cells.
        var gridRect = UINodes.Rect("Grid", panel.Node, top, top, top, new Vec2(0f, -160f), Vec2.One);
        var grid = gridRect.Node.AddComponent<GridLayout>();
        // Six cells in three columns make two rows: 2 × 250 + 24 = 524 high, ending 684 below the
        // panel's top. The bars start at 740, so a third row would run into them.
        grid.Columns = 3;
        grid.CellSize = new Vec2(250f, 250f);
        grid.Spacing = new Vec2(24f, 24f);
        gridRect.Node.AddComponent<SizeFitter>();
        (UISprite icon, string name, int power, ColorRgba color, bool locked)[] cells =
        [
            (GameSprites.IconAccuracy, "Accuracy", 5, _green, false),
            (GameSprites.IconDamage, "Damage", 5, _green, false),
            (GameSprites.IconReload, "Reload", 3, _yellow, false),
            (GameSprites.IconDamage, "Damage", 8, _yellow, false),
            (GameSprites.IconAccuracy, "Accuracy", 10, _grey, true),
            (GameSprites.IconReload, "Reload", 6, _grey, true),
        ];
        for (int i = 0; i < cells.Length; i++)
        {
            var (icon, name, power, color, locked) = cells[i];
            // Icons and captions repeat among the cells, so the node name is made from the index.
            // The position is left at zero because the grid sets it.
            var cell = UINodes.Button($"Cell{i}", gridRect.Node, new Vec2(0.5f), Vec2.Zero, new Vec2(250f, 250f), color);
            var image = UINodes.Image("Icon", cell.Node, new Vec2(0.5f), new Vec2(0f, 46f), new Vec2(110f, 110f), icon, ColorRgba.White);
            // Index 3 is the second Damage cell, the one icon here that gets an outline.
            if (i == 3)
            {
                image.Node.AddComponent<OutlineEffect>().Distance = new Vec2(5f, 5f);
            }
            var text = UINodes.Label("Text", cell.Node, new Vec2(0.5f), new Vec2(0f, -62f), new Vec2(240f, 110f), $"+{power}\n{name}", 40f,
                ColorRgba.White, FontMaterial.Outlined);
            text.Material = FontMaterial.Outlined;
            // The lock is added after the icon and text, so it lies over them in the cell's top
            // right corner.
            if (locked)
            {
                UINodes.Image("Lock", cell.Node, new Vec2(1f, 1f), new Vec2(-40f, -40f), new Vec2(64f, 64f), GameSprites.Lock, _ink);
            }
        }

        (string name, float fill, ColorRgba color)[] bars = [("Accuracy", 0.25f, _green), ("Damage", 0.6f, _orange), ("Reload", 1f, _purple)];
        for (int i = 0; i < bars.Length; i++)
        {
            // The three rows fall at -740, -840 and -940. The panel is 1030 high, so the last is
            // centred 90 above its bottom edge and a fourth would not fit.
            float y = -740f - i * 100f;
            var caption = UINodes.Label($"{bars[i].name}Caption", panel.Node, new Vec2(0f, 1f), new Vec2(190f, y), new Vec2(260f, 80f), bars[i].name, 44f, _ink);
            caption.HorizontalAlign = HorizontalAlign.Left;
            UINodes.Panel($"{bars[i].name}Back", panel.Node, new Vec2(0f, 1f), new Vec2(590f, y), new Vec2(520f, 64f), ColorRgba.FromBytes(226, 224, 240));
            // The fill shares the back's anchor and position but is 10 smaller in both directions,
            // which leaves a rim of the back showing. It must come after the back to be seen.
            var fill = UINodes.Rect($"{bars[i].name}Fill", panel.Node, new Vec2(0f, 1f), new Vec2(590f, y), new Vec2(510f, 54f)).Node.AddComponent<SlicedFilledImage>();
            fill.Color = bars[i].color;
            fill.FillAmount = bars[i].fill;
            fill.BorderScale = 0.75f;
            // The cast cuts off a fraction rather than rounding; the fills here give 25, 60 and
            // 100.
            var value = UINodes.Label($"{bars[i].name}Value", panel.Node, new Vec2(1f, 1f), new Vec2(-70f, y), new Vec2(100f, 80f), $"{(int)(bars[i].fill * 100)}", 40f, _ink);
            value.HorizontalAlign = HorizontalAlign.Right;
        }
    }

    private static void ArtRow(SceneNode root)
    {
        UISprite[] art = [GameSprites.EmojiHappy, GameSprites.EmojiSad, GameSprites.EmojiCrying, GameSprites.Finger, GameSprites.Dynamite, GameSprites.Cash, GameSprites.Star];
        for (int i = 0; i < art.Length; i++)
        {
            // Subtracting 3, the middle index of seven, centres the row: x runs from -420 to 420
            // in steps of 140, leaving gaps of 20 between images 120 wide. Adding or removing a
            // sprite means changing the 3 as well.
            UINodes.Image(art[i].Name, root, new Vec2(0.5f, 0f), new Vec2((i - 3) * 140f, 545f), new Vec2(120f, 120f), art[i], ColorRgba.White);
        }
    }

    private static void BottomButtons(SceneNode root)
    {
        // The centres of the two wide buttons are 500 apart and both are 420 wide, which leaves a
        // gap of 80.
        var buy = UINodes.Button("Buy", root, new Vec2(0.5f, 0f), new Vec2(-250f, 365f), new Vec2(420f, 150f), _yellow, "<sprite=1> 50", 72f);
        buy.OnTap.Subscribe(static () => Strikepath.Engine.Platform.Log.Info("Buy tapped"));
        var play = UINodes.Button("Play", root, new Vec2(0.5f, 0f), new Vec2(250f, 365f), new Vec2(420f, 150f), _green, "PLAY", 80f);
        play.OnTap.Subscribe(static () => Strikepath.Engine.Platform.Log.Info("Play tapped"));
        var dynamite = UINodes.Button("Dynamite", root, new Vec2(0.5f, 0f), new Vec2(0f, 160f), new Vec2(190f, 190f), _orange);
        UINodes.Image("Stick", dynamite.Node, new Vec2(0.5f), new Vec2(0f, 8f), new Vec2(130f, 130f), GameSprites.Dynamite, ColorRgba.White);
        // Added between the stick and the count, so the dark shade covers the icon but leaves the
        // number clear.
        var cooldown = UINodes.Image("Cooldown", dynamite.Node, new Vec2(0.5f), new Vec2(0f, 6f), new Vec2(180f, 176f), UISprites.RoundedPanel,
            new ColorRgba(0f, 0f, 0.1f, 0.5f), ImageType.Filled);
        cooldown.FillMethod = FillMethod.Radial360;
        // The amount is fixed, shading 0.35 × 360 = 126 degrees of the turn; nothing here runs it
        // down.
        cooldown.FillAmount = 0.35f;
        UINodes.Label("Count", dynamite.Node, new Vec2(1f, 0f), new Vec2(-20f, 26f), new Vec2(80f, 70f), "3", 56f, ColorRgba.White, FontMaterial.Outlined);
    }
}
