namespace Strikepath.Engine.UI.Art;

/// <summary>Signed distances (negative inside) of the shapes the sprite art is made of, in pixels.</summary>
public static class Sdf
{
    public static float Circle(Vec2 p, Vec2 center, float radius) => (p - center).Length() - radius;

    public static float Ellipse(Vec2 p, Vec2 center, Vec2 radii)
    {
        // Scaled circle: exact enough for the small eyes and tears it draws.
        var q = (p - center) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static float Box(Vec2 p, Vec2 center, Vec2 half, float radius)
    {
        var q = Vec2.Abs(p - center) - half + new Vec2(radius);
        return Vec2.Max(q, Vec2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A capsule: the segment a-b thickened by <paramref name="radius"/>.</summary>
    public static float Segment(Vec2 p, Vec2 a, Vec2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = System.Math.Clamp(Vec2.Dot(pa, ba) / MathF.Max(Vec2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    public static float Ring(Vec2 p, Vec2 center, float radius, float thickness) =>
        MathF.Abs((p - center).Length() - radius) - thickness * 0.5f;

    /// <summary>Any simple polygon, by the even-odd rule.</summary>
    public static float Polygon(Vec2 p, ReadOnlySpan<Vec2> v)
    {
        float d = Vec2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * System.Math.Clamp(Vec2.Dot(w, e) / Vec2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vec2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>Points of a star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Vec2[] StarPoints(Vec2 center, float outer, float inner, int points)
    {
        var result = new Vec2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            result[i] = center + new Vec2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return result;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
