/*
 * Paints the window icon at several sizes and samples its alpha: clear at two opposite corners,
 * opaque at the centre and near the top and bottom edges.
 */
using UI;

namespace Strikepath.Game.Tests.UI;

public sealed class WindowIconTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_opaque_tile_at_every_size(int size)
    {
        var icon = WindowIcon.Paint(size);
        var bytes = icon.ToBytes();
        // Pixels lie row by row, four bytes each with alpha last: at size 32, pixel (16, 4) is at
        // (4 * 32 + 16) * 4 + 3 = 579.
        byte Alpha(int x, int y) => bytes[((y * size) + x) * 4 + 3];

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(size * size * 4, bytes.Length);
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size / 8));
        Assert.Equal(255, Alpha(size / 2, size - 1 - size / 8));
    }
}
