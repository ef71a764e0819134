/*
 * Checks who receives a press: a button, the 3D world behind it or nobody, and how buttons and
 * outlines are drawn. Scene builds a button inside a screen-wide CanvasGroup together with a probe
 * that stands for the world. Tests press a canvas point through UIFixture, which runs one frame,
 * and then compare tap counts. On the default 540 x 960 screen the canvas measures 1080 x 1920, so
 * (540, 960) is its centre and a unit is half a pixel.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;

namespace Strikepath.Engine.Tests.UI;

public class UIInputTests
{
    public UIInputTests() => Runtime.Reset();

    /// <summary>The 3D world's side of a tap: it acts only when no UI element is under the pointer.</summary>
    private sealed class WorldTapProbe : Component
    {
        public int Taps { get; private set; }

        protected internal override void OnFrame()
        {
            base.OnFrame();
            // Both conditions are read in the frame of the press, so one press adds at most one
            // tap.
            if (PointerInput.PressedThisFrame && !UIRaycast.IsPointerOverUI())
            {
                Taps++;
            }
        }
    }

    private static (UIFixture ui, CanvasGroup group, Button button, WorldTapProbe world, List<int> taps) Scene()
    {
        var ui = new UIFixture();
        var screen = UIFixture.Rect("Screen", ui.Canvas.Node, Vec2.Zero, new Vec2(0.5f), Vec2.Zero, Vec2.Zero);
        // The rectangle is made with no size and then stretched over the canvas. It carries no
        // graphic, so it catches no press itself.
        screen.Stretch();
        var group = screen.Node.AddComponent<CanvasGroup>();
        var button = UIFixture.ButtonAt("Play", screen.Node, Vec2.Zero, new Vec2(300f, 120f));
        // A list rather than a number, because the handler and the caller must share one counter
        // after the tuple is returned.
        var taps = new List<int>();
        button.OnTap.Subscribe(() => taps.Add(1));
        var world = new SceneNode("World").AddComponent<WorldTapProbe>();
        return (ui, group, button, world, taps);
    }

    /// <summary>
    /// The columns are alpha, interactable, blocks, button taps and world taps. With BlocksInput
    /// off the raycast passes the button and the world gets the tap. With only Interactable off the
    /// button still covers the world but ignores the tap, so both counts stay 0.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true, 1, 0)]
    // Alpha changes the look only: a transparent group that still blocks keeps the tap from the world.
    [InlineData(0f, true, true, 1, 0)]
    [InlineData(0f, true, false, 0, 1)]
    [InlineData(1f, true, false, 0, 1)]
    // Not interactable but blocking: nobody gets the tap.
    [InlineData(1f, false, true, 0, 0)]
    public void A_press_on_a_button_goes_to_the_button_or_through_to_the_world_as_the_group_says(
        float alpha, bool interactable, bool blocks, int buttonTaps, int worldTaps)
    {
        var (ui, group, _, world, taps) = Scene();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksInput = blocks;

        ui.PressAtCanvas(new Vec2(540f, 960f));

        Assert.Equal(buttonTaps, taps.Count);
        Assert.Equal(worldTaps, world.Taps);
    }

    [Fact]
    public void A_press_beside_the_button_reaches_the_world_and_not_the_button()
    {
        var (ui, _, _, world, taps) = Scene();

        // The button is 300 wide, so its right edge lies at 540 + 150 = 690; this press lands one
        // unit beyond it.
        ui.PressAtCanvas(new Vec2(540f + 151f, 960f));

        Assert.Empty(taps);
        Assert.Equal(1, world.Taps);
    }

    [Fact]
    public void Nested_groups_and_combine_their_flags_and_multiply_their_alpha()
    {
        var (ui, outer, button, world, taps) = Scene();
        outer.Alpha = 0.5f;
        var inner = button.Node.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        // The inner group keeps its own flag on, so an ignored tap shows that one group switched
        // off anywhere above the button is enough.
        outer.Interactable = false;

        var drawn = ui.Draw().Commands.Find(c => c.Node == button.Node);
        ui.PressAtCanvas(new Vec2(540f, 960f));

        // 0.5 from each group multiplies to 0.25.
        Assert.Equal(0.25f, drawn.Color.a, 4);
        Assert.Empty(taps);
        Assert.Equal(0, world.Taps);

        // Interactable is on again, so the second press tests only BlocksInput: the outer group
        // opens the button to the world although the inner one still blocks.
        outer.Interactable = true;
        outer.BlocksInput = false;
        ui.PressAtCanvas(new Vec2(540f, 960f));
        Assert.Empty(taps);
        Assert.Equal(1, world.Taps);
    }

    [Fact]
    public void Only_the_front_button_takes_an_overlapping_tap_and_a_disabled_one_lets_it_through()
    {
        var ui = new UIFixture();
        var back = UIFixture.ButtonAt("Back", ui.Canvas.Node, Vec2.Zero, new Vec2(300f, 300f));
        // Created after its sibling, so it is drawn later and lies in front where the two overlap.
        var front = UIFixture.ButtonAt("Front", ui.Canvas.Node, Vec2.Zero, new Vec2(100f, 100f));
        int backTaps = 0;
        int frontTaps = 0;
        back.OnTap.Subscribe(() => backTaps++);
        front.OnTap.Subscribe(() => frontTaps++);

        ui.PressAtCanvas(new Vec2(540f, 960f));
        Assert.Equal((0, 1), (backTaps, frontTaps));

        // Disabling the image, not the button, takes it out of the raycast. Button.Interactable =
        // false would be a different case, since the image would still be there to be hit.
        front.Node.GetComponent<UIImage>()!.Enabled = false;
        ui.PressAtCanvas(new Vec2(540f, 960f));
        Assert.Equal((1, 1), (backTaps, frontTaps));
    }

    [Fact]
    public void The_raycast_lists_every_hit_front_to_back_with_its_node_and_skips_what_cannot_be_hit()
    {
        var ui = new UIFixture();
        var panel = UIFixture.Image("Panel", ui.Canvas.Node, Vec2.Zero, new Vec2(600f, 600f));
        var icon = UIFixture.Image("Icon", panel.Node, Vec2.Zero, new Vec2(100f, 100f));
        var label = UIFixture.Rect("Label", panel.Node, new Vec2(0.5f), new Vec2(0.5f), Vec2.Zero, new Vec2(200f, 50f)).Node.AddComponent<TextLabel>();
        var hidden = UIFixture.Image("Hidden", ui.Canvas.Node, Vec2.Zero, new Vec2(100f, 100f));
        hidden.Node.SetActive(false);
        var top = new SceneNode("Overlay").AddComponent<Canvas>();
        top.SortOrder = 5;
        var overlay = UIFixture.Image("OverlayImage", top.Node, Vec2.Zero, new Vec2(50f, 50f));
        var results = new List<UIRaycastResult>();

        UIRaycast.RaycastAll(ui.ScreenOf(new Vec2(540f, 960f)), results);

        // The overlay comes first through its higher SortOrder, and a child comes before its
        // parent. The label lies under the point too but is no raycast target, and the hidden
        // image is inactive.
        Assert.Equal(["OverlayImage", "Icon", "Panel"], results.ConvertAll(r => r.Node.Name));
        Assert.All(results, r => Assert.Equal(Layers.UI, r.Node.Layer));
        Assert.False(label.RaycastTarget);

        // x = 820 is inside the panel, which spans 240 to 840, but right of the icon, which ends
        // at 590. The list still holds three hits from before, so this also shows that RaycastAll
        // replaces its contents.
        UIRaycast.RaycastAll(ui.ScreenOf(new Vec2(540f + 280f, 960f)), results);
        Assert.Equal(["Panel"], results.ConvertAll(r => r.Node.Name));
    }

    [Fact]
    public void A_tapped_button_looks_pressed_for_a_moment_and_a_disabled_one_looks_greyed_and_ignores_taps()
    {
        var ui = new UIFixture();
        var button = UIFixture.ButtonAt("Buy", ui.Canvas.Node, Vec2.Zero, new Vec2(200f, 100f));
        int taps = 0;
        button.OnTap.Subscribe(() => taps++);

        ui.PressAtCanvas(new Vec2(540f, 960f));
        var pressed = ui.Draw().Commands[0];
        // Ten frames are enough for the pressed look to end; the draw before them catches it right
        // after the frame of the press.
        Runtime.RunFrames(10);
        var released = ui.Draw().Commands[0];

        Assert.Equal(1, taps);
        // The button is 200 units wide, 100 pixels at this scale, and shrinks by PressScale while
        // pressed.
        Assert.Equal(100f * button.PressScale, pressed.Size.X, 3);
        Assert.Equal(button.PressedTint, pressed.Color);
        Assert.Equal(100f, released.Size.X, 3);
        Assert.Equal(ColorRgba.White, released.Color);

        button.Interactable = false;
        ui.PressAtCanvas(new Vec2(540f, 960f));
        Assert.Equal(1, taps);
        Assert.Equal(button.DisabledTint, ui.Draw().Commands[0].Color);
    }

    [Fact]
    public void An_outline_effect_draws_four_shifted_copies_in_its_colour_behind_the_graphic()
    {
        var ui = new UIFixture(1080, 1920);
        var icon = UIFixture.Image("Icon", ui.Canvas.Node, Vec2.Zero, new Vec2(100f, 100f));
        var outline = icon.Node.AddComponent<OutlineEffect>();
        outline.Distance = new Vec2(3f, 3f);

        var commands = ui.Draw().Commands;

        Assert.Equal(5, commands.Count);
        Assert.All(commands.GetRange(0, 4), c => Assert.Equal(outline.EffectColor, c.Color));
        Assert.Equal(ColorRgba.White, commands[4].Color);
        // Offsets are taken from the graphic itself, and sorting makes the order of the copies
        // irrelevant. Two at -3 and two at +3 mean that each copy is shifted sideways; copies
        // moved straight up or down would show as 0.
        var xs = commands.GetRange(0, 4).ConvertAll(c => c.Position.X - commands[4].Position.X);
        xs.Sort();
        Assert.Equal([-3f, -3f, 3f, 3f], xs);
    }
}
