/*
 * Decodes a PNG file into a flat array of bytes, so that tests can look at single pixels or count
 * colours. Read walks the chunks, takes the size and colour type from IHDR, joins the IDAT bodies
 * and inflates them; Unfilter then turns the filtered rows into plain samples. Pixels are stored
 * row by row from the top with no padding, 3 or 4 bytes each. Formats outside this range are
 * refused with InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Strikepath.Desktop.Tests;

/// <summary>Reads the 8-bit RGB or RGBA PNGs the game writes, enough to look at their pixels.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    public byte[] Pixels { get; }

    public (byte r, byte g, byte b) At(int x, int y)
    {
        // With a width of 4 and 3 channels, pixel (1, 2) starts at (2 * 4 + 1) * 3 = 27. The
        // coordinates are not checked: an x past the width reads from a later row.
        int i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Pixels.Length; i += Channels)
        {
            // Packs red, green and blue into one int. Alpha is left out, so pixels that differ
            // only in alpha count as one colour.
            seen.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        }
        return seen.Count;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G')
        {
            throw new InvalidDataException($"'{path}' is not a PNG.");
        }
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // The chunks start after the 8-byte signature.
        int at = 8;
        while (at + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            // A chunk is a 4-byte big-endian length, a 4-byte type, the body and a 4-byte
            // checksum. A length that runs past the file makes AsSpan throw.
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 of IHDR is the bit depth and byte 12 the interlace method; Unfilter
                // relies on whole-byte samples and rows in plain order.
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                }
                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"PNG colour type {body[9]} is not read."),
                };
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several IDAT chunks at any byte, so the pieces
                // are joined before inflating.
                compressed.Write(body);
            }
            // 12 covers length, type and checksum, which is not verified. A 13-byte IHDR at 8 puts
            // the next chunk at 33.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        // Each raw row is one filter byte followed by stride bytes, hence the stride + 1 steps
        // below. A width of 4 with 3 channels gives 12 pixel bytes from 13 raw ones.
        int stride = width * bpp;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The row above the first counts as zeros.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the byte above, c the one above
                // to the left. They come from already restored rows, so the order left to right
                // and top to bottom matters.
                int a = x >= bpp ? row[x - bpp] : 0;
                int b = up[x];
                int c = x >= bpp ? up[x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter} is unknown."),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 is stored as 44.
                row[x] = (byte)(src[x] + predictor);
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
        int p = a + b - c;
        int pa = System.Math.Abs(p - a);
        int pb = System.Math.Abs(p - b);
        int pc = System.Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
