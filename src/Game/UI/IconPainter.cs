/*
 * Turns a strip icon into pixels by choosing a signed-distance function for its shape and letting
 * the painter fill and outline it. The layers go down in order, an optional round badge, the
 * shape, then the eyes of a skull, and each covers what lies beneath. The shape functions keep no
 * state and join simple parts with unions. Their coordinates are literal pixels, so they do not
 * follow a change of StripIcons.SIZE.
 */
using Strikepath.Engine.Math;
using Strikepath.Engine.UI.Art;

namespace UI;

/// <summary>Paints a strip icon from signed-distance shapes on the engine's painter, <see cref="StripIcons.SIZE"/> pixels square.</summary>
internal static class IconPainter
{
    private static readonly ColorRgba _outline = new(0.16f, 0.12f, 0.28f, 1f);

    public static PixelPainter Paint(StripIcon icon)
    {
        var painter = new PixelPainter(StripIcons.SIZE, StripIcons.SIZE);
        var c = painter.Center;
        // A badge colour with zero alpha stands for no badge, and the shape is then painted
        // straight on the empty picture.
        if (icon.badgeColor.a > 0f)
        {
            painter.FillOutlined(q => Sdf.Circle(q, c, 56f), icon.badgeColor, _outline, 6f);
        }
        // The skull is also the fallback, so a shape value with no arm of its own still gives a
        // picture instead of an exception.
        Func<Vec2, float> shape = icon.shape switch
        {
            StripIconShape.Flag => Flag,
            StripIconShape.Swords => Swords,
            StripIconShape.Crown => Crown,
            StripIconShape.Mountain => Mountain,
            StripIconShape.Castle => Castle,
            _ => Skull,
        };
        painter.FillOutlined(shape, icon.color, _outline, 5f);
        if (icon.shape == StripIconShape.Skull)
        {
            // The eyes are painted over the skull in the outline colour rather than subtracted
            // from its shape, so they come out dark and not as holes showing the badge.
            painter.Fill(static q => Sdf.Union(Sdf.Circle(q, new Vec2(50f, 66f), 9f), Sdf.Circle(q, new Vec2(78f, 66f), 9f)), _outline);
        }
        return painter;
    }

    private static float Flag(Vec2 p) => Sdf.Union(
        Sdf.Segment(p, new Vec2(40f, 22f), new Vec2(40f, 106f), 6f),
        Triangle(p, new Vec2(44f, 104f), new Vec2(96f, 86f), new Vec2(44f, 66f)));

    private static float Swords(Vec2 p) => Sdf.Union(
        Sdf.Union(Sdf.Segment(p, new Vec2(30f, 28f), new Vec2(98f, 100f), 7f), Sdf.Segment(p, new Vec2(98f, 28f), new Vec2(30f, 100f), 7f)),
        Sdf.Union(Sdf.Segment(p, new Vec2(24f, 46f), new Vec2(48f, 22f), 5f), Sdf.Segment(p, new Vec2(104f, 46f), new Vec2(80f, 22f), 5f)));

    private static float Crown(Vec2 p)
    {
        // The band covers y from 28 to 52 and the three spikes start at 46, so they overlap and
        // the union has no seam for the outline to trace.
        float band = Box(p, new Vec2(64f, 40f), new Vec2(40f, 12f));
        float left = Triangle(p, new Vec2(24f, 46f), new Vec2(28f, 98f), new Vec2(56f, 46f));
        float middle = Triangle(p, new Vec2(40f, 46f), new Vec2(64f, 104f), new Vec2(88f, 46f));
        float right = Triangle(p, new Vec2(72f, 46f), new Vec2(100f, 98f), new Vec2(104f, 46f));
        return Sdf.Union(band, Sdf.Union(left, Sdf.Union(middle, right)));
    }

    private static float Mountain(Vec2 p) => Sdf.Union(
        Triangle(p, new Vec2(14f, 26f), new Vec2(56f, 98f), new Vec2(98f, 26f)),
        Triangle(p, new Vec2(58f, 26f), new Vec2(88f, 76f), new Vec2(116f, 26f)));

    private static float Castle(Vec2 p)
    {
        float body = Box(p, new Vec2(64f, 50f), new Vec2(38f, 26f));
        float towerLeft = Box(p, new Vec2(32f, 66f), new Vec2(12f, 38f));
        float towerRight = Box(p, new Vec2(96f, 66f), new Vec2(12f, 38f));
        float door = Box(p, new Vec2(64f, 38f), new Vec2(10f, 14f));
        // The door is cut out last, after body and towers are joined. Both door and body begin at
        // y = 24 (38 - 14 and 50 - 26), so the opening reaches the foot of the wall.
        return Sdf.Subtract(Sdf.Union(body, Sdf.Union(towerLeft, towerRight)), door);
    }

    private static float Skull(Vec2 p) => Sdf.Union(Sdf.Circle(p, new Vec2(64f, 70f), 36f), Box(p, new Vec2(64f, 36f), new Vec2(22f, 16f)));

    private static float Box(Vec2 p, Vec2 center, Vec2 half) => Sdf.Box(p, center, half, 0f);

    private static float Triangle(Vec2 p, Vec2 a, Vec2 b, Vec2 c)
    {
        ReadOnlySpan<Vec2> corners = [a, b, c];
        return Sdf.Polygon(p, corners);
    }
}
