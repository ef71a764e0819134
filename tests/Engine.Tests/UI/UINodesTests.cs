/*
 * Checks that a cover reaches past the letter-box bars to the window's edges, while a rectangle
 * stretched over the canvas stops at them. One frame runs before both are compared in window
 * coordinates.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;

namespace Strikepath.Engine.Tests.UI;

public sealed class UINodesTests
{
    /// <summary>A window of the canvas's shape, wide ones with bars beside it, a tall one with bars above and below.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(3840, 1080)]
    [InlineData(540, 1600)]
    public void A_cover_fills_the_whole_window_bars_included_where_a_stretched_rectangle_fills_only_the_canvas(int width, int height)
    {
        var f = new UIFixture(width, height);
        var screen = UINodes.Stretched("Screen", f.Canvas.Node);
        var cover = UINodes.Cover("Shade", screen.Node, ColorRgba.Black);
        Runtime.RunFrames(1);

        var covered = cover.Rect.ScreenRect;
        Assert.True(covered.Min.X <= 0f && covered.Min.Y <= 0f, $"{covered} starts inside the window");
        Assert.True(covered.Max.X >= width && covered.Max.Y >= height, $"{covered} ends inside the window");
        var stretched = screen.ScreenRect;
        // The stretched rectangle may fill the window just when its shape is 9:16. 540 by 960
        // gives 8640 on both sides, 1280 by 720 gives 20480 against 6480.
        Assert.Equal(width * 16 == height * 9, stretched.Width >= width - 0.5f && stretched.Height >= height - 0.5f);
    }
}
