/*
 * Build hangs four things from one canvas node: two text labels, a sliced panel whose grid takes
 * one image per name in _sprites, and a radially filled ring. Rect places the canvas's direct
 * children by pinning both anchors to a single point, while the images inside the panel are left
 * for GridLayout to arrange. Nothing is stored or returned, so the node tree is the whole result.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;

namespace Strikepath.Desktop.Showcase;

/// <summary>
/// The showcase's screen: a title, a coin counter with an inline sprite, a nine-sliced panel holding every
/// sprite of the generated atlas in a grid, and a radial fill going round.
/// </summary>
internal static class ShowcaseUI
{
    /// <summary>
    /// These strings serve twice, as node names and as the keys given to GameSprites.Find, so they
    /// must match the atlas names exactly. Eighteen names in six columns make three rows.
    /// </summary>
    private static readonly string[] _sprites =
    [
        "Circle", "Coin", "Star", "ArrowLeft", "ArrowRight", "IconAccuracy", "IconDamage", "IconReload",
        "EmojiHappy", "EmojiSad", "EmojiCrying", "Finger", "Dynamite", "Cash", "Lock", "Gear", "Play", "ButtonPanel",
    ];

    public static void Build()
    {
        // The canvas rectangle goes on first: children placed during the build look their parent up at once.
        var canvasNode = new SceneNode("Showcase Canvas");
        canvasNode.AddComponent<UIRect>();
        var canvas = canvasNode.AddComponent<Canvas>();

        var title = Rect("Title", canvas.Node, new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0f, -60f), new Vec2(1000f, 140f))
            .Node.AddComponent<TextLabel>();
        title.Text = "Strikepath showcase";
        title.FontSize = 84f;
        title.Material = FontMaterial.Outlined;
        title.HorizontalAlign = HorizontalAlign.Center;

        var coins = Rect("Coins", canvas.Node, new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0f, -200f), new Vec2(600f, 90f))
            .Node.AddComponent<TextLabel>();
        coins.Text = "<sprite=1> 1250   <sprite=0> 3";
        coins.FontSize = 64f;
        coins.Material = FontMaterial.Shadowed;
        coins.HorizontalAlign = HorizontalAlign.Center;

        var panel = Rect("Atlas Panel", canvas.Node, new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 40f), new Vec2(1000f, 470f))
            .Node.AddComponent<UIImage>();
        panel.Sprite = UISprites.RoundedPanel;
        panel.Type = ImageType.Sliced;
        panel.Color = new ColorRgba(0.1f, 0.14f, 0.25f, 0.75f);
        var grid = panel.Node.AddComponent<GridLayout>();
        // Six cells of 140 and five gaps of 14 take 910; with 30 of padding on both sides that is
        // 970, inside the panel's width of 1000.
        grid.Columns = 6;
        grid.CellSize = new Vec2(140f, 130f);
        grid.Spacing = new Vec2(14f, 14f);
        grid.Padding = new UIBorder(30f, 30f, 30f, 30f);
        grid.CenterHorizontally = true;
        foreach (var name in _sprites)
        {
            var image = new SceneNode(name, panel.Node).AddComponent<UIImage>();
            image.Sprite = GameSprites.Find(name);
            image.PreserveAspect = true;
            // The button panel is sliced so its corners keep their shape when it is stretched to a
            // cell.
            image.Type = name == "ButtonPanel" ? ImageType.Sliced : ImageType.Simple;
        }

        // Anchor and pivot are both the top right corner, so the negative offsets bring the ring
        // 40 in and 300 down.
        var ring = Rect("Fill Ring", canvas.Node, new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(-40f, -300f), new Vec2(150f, 150f))
            .Node.AddComponent<UIImage>();
        ring.Sprite = UISprites.Circle;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.Color = ColorRgba.FromBytes(255, 200, 60);
        ring.Node.AddComponent<FillCycler>();
    }

    private static UIRect Rect(string name, SceneNode parent, Vec2 anchor, Vec2 pivot, Vec2 position, Vec2 size)
    {
        var rect = new SceneNode(name, parent).AddComponent<UIRect>();
        // With both anchors on one point there is no span to stretch over, so SizeDelta is the
        // full size.
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
