/*
 * Checks the bytes IconFile.Write produces for a Windows icon, and the pictures it refuses. The
 * layout tests hand it pixel arrays paired with a side length and read the result back through two
 * little-endian helpers. Directory entries start at bytes 6 and 22; each holds its bitmap's length
 * at +8 and its offset at +12, and that offset leads to the header and pixels.
 */
using System.Buffers.Binary;
using Strikepath.Engine.UI.Art;

namespace Strikepath.Engine.Tests.UI.Art;

public sealed class IconFileTests
{
    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));

    private static int I32(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));

    /// <summary>Top row red then green, bottom row blue then half-clear white (RGBA, row 0 at the top).</summary>
    private static readonly byte[] _corners =
    [
        255, 0, 0, 255, 0, 255, 0, 255,
        0, 0, 255, 255, 255, 255, 255, 128,
    ];

    [Fact]
    public void The_directory_points_at_one_bitmap_per_size_and_a_256_pixel_size_is_written_as_0()
    {
        var file = IconFile.Write([(_corners, 2), (new byte[256 * 256 * 4], 256)]);

        Assert.Equal([0, 1, 2], new[] { U16(file, 0), U16(file, 2), U16(file, 4) });
        // Two entries put the first bitmap at 6 + 2 * 16 = 38. It is 64 bytes long, so the second
        // starts at 102 and must end exactly where the file does.
        int first = I32(file, 6 + 12), second = I32(file, 22 + 12);
        Assert.Equal(6 + 2 * 16, first);
        Assert.Equal(first + I32(file, 6 + 8), second);
        Assert.Equal(file.Length, second + I32(file, 22 + 8));
        Assert.Equal([2, 2, 1, 32], new[] { file[6], file[7], U16(file, 10), U16(file, 12) });
        Assert.Equal([0, 0], new[] { file[22], file[23] });
        // Each bitmap: a 40-byte header, its height doubled for the mask, then colours and a 4-byte-a-row mask.
        Assert.Equal([40, 2, 4, 32], new[] { I32(file, first), I32(file, first + 4), I32(file, first + 8), U16(file, first + 14) });
        // A mask row holds one bit a pixel, padded to 4 bytes: 2 pixels take 4 bytes, 256 take 32.
        Assert.Equal(40 + 2 * 2 * 4 + 2 * 4, I32(file, 6 + 8));
        Assert.Equal(40 + 256 * 256 * 4 + 256 * 32, I32(file, 22 + 8));
    }

    [Fact]
    public void Pixels_are_stored_from_the_bottom_row_up_in_blue_green_red_alpha_order_with_a_clear_mask()
    {
        var file = IconFile.Write([(_corners, 2)]);
        int pixels = I32(file, 6 + 12) + 40;

        Assert.Equal(
            new byte[] { 255, 0, 0, 255, 255, 255, 255, 128, 0, 0, 255, 255, 0, 255, 0, 255 },
            file.AsSpan(pixels, 16).ToArray());
        Assert.All(file.AsSpan(pixels + 16).ToArray(), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// 257 comes with a matching byte count, so only its size can be refused; 15 bytes is one short
    /// of 2 * 2 * 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(257, 257 * 257 * 4)]
    [InlineData(2, 15)]
    public void A_picture_that_is_not_a_square_of_1_to_256_pixels_is_refused(int size, int bytes)
    {
        Assert.Throws<ArgumentException>(() => IconFile.Write([(new byte[bytes], size)]));
    }
}
