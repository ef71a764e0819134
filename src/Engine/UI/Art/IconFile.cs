using System.Buffers.Binary;

namespace Strikepath.Engine.UI.Art;

/// <summary>
/// A Windows icon file holding one square picture per size, each as an uncompressed 32-bit bitmap with
/// its alpha: what an executable embeds as its icon, and readable by every version of the shell.
/// </summary>
public static class IconFile
{
    private const int DIRECTORY_BYTES = 6;
    private const int ENTRY_BYTES = 16;
    private const int BITMAP_HEADER_BYTES = 40;
    private const int MAX_SIZE = 256;

    /// <param name="pictures">Square RGBA pictures, row 0 at the top, each 1 to 256 pixels wide.</param>
    public static byte[] Write(IReadOnlyList<(byte[] rgba, int size)> pictures)
    {
        var bitmaps = new byte[pictures.Count][];
        for (int i = 0; i < pictures.Count; i++)
        {
            var (rgba, size) = pictures[i];
            if (size < 1 || size > MAX_SIZE || rgba.Length != size * size * 4)
            {
                throw new ArgumentException($"picture {i} is not a square of 1 to {MAX_SIZE} pixels with 4 bytes each");
            }
            bitmaps[i] = Bitmap(rgba, size);
        }
        int offset = DIRECTORY_BYTES + ENTRY_BYTES * pictures.Count;
        var file = new byte[offset + bitmaps.Sum(b => b.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var entry = span[(DIRECTORY_BYTES + ENTRY_BYTES * i)..];
            int size = pictures[i].size;
            // A width or height of 256 is written as 0.
            entry[0] = (byte)(size % MAX_SIZE);
            entry[1] = (byte)(size % MAX_SIZE);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], bitmaps[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            bitmaps[i].CopyTo(span[offset..]);
            offset += bitmaps[i].Length;
        }
        return file;
    }

    /// <summary>The bitmap as an icon stores it: rows from the bottom, BGRA, then an all-clear 1-bit mask.</summary>
    private static byte[] Bitmap(byte[] rgba, int size)
    {
        int maskRow = (size + 31) / 32 * 4;
        var bitmap = new byte[BITMAP_HEADER_BYTES + size * size * 4 + maskRow * size];
        var span = bitmap.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, BITMAP_HEADER_BYTES);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);
        // The height counts the colour rows and the mask rows together.
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], size * size * 4 + maskRow * size);
        for (int y = 0; y < size; y++)
        {
            int src = (size - 1 - y) * size * 4;
            int dst = BITMAP_HEADER_BYTES + y * size * 4;
            for (int x = 0; x < size; x++, src += 4, dst += 4)
            {
                bitmap[dst] = rgba[src + 2];
                bitmap[dst + 1] = rgba[src + 1];
                bitmap[dst + 2] = rgba[src];
                bitmap[dst + 3] = rgba[src + 3];
            }
        }
        return bitmap;
    }
}
