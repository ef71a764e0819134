namespace Strikepath.Engine.UI;

/// <summary>
/// One texture's worth of RGBA pixels (row 0 at the top) holding packed sprites. The drawing backend
/// uploads it on first use and again whenever <see cref="Version"/> moves on.
/// </summary>
public sealed class UIAtlasPage
{
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public UIAtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Straight (not premultiplied) RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Reserves a free area with a gap around it that filtering and mipmaps do not bridge; false when the page is full.</summary>
    public bool TryReserve(int width, int height, out int x, out int y)
    {
        const int GAP = 4;
        if (_shelfX + width + GAP > Width)
        {
            _shelfX = 0;
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
        }
        if (_shelfY + height + GAP > Height || width + GAP > Width)
        {
            x = y = 0;
            return false;
        }
        x = _shelfX + GAP / 2;
        y = _shelfY + GAP / 2;
        _shelfX += width + GAP;
        _shelfHeight = System.Math.Max(_shelfHeight, height + GAP);
        return true;
    }

    /// <summary>Copies a sprite's pixels (RGBA, row 0 at the top) into the page.</summary>
    public void Write(int x, int y, int width, int height, byte[] rgba)
    {
        for (int row = 0; row < height; row++)
        {
            Buffer.BlockCopy(rgba, row * width * 4, Pixels, ((y + row) * Width + x) * 4, width * 4);
        }
        Version++;
    }
}
