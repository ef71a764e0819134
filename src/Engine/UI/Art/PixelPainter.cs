using Strikepath.Engine.Math;

namespace Strikepath.Engine.UI.Art;

/// <summary>
/// An RGBA canvas for drawing sprites in code. Coordinates are pixels with y up from the bottom row, as
/// in the UI; shapes are given as signed distances and drawn anti-aliased, composited over what is there.
/// </summary>
public sealed class PixelPainter
{
    private readonly float[] _rgba;

    public PixelPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
        // Transparent pixels carry white so that filtering at a tinted sprite's edge does not darken it.
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            _rgba[i] = _rgba[i + 1] = _rgba[i + 2] = 1f;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public Vec2 Center => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Paints <paramref name="color"/> wherever <paramref name="shape"/> is negative, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vec2, float> shape, ColorRgba color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = shape(new Vec2(x + 0.5f, y + 0.5f));
                float coverage = System.Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    /// <summary>The shape in <paramref name="outline"/> grown by <paramref name="width"/>, then the shape itself in <paramref name="color"/>.</summary>
    public void FillOutlined(Func<Vec2, float> shape, ColorRgba color, ColorRgba outline, float width)
    {
        Fill(p => shape(p) - width, outline);
        Fill(shape, color);
    }

    public void FillOutlined(Func<Vec2, float> shape, Func<Vec2, ColorRgba> color, ColorRgba outline, float width)
    {
        Fill(p => shape(p) - width, outline);
        Fill(shape, color);
    }

    /// <summary>Paints with a colour that varies over the shape (a vertical gradient, a highlight).</summary>
    public void Fill(Func<Vec2, float> shape, Func<Vec2, ColorRgba> color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vec2(x + 0.5f, y + 0.5f);
                float coverage = System.Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color(p), coverage);
                }
            }
        }
    }

    private void Blend(int x, int y, ColorRgba c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.a * coverage;
        float da = _rgba[i + 3];
        float outA = a + da * (1f - a);
        if (outA <= 0f)
        {
            return;
        }
        _rgba[i] = (c.r * a + _rgba[i] * da * (1f - a)) / outA;
        _rgba[i + 1] = (c.g * a + _rgba[i + 1] * da * (1f - a)) / outA;
        _rgba[i + 2] = (c.b * a + _rgba[i + 2] * da * (1f - a)) / outA;
        _rgba[i + 3] = outA;
    }

    public ColorRgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new ColorRgba(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>The pixels as bytes, row 0 at the top as textures are stored.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            int src = (Height - 1 - y) * Width * 4;
            int dst = y * Width * 4;
            for (int k = 0; k < Width * 4; k++)
            {
                bytes[dst + k] = (byte)MathF.Round(System.Math.Clamp(_rgba[src + k], 0f, 1f) * 255f);
            }
        }
        return bytes;
    }
}
