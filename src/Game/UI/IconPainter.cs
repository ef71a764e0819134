using Strikepath.Engine.Math;

namespace UI;

/// <summary>Rasterises a strip icon from signed-distance shapes, anti-aliased, into RGBA bytes (row 0 at the top).</summary>
internal static class IconPainter
{
    private static readonly ColorRgba _outline = new(0.16f, 0.12f, 0.28f, 1f);

    public static byte[] Paint(StripIcon icon, int size)
    {
        var rgba = new float[size * size * 4];
        float s = size / 128f;
        if (icon.badgeColor.a > 0f)
        {
            Fill(rgba, size, p => Circle(p, new Vec2(64f, 64f), 62f), _outline, s);
            Fill(rgba, size, p => Circle(p, new Vec2(64f, 64f), 56f), icon.badgeColor, s);
        }
        Func<Vec2, float> shape = icon.shape switch
        {
            StripIconShape.Flag => Flag,
            StripIconShape.Swords => Swords,
            StripIconShape.Crown => Crown,
            StripIconShape.Mountain => Mountain,
            StripIconShape.Castle => Castle,
            _ => Skull,
        };
        Fill(rgba, size, p => shape(p) - 5f, _outline, s);
        Fill(rgba, size, shape, icon.color, s);
        if (icon.shape == StripIconShape.Skull)
        {
            Fill(rgba, size, p => MathF.Min(Circle(p, new Vec2(50f, 66f), 9f), Circle(p, new Vec2(78f, 66f), 9f)), _outline, s);
        }
        return ToBytes(rgba, size);
    }

    private static float Flag(Vec2 p) => MathF.Min(
        Segment(p, new Vec2(40f, 22f), new Vec2(40f, 106f), 6f),
        Triangle(p, new Vec2(44f, 104f), new Vec2(96f, 86f), new Vec2(44f, 66f)));

    private static float Swords(Vec2 p) => MathF.Min(
        MathF.Min(Segment(p, new Vec2(30f, 28f), new Vec2(98f, 100f), 7f), Segment(p, new Vec2(98f, 28f), new Vec2(30f, 100f), 7f)),
        MathF.Min(Segment(p, new Vec2(24f, 46f), new Vec2(48f, 22f), 5f), Segment(p, new Vec2(104f, 46f), new Vec2(80f, 22f), 5f)));

    private static float Crown(Vec2 p)
    {
        float band = Box(p, new Vec2(64f, 40f), new Vec2(40f, 12f));
        float left = Triangle(p, new Vec2(24f, 46f), new Vec2(28f, 98f), new Vec2(56f, 46f));
        float middle = Triangle(p, new Vec2(40f, 46f), new Vec2(64f, 104f), new Vec2(88f, 46f));
        float right = Triangle(p, new Vec2(72f, 46f), new Vec2(100f, 98f), new Vec2(104f, 46f));
        return MathF.Min(band, MathF.Min(left, MathF.Min(middle, right)));
    }

    private static float Mountain(Vec2 p) => MathF.Min(
        Triangle(p, new Vec2(14f, 26f), new Vec2(56f, 98f), new Vec2(98f, 26f)),
        Triangle(p, new Vec2(58f, 26f), new Vec2(88f, 76f), new Vec2(116f, 26f)));

    private static float Castle(Vec2 p)
    {
        float body = Box(p, new Vec2(64f, 50f), new Vec2(38f, 26f));
        float towerLeft = Box(p, new Vec2(32f, 66f), new Vec2(12f, 38f));
        float towerRight = Box(p, new Vec2(96f, 66f), new Vec2(12f, 38f));
        float door = Box(p, new Vec2(64f, 38f), new Vec2(10f, 14f));
        return MathF.Max(MathF.Min(body, MathF.Min(towerLeft, towerRight)), -door);
    }

    private static float Skull(Vec2 p) => MathF.Min(Circle(p, new Vec2(64f, 70f), 36f), Box(p, new Vec2(64f, 36f), new Vec2(22f, 16f)));

    private static float Circle(Vec2 p, Vec2 c, float r) => (p - c).Length() - r;

    private static float Box(Vec2 p, Vec2 c, Vec2 half)
    {
        var d = Vec2.Abs(p - c) - half;
        return Vec2.Max(d, Vec2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float Segment(Vec2 p, Vec2 a, Vec2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vec2.Dot(pa, ba) / Vec2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Inside when negative; the distance is exact outside and a good estimate inside.</summary>
    private static float Triangle(Vec2 p, Vec2 a, Vec2 b, Vec2 c)
    {
        float Edge(Vec2 from, Vec2 to)
        {
            var e = to - from;
            var n = Vec2.Normalize(new Vec2(e.Y, -e.X));
            return Vec2.Dot(p - from, n);
        }
        // Counter-clockwise or not, the inside is where all three edge distances share a sign.
        float d1 = Edge(a, b);
        float d2 = Edge(b, c);
        float d3 = Edge(c, a);
        float outside = MathF.Max(d1, MathF.Max(d2, d3));
        float inside = MathF.Max(-d1, MathF.Max(-d2, -d3));
        return MathF.Min(outside, inside);
    }

    private static void Fill(float[] rgba, int size, Func<Vec2, float> shape, ColorRgba color, float scale)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vec2((x + 0.5f) / scale, (y + 0.5f) / scale);
                float coverage = Math.Clamp(0.5f - shape(p) * scale, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                int i = (y * size + x) * 4;
                float a = color.a * coverage;
                float da = rgba[i + 3];
                float outA = a + da * (1f - a);
                rgba[i] = (color.r * a + rgba[i] * da * (1f - a)) / outA;
                rgba[i + 1] = (color.g * a + rgba[i + 1] * da * (1f - a)) / outA;
                rgba[i + 2] = (color.b * a + rgba[i + 2] * da * (1f - a)) / outA;
                rgba[i + 3] = outA;
            }
        }
    }

    private static byte[] ToBytes(float[] rgba, int size)
    {
        var bytes = new byte[rgba.Length];
        for (int y = 0; y < size; y++)
        {
            int src = (size - 1 - y) * size * 4;
            int dst = y * size * 4;
            for (int k = 0; k < size * 4; k++)
            {
                // Transparent pixels carry white so that filtering at a tinted icon's edge does not darken it.
                float v = rgba[src + k];
                if ((k & 3) != 3 && rgba[src + (k | 3)] <= 0f)
                {
                    v = 1f;
                }
                bytes[dst + k] = (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
            }
        }
        return bytes;
    }
}
