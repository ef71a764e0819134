using Strikepath.Engine.Math;
using Strikepath.Engine.UI.Art;

namespace UI;

/// <summary>
/// The application's icon, drawn on the same painter as the game's sprites: a knife thrown along a
/// sunny path, on a rounded sky-blue tile. Drawn on a 128-pixel grid and scaled to the size asked for.
/// </summary>
public static class WindowIcon
{
    private const float GRID = 128f;

    private static readonly ColorRgba _skyTop = new(0.33f, 0.62f, 0.98f, 1f);
    private static readonly ColorRgba _skyBottom = new(0.62f, 0.84f, 1f, 1f);
    private static readonly ColorRgba _grass = new(0.42f, 0.8f, 0.3f, 1f);
    private static readonly ColorRgba _path = new(1f, 0.9f, 0.62f, 1f);
    private static readonly ColorRgba _blade = new(0.93f, 0.95f, 0.98f, 1f);
    private static readonly ColorRgba _handle = new(0.16f, 0.13f, 0.12f, 1f);
    private static readonly ColorRgba _guard = new(0.98f, 0.76f, 0.12f, 1f);
    private static readonly ColorRgba _outline = new(0.1f, 0.12f, 0.22f, 1f);

    public static PixelPainter Paint(int size)
    {
        var p = new PixelPainter(size, size);
        float s = size / GRID;
        Vec2 At(float x, float y) => new(x * s, y * s);
        var tile = At(64f, 64f);
        var half = At(58f, 58f);
        float corner = 22f * s;
        float Tile(Vec2 q) => Sdf.Box(q, tile, half, corner);

        p.Fill(Tile, q => ColorRgba.Lerp(_skyBottom, _skyTop, q.Y / size));
        p.Fill(q => Sdf.Intersect(Tile(q), q.Y - 52f * s), _grass);
        Vec2[] road = [At(34f, 6f), At(94f, 6f), At(70f, 52f), At(58f, 52f)];
        p.Fill(q => Sdf.Intersect(Tile(q), Sdf.Polygon(q, road)), _path);

        // The knife flies up and to the right, point first.
        Vec2[] blade = [At(62f, 62f), At(104f, 104f), At(74f, 56f)];
        p.FillOutlined(q => Sdf.Polygon(q, blade), _blade, _outline, 3f * s);
        p.FillOutlined(q => Sdf.Segment(q, At(30f, 28f), At(58f, 56f), 7f * s), _handle, _outline, 2.5f * s);
        p.FillOutlined(q => Sdf.Segment(q, At(54f, 66f), At(72f, 48f), 4.5f * s), _guard, _outline, 2.5f * s);
        return p;
    }
}
