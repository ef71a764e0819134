/*
 * Checks how TextLabel turns a string into runs and sprites, and how those become draw commands.
 * Tests read label.Layout, in canvas units with y up, or ui.Draw(), in screen pixels with y down
 * and half the size on the default 540 x 960 screen. Fixed-width characters make every expected
 * position plain arithmetic. Two tests also require that laying out a label allocates nothing on
 * the managed heap, so their measured sections must hold nothing but the label calls.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.UI;
using Strikepath.Engine.UI.Drawing;
using Strikepath.Engine.UI.Text;

namespace Strikepath.Engine.Tests.UI;

/// <summary>Headless metrics: every character is 0.6 em wide, lines are 1.2 em apart.</summary>
public class TextLabelTests
{
    private const float SIZE = 50f;
    /// <summary>
    /// 0.6 * 50 = 30 canvas units for each character, blanks included.
    /// </summary>
    private const float ADVANCE = FixedAdvanceTextMetrics.ADVANCE * SIZE;

    public TextLabelTests() => Runtime.Reset();

    /// <summary>
    /// Builds a label that can be laid out at once. Vertical alignment is left at its default,
    /// which centres a line: 50-unit letters in a height of 100 reach from 25 to 75.
    /// </summary>
    private static TextLabel Label(UIFixture ui, string text, HorizontalAlign align)
    {
        // A 600 x 100 label whose bottom-left corner is the canvas origin.
        var rect = UIFixture.Rect("Price", ui.Canvas.Node, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(600f, 100f));
        var label = rect.Node.AddComponent<TextLabel>();
        label.FontSize = SIZE;
        label.HorizontalAlign = align;
        label.SpriteSheet = _sheet;
        label.Text = text;
        return label;
    }

    // Sprite 1 is the circle, so that a tag's sprite is told apart from sprite 0.
    private static readonly UISpriteSheet _sheet = new(UISprites.White, UISprites.Circle);

    /// <summary>
    /// The line is 50 for the sprite plus 3 * 30 for " 50", 140 in all. Centred it starts at (600 -
    /// 140) / 2 = 230 and its text at 280; aligned right it starts at 460.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlign.Left, 0f)]
    [InlineData(HorizontalAlign.Center, (600f - SIZE - 3 * ADVANCE) / 2f)]
    [InlineData(HorizontalAlign.Right, 600f - SIZE - 3 * ADVANCE)]
    public void A_sprite_tag_draws_its_sprite_one_em_wide_where_the_text_starts_and_the_number_follows_it(HorizontalAlign align, float start)
    {
        var ui = new UIFixture();
        var label = Label(ui, "<sprite=1> 50", align);

        var layout = label.Layout;

        var sprite = Assert.Single(layout.Sprites);
        Assert.Same(UISprites.Circle, sprite.Sprite);
        Assert.Equal(new UIRectF(start, 25f, SIZE, SIZE), sprite.Rect);
        var run = Assert.Single(layout.Runs);
        Assert.Equal(" 50", run.Text);
        Assert.Equal(start + SIZE, run.TopLeft.X, 3);
        // Text and sprite share the line's middle.
        Assert.Equal(75f, run.TopLeft.Y, 3);
    }

    [Fact]
    public void The_drawn_sprite_sits_left_of_the_drawn_number_on_screen()
    {
        var ui = new UIFixture();
        Label(ui, "<sprite=1>50", HorizontalAlign.Left);

        var commands = ui.Draw().Commands;

        var sprite = commands.Find(c => c.Kind == UIDrawKind.Quad);
        var text = commands.Find(c => c.Kind == UIDrawKind.Text);
        Assert.Equal("50", text.Text);
        // The quad carries no sprite reference to compare here, so its place in the atlas shows
        // that sprite 1 was drawn.
        Assert.Equal(UISprites.Circle.X, sprite.Source.X);
        // Scale 0.5 on a 540 x 960 screen: the sprite is 25 px wide and the number starts at its right edge.
        Assert.Equal(new Vec2(0f, 960f - 37.5f), sprite.Position);
        Assert.Equal(new Vec2(25f, 25f), sprite.Size);
        Assert.Equal(25f, text.Position.X, 3);
        Assert.Equal(SIZE * 0.5f, text.FontSize, 3);
    }

    [Fact]
    public void Line_breaks_stack_lines_and_word_wrap_breaks_between_words()
    {
        var ui = new UIFixture();
        var label = Label(ui, "+5\nDamage", HorizontalAlign.Left);
        // At the top of the 100-unit label the first 60-unit line has (60 - 50) / 2 = 5 units of
        // air, so its letters start at 95 and those of the second at 35.
        label.VerticalAlign = VerticalAlign.Top;

        Assert.Equal(["+5", "Damage"], label.Layout.Runs.ConvertAll(r => r.Text));
        // Each line is 1.2 em high with its letters in the middle: 5 units of air above them.
        Assert.Equal(95f, label.Layout.Runs[0].TopLeft.Y, 3);
        Assert.Equal(95f - 1.2f * SIZE, label.Layout.Runs[1].TopLeft.Y, 3);

        // Layout is read again after these changes, so it must follow new property values without
        // any call to refresh it.
        label.WordWrap = true;
        label.Text = "tap anywhere to throw your weapon";
        // 600 units hold 20 letters: the blank before "throw" would be the 21st.
        Assert.Equal(["tap anywhere to", "throw your weapon"], label.Layout.Runs.ConvertAll(r => r.Text));
        Assert.Equal(17 * ADVANCE, label.Layout.Size.X, 3);
        // Two lines need 120 units although the label is 100 high: the layout reports the text's
        // own size, not the label's.
        Assert.Equal(2 * 1.2f * SIZE, label.Layout.Size.Y, 3);
    }

    /// <summary>
    /// The sheet holds only sprites 0 and 1. A well-formed tag with number 9 is logged and removed,
    /// and the text around it joins into one run. A tag without a number or a closing bracket stays
    /// visible as typed and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("<sprite=9> 50", " 50", true)]
    [InlineData("<sprite=> 5", "<sprite=> 5", false)]
    [InlineData("<sprite=1", "<sprite=1", false)]
    [InlineData("12<sprite=9>50 coins", "1250 coins", true)]
    public void A_tag_that_names_no_sprite_is_logged_or_kept_as_text_and_nothing_breaks(string text, string shown, bool logged)
    {
        var ui = new UIFixture();
        var label = Label(ui, text, HorizontalAlign.Left);

        var layout = label.Layout;

        Assert.Empty(layout.Sprites);
        Assert.Equal(shown, Assert.Single(layout.Runs).Text);
        Assert.Equal(shown.Length * ADVANCE, layout.Size.X, 3);
        // The cases that expect no log entry hold only while no earlier message about sprite 9
        // remains in the log.
        Assert.Equal(logged, Log.Contains("sprite 9"));
    }

    [Fact]
    public void A_new_one_line_text_is_laid_out_without_making_strings_and_its_run_is_the_text_itself()
    {
        var ui = new UIFixture();
        var label = Label(ui, "level 1 completed", HorizontalAlign.Center);
        // The first layout is read before counting, so that one-time costs of this label stay out
        // of the measurement.
        _ = label.Layout;
        string[] texts = ["level 2 completed", "1250", "+5 damage", "  spaced  "];

        long allocated = 0;
        foreach (string text in texts)
        {
            // The counter belongs to the current thread, so tests running in parallel do not
            // disturb it. The asserts stand after the second reading because they allocate
            // themselves.
            long before = GC.GetAllocatedBytesForCurrentThread();
            label.Text = text;
            var layout = label.Layout;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Same(text, Assert.Single(layout.Runs).Text);
            // Blanks at the ends count towards the width: "  spaced  " is ten characters, 300
            // units.
            Assert.Equal(text.Length * ADVANCE, layout.Size.X, 3);
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_label_laid_out_for_the_first_time_in_play_makes_no_garbage()
    {
        // A popup made with the screen but shown for the first time in a fight.
        var ui = new UIFixture();
        // Another label goes through layout first, so what is shared between labels is ready and
        // only the cost of each new label is measured.
        _ = Label(ui, "warm", HorizontalAlign.Center).Layout;
        // ToList creates the labels here; a lazy Select would build them inside the measured loop.
        var labels = new[] { "+1", "+25", "<sprite=1>", "two words" }.Select(t => Label(ui, t, HorizontalAlign.Center)).ToList();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var label in labels)
        {
            _ = label.Layout;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Single(labels[2].Layout.Sprites);
    }

    [Fact]
    public void Outlined_and_shadowed_materials_draw_their_copies_first_in_the_effect_colour()
    {
        var ui = new UIFixture();
        var label = Label(ui, "Hi", HorizontalAlign.Left);

        label.Material = FontMaterial.Outlined;
        var outlined = ui.Draw().Commands;
        label.Material = FontMaterial.Shadowed;
        var shadowed = ui.Draw().Commands;

        // Eight copies and the text itself make nine commands, against one copy and the text for
        // the shadow. The copies must come first because later commands are painted over earlier
        // ones.
        Assert.Equal(9, outlined.Count);
        Assert.All(outlined.GetRange(0, 8), c => Assert.Equal(FontMaterial.Outlined.EffectColor, c.Color));
        Assert.Equal(label.Color, outlined[8].Color);
        Assert.Equal(2, shadowed.Count);
        // The shadow lies 7 units below, 3.5 px at this window's scale.
        Assert.Equal(shadowed[1].Position.Y + 3.5f, shadowed[0].Position.Y, 3);
    }

    [Fact]
    public void A_size_fitter_sizes_a_label_to_its_text_on_the_axes_it_is_asked_to()
    {
        var ui = new UIFixture();
        var label = Label(ui, "<sprite=1> 1250\nCoins", HorizontalAlign.Left);
        var fitter = label.Node.AddComponent<SizeFitter>();
        fitter.VerticalFit = FitMode.Unconstrained;

        fitter.SetLayoutHorizontal();
        fitter.SetLayoutVertical();

        // The widest line is the sprite and " 1250"; the height stays as authored.
        Assert.Equal(SIZE + 5 * ADVANCE, label.Rect.Size.X, 3);
        Assert.Equal(100f, label.Rect.Size.Y, 3);
    }

    /// <summary>Ten letters are 300 wide at the label's size, so they overflow a 200-wide label unless it shrinks.</summary>
    [Theory]
    [InlineData("2147483647", true, 200f * SIZE / 300f)]
    [InlineData("2147483647", false, SIZE)]
    [InlineData("16", true, SIZE)]
    public void A_label_that_shrinks_to_fit_draws_a_line_too_long_for_it_smaller_and_inside_it(string text, bool shrink, float drawn)
    {
        var ui = new UIFixture();
        var rect = UIFixture.Rect("Amount", ui.Canvas.Node, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(200f, 100f));
        var label = rect.Node.AddComponent<TextLabel>();
        label.FontSize = SIZE;
        label.HorizontalAlign = HorizontalAlign.Left;
        label.ShrinkToFit = shrink;
        label.Text = text;

        // Ten characters take 300 units at size 50, so fitting them into 200 gives 50 * 200 / 300
        // = 33.33. "16" needs only 60 and keeps its size.
        Assert.Equal(drawn, label.DrawnFontSize, 2);
        Assert.Equal(drawn * Canvas.ScaleFactor(ui.Backend.ScreenSize), Assert.Single(ui.Draw().Commands).FontSize, 2);
        Assert.Equal(shrink, label.Layout.Size.X <= 200.01f);
        // Shrinking shows in DrawnFontSize only; the size that was set stays as it is.
        Assert.Equal(SIZE, label.FontSize);
    }
}
