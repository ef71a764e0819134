/*
 * Checks the draw commands of SlicedFilledImage and UIImage, and the sprites that UISprites keeps
 * in its atlas. The drawing tests build one rectangle through UIFixture, set the fill and inspect
 * the list that Draw returns. Those that measure positions use a 1080 x 1920 screen, where a
 * canvas unit is one pixel, so expected numbers need no scaling. Canvas y runs up while command y
 * runs down, which is why heights are subtracted from 1920.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using Strikepath.Engine.UI.Art;
using Strikepath.Engine.UI.Drawing;

namespace Strikepath.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts from a reset runtime.
    /// </summary>
    public ImageTests() => Runtime.Reset();

    /// <summary>
    /// Finds the outer left and right edges over all quads, whatever their order. The list must not
    /// be empty: the starting extremes would then come back as the edges.
    /// </summary>
    private static (float left, float right, float width) Span(List<UIDrawCommand> quads)
    {
        float left = float.MaxValue;
        float right = float.MinValue;
        foreach (var q in quads)
        {
            left = MathF.Min(left, q.Position.X);
            right = MathF.Max(right, q.Position.X + q.Size.X);
        }
        return (left, right, right - left);
    }

    [Theory]
    [InlineData(0.25f, 36f)]
    [InlineData(0.5f, 36f)]
    [InlineData(1f, 36f)]
    // 40 units wide, narrower than its two 36-unit ends: both shrink alike to half the width.
    [InlineData(0.05f, 20f)]
    public void The_sliced_fill_image_draws_its_fill_as_that_part_of_the_bar_with_whole_rounded_ends(float fill, float corner)
    {
        var ui = new UIFixture(1080, 1920);
        var rect = UIFixture.Rect("Bar", ui.Canvas.Node, Vec2.Zero, Vec2.Zero, new Vec2(100f, 100f), new Vec2(800f, 80f));
        var bar = rect.Node.AddComponent<SlicedFilledImage>();
        bar.Sprite = UISprites.RoundedPanel;
        bar.FillAmount = fill;

        var quads = ui.Draw().Commands;

        // Nine quads are three columns by three rows. At 0.05 the fill is 800 * 0.05 = 40 wide,
        // the two ends of 20 use it up, and the middle column disappears, which leaves six.
        Assert.Equal(fill > 0.05f ? 9 : 6, quads.Count);
        var (left, _, width) = Span(quads);
        Assert.Equal(100f, left, 3);
        Assert.Equal(800f * fill, width, 3);
        // The corners keep the sprite's 36-unit border while there is room for both ends.
        Assert.Equal(corner, quads[0].Size.X, 3);
        // Only the width is squeezed: the bar's height of 80 has room for two 36-unit borders.
        Assert.Equal(36f, quads[0].Size.Y, 3);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_the_amount_is_kept_within_zero_and_one()
    {
        var ui = new UIFixture();
        var rect = UIFixture.Rect("Bar", ui.Canvas.Node, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(800f, 80f));
        var bar = rect.Node.AddComponent<SlicedFilledImage>();

        // The setter clamps: -0.5 becomes 0, which draws no command at all, and 3 becomes 1.
        bar.FillAmount = -0.5f;
        Assert.Empty(ui.Draw().Commands);
        bar.FillAmount = 3f;
        Assert.Equal(1f, bar.FillAmount);
    }

    /// <summary>
    /// The last four numbers are the visible part as fractions of the 400 x 200 rectangle, measured
    /// from its bottom-left. Reversed at 0.25 starts at 0.75 * 400 = 300 and is 100 wide; vertical
    /// at 0.5 keeps the lower 100 units, so its quad starts at screen y 1920 - 100 = 1820.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 0f, 0f, 1f, 0.5f)]
    public void A_filled_image_shows_the_filled_part_of_its_rectangle(FillMethod method, bool reversed, float fill,
        float x, float y, float w, float h)
    {
        var ui = new UIFixture(1080, 1920);
        var rect = UIFixture.Rect("Fill", ui.Canvas.Node, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(400f, 200f));
        var image = rect.Node.AddComponent<UIImage>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillReversed = reversed;
        image.FillAmount = fill;

        var quad = Assert.Single(ui.Draw().Commands);

        // Screen y runs down: the quad's top-left corner is at the canvas y of its top edge.
        Assert.Equal(new Vec2(x * 400f, 1920f - (y + h) * 200f), quad.Position);
        Assert.Equal(new Vec2(w * 400f, h * 200f), quad.Size);
    }

    [Theory]
    // One more triangle for every corner passed, so that corners are drawn exactly.
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.75f, 4)]
    public void A_radial_fill_sweeps_clockwise_from_the_top_and_covers_its_share_of_the_rectangle(float fill, int triangles)
    {
        var ui = new UIFixture(1080, 1920);
        var rect = UIFixture.Rect("Cooldown", ui.Canvas.Node, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(200f, 200f));
        var image = rect.Node.AddComponent<UIImage>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = fill;

        var list = ui.Draw();

        var command = Assert.Single(list.Commands);
        // A quarter sweep passes only the top-right corner, so it needs two triangles: top middle
        // to corner, then corner to right middle.
        Assert.Equal(triangles * 3, command.VertexCount);
        float area = 0f;
        for (int i = 0; i < command.VertexCount; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            // Half the cross product of two edges is the triangle's area; the absolute value makes
            // the result independent of winding. A quarter fill must add up to 10000.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        Assert.Equal(fill * 200f * 200f, area, 0);
        // The first edge runs straight up from the centre and the sweep turns right from there.
        Assert.True(list.Vertices[2].Position.X > 100f);
        Assert.Equal(100f, list.Vertices[1].Position.X, 3);
        Assert.Equal(1920f - 200f, list.Vertices[1].Position.Y, 3);
    }

    [Fact]
    public void The_atlas_holds_the_toolkit_shapes_and_the_pictures_an_app_adds_each_drawn_inside_its_own_area()
    {
        var dot = new PixelPainter(16, 16);
        // A radius of 6 covers about 113 of the 256 pixels, well above the tenth demanded below.
        dot.Fill(static q => Sdf.Circle(q, new Vec2(8f), 6f), ColorRgba.White);
        var added = UISprites.Add("TestDot", dot);

        foreach (var name in new[] { "RoundedPanel", "ButtonPanel", "Circle", "TestDot" })
        {
            var sprite = UISprites.Find(name);
            Assert.NotNull(sprite);
            Assert.True(OpaquePixels(sprite) > sprite.Width * sprite.Height / 10, $"{name} is nearly empty");
        }
        // Adding a name that is already taken returns the existing sprite and leaves the new 4 x 4
        // picture unused.
        Assert.Same(added, UISprites.Add("TestDot", new PixelPainter(4, 4)));
        Assert.Null(UISprites.Find("Coin"));
    }

    private static int OpaquePixels(UISprite sprite)
    {
        var page = sprite.Page;
        int opaque = 0;
        for (int y = sprite.Y; y < sprite.Y + sprite.Height; y++)
        {
            for (int x = sprite.X; x < sprite.X + sprite.Width; x++)
            {
                // Pixels are four bytes each with alpha last, and rows are as wide as the whole
                // page, not the sprite. Only an alpha above 128 counts, so faint edge pixels are
                // left out.
                opaque += page.Pixels[(y * page.Width + x) * 4 + 3] > 128 ? 1 : 0;
            }
        }
        return opaque;
    }
}
