/*
 * Pins the arithmetic that turns anchors, pivot, anchored position and size delta into rectangles,
 * first in canvas units and then in window pixels. The tests build small trees under a fixture's
 * canvas, whose reference area is 1080 by 1920 with y pointing up, and compare with values worked
 * out by hand. Later ones change the tree after it is built, by resizing, scaling, moving or
 * re-parenting, and check that positions and sizes follow. Runtime state is shared, so it is reset
 * before each case.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace Strikepath.Engine.Tests.UI;

public class UIRectTests
{
    public UIRectTests() => Runtime.Reset();

    /// <summary>
    /// Compares to two decimals, since scaled and offset rectangles carry float rounding that an
    /// exact comparison would trip over.
    /// </summary>
    private static void AssertRect(UIRectF expected, UIRectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    // Same aspect as the reference: scale 0.5, no bars.
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    // Square window: the height decides the scale and bars appear left and right.
    [InlineData(1080, 1080, 0.5625f, 236.25f, 0f)]
    // Wide window at a full-height scale of 1.
    [InlineData(2000, 1920, 1f, 460f, 0f)]
    public void Anchors_and_pivot_place_rectangles_on_the_letter_boxed_reference_area(int width, int height, float scale, float offsetX, float offsetY)
    {
        var ui = new UIFixture(width, height);
        var canvas = ui.Canvas.Node;
        // Top-right corner, pivot on its own top-right corner, inset 20 and 30.
        var corner = UIFixture.Rect("Corner", canvas, new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(-20f, -30f), new Vec2(200f, 100f));
        // Centre anchor, pivot at its bottom-left corner.
        var middle = UIFixture.Rect("Middle", canvas, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(10f, -40f), new Vec2(300f, 80f));
        // Stretched along the bottom with margins of 50 each side, 120 high.
        var bar = UIFixture.Rect("Bar", canvas, Vec2.Zero, new Vec2(0.5f, 0f), new Vec2(0f, 60f), new Vec2(-100f, 120f));
        // Widening the anchors makes the size delta relative to their span: 1080 - 100 = 980 wide.
        // The pivot sits at x 540, so the left edge is 540 - 490 = 50.
        bar.SetAnchors(Vec2.Zero, new Vec2(1f, 0f));

        // The anchor (1080, 1920) plus the inset puts the pivot at (1060, 1890); being the
        // top-right corner, it lies one whole size beyond the minimum, hence (860, 1790).
        AssertRect(new UIRectF(860f, 1790f, 200f, 100f), corner.CanvasRect);
        AssertRect(new UIRectF(550f, 920f, 300f, 80f), middle.CanvasRect);
        AssertRect(new UIRectF(50f, 60f, 980f, 120f), bar.CanvasRect);

        // The offset is already in window pixels, so only the canvas part is multiplied by the
        // scale. In the square window the corner starts at x 236.25 + 860 * 0.5625 = 720.
        var o = new Vec2(offsetX, offsetY);
        AssertRect(new UIRectF(o + new Vec2(860f, 1790f) * scale, new Vec2(200f, 100f) * scale), corner.ScreenRect);
        AssertRect(new UIRectF(o + new Vec2(50f, 60f) * scale, new Vec2(980f, 120f) * scale), bar.ScreenRect);
    }

    [Fact]
    public void Child_rectangles_nest_with_scale_and_keep_anchored_positions_when_the_parent_resizes()
    {
        var ui = new UIFixture();
        var panel = UIFixture.Rect("Panel", ui.Canvas.Node, new Vec2(0.5f), new Vec2(0.5f), Vec2.Zero, new Vec2(400f, 400f));
        var child = UIFixture.Rect("Child", panel.Node, new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(10f, -10f), new Vec2(50f, 50f));
        // The panel spans (340, 760) to (740, 1160). Its top-left corner plus (10, -10) is the
        // child's top-left, (350, 1150), and 50 less gives the bottom at 1100.
        AssertRect(new UIRectF(350f, 1100f, 50f, 50f), child.CanvasRect);

        panel.SizeDelta = new Vec2(600f, 400f);
        Assert.Equal(new Vec2(10f, -10f), child.AnchoredPosition);
        // Growing about its centre moves the panel's left edge from 340 to 240, and the child goes
        // with it while its offset stays the same.
        AssertRect(new UIRectF(250f, 1100f, 50f, 50f), child.CanvasRect);

        panel.Scale = new Vec3(2f, 2f, 1f);
        // Scaled about the panel's pivot, the canvas centre.
        AssertRect(new UIRectF(-40f, 1240f, 100f, 100f), child.CanvasRect);
    }

    [Fact]
    public void Moving_a_node_in_the_world_moves_its_rectangle_as_a_tween_would()
    {
        var ui = new UIFixture();
        var target = UIFixture.Rect("Target", ui.Canvas.Node, new Vec2(1f, 1f), new Vec2(0.5f), new Vec2(-100f, -100f), new Vec2(50f, 50f));
        var coin = UIFixture.Rect("Coin", ui.Canvas.Node, new Vec2(0.5f), new Vec2(0.5f), Vec2.Zero, new Vec2(50f, 50f));

        // With the canvas at the origin, world positions are canvas units.
        Assert.Equal(new Vec3(980f, 1820f, 0f), target.WorldPosition);
        coin.Node.Position = target.WorldPosition;

        // The anchored position is worked back from the node's new position: (980, 1820) less the
        // centre anchor (540, 960).
        Assert.Equal(new Vec2(440f, 860f), coin.AnchoredPosition);
        AssertRect(new UIRectF(955f, 1795f, 50f, 50f), coin.CanvasRect);
    }

    [Fact]
    public void A_rectangle_built_without_a_parent_keeps_its_anchored_position_once_placed_under_one()
    {
        var ui = new UIFixture();
        var parent = UIFixture.Rect("Parent", ui.Canvas.Node, new Vec2(0.5f), new Vec2(0.5f), Vec2.Zero, new Vec2(400f, 200f));
        var template = new Template("Slot", static () =>
        {
            var rect = new SceneNode("Slot").AddComponent<UIRect>();
            rect.SetAnchors(new Vec2(0f, 1f), new Vec2(0f, 1f));
            rect.AnchoredPosition = new Vec2(30f, -20f);
            return rect.Node;
        });

        // The parent is set in the callback, after the template has given the rectangle its
        // anchors and position, so these must survive the move.
        var clone = template.Instantiate(node => node.SetParent(parent.Node, false)).GetComponent<UIRect>()!;

        Assert.Equal(new Vec2(30f, -20f), clone.AnchoredPosition);
        // Measured from the parent's central pivot, the top-left anchor is (-200, 100); adding
        // (30, -20) gives (-170, 80).
        Assert.Equal(new Vec3(-170f, 80f, 0f), clone.Node.LocalPosition);
        Assert.Equal(Layers.UI, clone.Node.Layer);
    }

    [Fact]
    public void Children_placed_before_their_canvas_has_its_rectangle_keep_their_anchored_positions()
    {
        var template = new Template("Hud", static () =>
        {
            var root = new SceneNode("Hud");
            var corner = new SceneNode("Corner", root).AddComponent<UIRect>();
            corner.SetAnchors(Vec2.One, Vec2.One);
            corner.AnchoredPosition = new Vec2(-60f, -60f);
            // The canvas adds its rectangle only when created, after the whole tree is built.
            root.AddComponent<Canvas>();
            return root;
        });

        var corner = template.Instantiate().Find("Corner")!.GetComponent<UIRect>()!;

        Assert.Equal(new Vec2(-60f, -60f), corner.AnchoredPosition);
        // Neither size nor pivot is set here, so this also pins the defaults, 100 by 100 about the
        // centre: 1080 - 60 - 50 = 970 and 1920 - 60 - 50 = 1810.
        AssertRect(new UIRectF(970f, 1810f, 100f, 100f), corner.CanvasRect);
    }

    [Fact]
    public void Sizes_kept_within_a_layout_pass_follow_a_resize_and_a_re_parent_made_during_it()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas.Node;
        var wide = UIFixture.Rect("Wide", canvas, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(400f, 200f));
        var narrow = UIFixture.Rect("Narrow", canvas, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100f, 50f));
        // Stretched to its parent with a margin of 10: its size is worked out from the parent's.
        var panel = UIFixture.Rect("Panel", wide.Node, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(-20f, -20f));
        panel.SetAnchors(Vec2.Zero, Vec2.One);

        // The pass is static state, so it is closed in a finally block; otherwise a failed
        // assertion would leave it open for later tests.
        UIRect.BeginLayoutPass();
        try
        {
            // Reading the size here, before the changes, matters: a size kept from this read must
            // not be handed out again once the parent is resized or replaced.
            Assert.Equal(new Vec2(380f, 180f), panel.Size);
            wide.SizeDelta = new Vec2(500f, 300f);
            Assert.Equal(new Vec2(480f, 280f), panel.Size);
            panel.Node.SetParent(narrow.Node, false);
            Assert.Equal(new Vec2(80f, 30f), panel.Size);
        }
        finally
        {
            UIRect.EndLayoutPass();
        }
        Assert.Equal(new Vec2(80f, 30f), panel.Size);
    }
}
