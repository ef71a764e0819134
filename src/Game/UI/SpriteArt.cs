/*
 * Paints the interface pictures as layers of signed distance functions, which are negative inside
 * a shape and positive outside. Each public method makes a new painter, fills it from the back
 * layer to the front and returns it, so the order of the fills decides what covers what. Union,
 * Intersect and Subtract join shapes into one distance before a fill, and taking a constant from a
 * distance grows the shape by that many pixels. Y runs upwards, so a gradient over q.Y / ICON has
 * its first colour at the bottom.
 */
using Strikepath.Engine.Math;
using Strikepath.Engine.UI.Art;

namespace UI;

/// <summary>
/// The game's UI pictures, drawn in code on the engine's painter. White pictures are meant to be tinted by
/// the image colour; the coloured ones (coin, star, faces, finger, dynamite, cash) are drawn in their own colours.
/// </summary>
internal static class SpriteArt
{
    /// <summary>
    /// Canvas side in pixels. The shapes are written as literal coordinates on a 128 grid, so
    /// changing this alone would resize the canvas but not the drawings.
    /// </summary>
    public const int ICON = 128;

    private static readonly ColorRgba _white = ColorRgba.White;
    private static readonly ColorRgba _ink = new(0.2f, 0.12f, 0.06f, 1f);

    public static PixelPainter Coin()
    {
        var p = new PixelPainter(ICON, ICON);
        var c = p.Center;
        p.FillOutlined(q => Sdf.Circle(q, c, 56f), new ColorRgba(0.86f, 0.54f, 0.06f, 1f), new ColorRgba(0.45f, 0.24f, 0.02f, 1f), 4f);
        p.Fill(q => Sdf.Circle(q, c, 45f), q => ColorRgba.Lerp(new ColorRgba(1f, 0.68f, 0.1f, 1f), new ColorRgba(1f, 0.88f, 0.3f, 1f), q.Y / ICON));
        var star = Sdf.StarPoints(c, 27f, 12f, 5);
        p.Fill(q => Sdf.Polygon(q, star) - 1.5f, new ColorRgba(1f, 0.95f, 0.62f, 1f));
        // The highlight goes on last and, at alpha 0.55, lets the gold show through.
        p.Fill(q => Sdf.Ellipse(q, new Vec2(42f, 90f), new Vec2(11f, 6f)), new ColorRgba(1f, 1f, 1f, 0.55f));
        return p;
    }

    public static PixelPainter Star()
    {
        var p = new PixelPainter(ICON, ICON);
        var star = Sdf.StarPoints(new Vec2(64f, 60f), 58f, 26f, 5);
        // The same star is filled twice, grown by 7 and then by 2, so a dark rim about 5 pixels
        // wide stays visible. A tip pointing straight up ends at 60 + 58 + 7 = 125, inside the
        // canvas.
        p.Fill(q => Sdf.Polygon(q, star) - 7f, new ColorRgba(0.78f, 0.36f, 0.02f, 1f));
        p.Fill(q => Sdf.Polygon(q, star) - 2f, q => ColorRgba.Lerp(new ColorRgba(1f, 0.62f, 0.05f, 1f), new ColorRgba(1f, 0.9f, 0.25f, 1f), q.Y / ICON));
        return p;
    }

    public static PixelPainter Arrow(bool right)
    {
        var p = new PixelPainter(ICON, ICON);
        // The left triangle is the right one mirrored about X 64 (128 - 42 = 86, 128 - 94 = 34),
        // so a change to one needs the same change in the other.
        Vec2[] tri = right
            ? [new(42f, 26f), new(94f, 64f), new(42f, 102f)]
            : [new(86f, 26f), new(34f, 64f), new(86f, 102f)];
        p.Fill(q => Sdf.Polygon(q, tri) - 10f, _white);
        return p;
    }

    public static PixelPainter Accuracy()
    {
        var p = new PixelPainter(ICON, ICON);
        var c = p.Center;
        p.Fill(q =>
        {
            float d = Sdf.Ring(q, c, 36f, 12f);
            d = Sdf.Union(d, Sdf.Circle(q, c, 9f));
            // The four ticks start at 98 or 30, just inside the ring's centre line at 100 and 28
            // (64 plus and minus 36), so they join the ring without a gap.
            d = Sdf.Union(d, Sdf.Segment(q, new Vec2(64f, 98f), new Vec2(64f, 120f), 6f));
            d = Sdf.Union(d, Sdf.Segment(q, new Vec2(64f, 8f), new Vec2(64f, 30f), 6f));
            d = Sdf.Union(d, Sdf.Segment(q, new Vec2(8f, 64f), new Vec2(30f, 64f), 6f));
            return Sdf.Union(d, Sdf.Segment(q, new Vec2(98f, 64f), new Vec2(120f, 64f), 6f));
        }, _white);
        return p;
    }

    public static PixelPainter Damage()
    {
        var p = new PixelPainter(ICON, ICON);
        // The points run round the outline in order, and the last joins the first to close the top
        // edge.
        Vec2[] bolt = [new(76f, 122f), new(30f, 60f), new(60f, 60f), new(46f, 6f), new(100f, 72f), new(68f, 72f), new(92f, 122f)];
        p.Fill(q => Sdf.Polygon(q, bolt) - 2f, _white);
        return p;
    }

    public static PixelPainter Reload()
    {
        var p = new PixelPainter(ICON, ICON);
        var c = p.Center;
        // A wedge from the centre to the upper right, about 13 to 70 degrees. Its far edge lies
        // some 88 pixels out, well past the ring, so it cuts right through the band.
        Vec2[] gap = [c, new(c.X + 90f, c.Y + 20f), new(c.X + 40f, c.Y + 110f)];
        Vec2[] head = [new(122f, 86f), new(80f, 70f), new(110f, 52f)];
        // The head is joined after the cut. Subtracting the wedge last would also slice off the
        // part of the head that lies inside it.
        p.Fill(q => Sdf.Union(Sdf.Subtract(Sdf.Ring(q, c, 40f, 14f), Sdf.Polygon(q, gap)), Sdf.Polygon(q, head) - 2f), _white);
        return p;
    }

    /// <summary>
    /// Paints the shared disc into the caller's painter. It has to run before the eyes and mouth,
    /// which it would otherwise cover.
    /// </summary>
    private static void Face(PixelPainter p)
    {
        var c = p.Center;
        p.FillOutlined(q => Sdf.Circle(q, c, 56f), q => ColorRgba.Lerp(new ColorRgba(1f, 0.68f, 0.12f, 1f), new ColorRgba(1f, 0.88f, 0.32f, 1f), q.Y / ICON),
            new ColorRgba(0.62f, 0.34f, 0.04f, 1f), 4f);
    }

    public static PixelPainter EmojiHappy()
    {
        var p = new PixelPainter(ICON, ICON);
        Face(p);
        p.Fill(static q => Sdf.Union(Sdf.Ellipse(q, new Vec2(44f, 76f), new Vec2(8f, 12f)), Sdf.Ellipse(q, new Vec2(84f, 76f), new Vec2(8f, 12f))), _ink);
        // q.Y - 56 is negative below Y 56, so only the ring's lower arc is left as a smile: Y 40
        // gives -16 and is kept, Y 70 gives 14 and is cut.
        p.Fill(static q => Sdf.Intersect(Sdf.Ring(q, new Vec2(64f, 62f), 30f, 9f), q.Y - 56f), _ink);
        p.Fill(static q => Sdf.Union(Sdf.Ellipse(q, new Vec2(30f, 54f), new Vec2(9f, 6f)), Sdf.Ellipse(q, new Vec2(98f, 54f), new Vec2(9f, 6f))),
            new ColorRgba(1f, 0.45f, 0.35f, 0.6f));
        return p;
    }

    public static PixelPainter EmojiSad()
    {
        var p = new PixelPainter(ICON, ICON);
        Face(p);
        p.Fill(static q => Sdf.Union(Sdf.Ellipse(q, new Vec2(44f, 72f), new Vec2(7f, 10f)), Sdf.Ellipse(q, new Vec2(84f, 72f), new Vec2(7f, 10f))), _ink);
        // The half-plane is turned round here: 36 - q.Y is negative above Y 36, which leaves the
        // upper arc, peaking near 22 + 26 = 48, as a frown.
        p.Fill(static q => Sdf.Intersect(Sdf.Ring(q, new Vec2(64f, 22f), 26f, 8f), 36f - q.Y), _ink);
        return p;
    }

    public static PixelPainter EmojiCrying()
    {
        var p = new PixelPainter(ICON, ICON);
        Face(p);
        p.Fill(static q => Sdf.Union(
            Sdf.Segment(q, new Vec2(34f, 78f), new Vec2(52f, 74f), 4f),
            Sdf.Segment(q, new Vec2(76f, 74f), new Vec2(94f, 78f), 4f)), _ink);
        p.Fill(static q => Sdf.Intersect(Sdf.Ring(q, new Vec2(64f, 24f), 24f, 8f), 36f - q.Y), _ink);
        // The tears reach up to 56 + 14 = 70, just under the eye strokes, and go on last so that
        // nothing covers their outline.
        p.FillOutlined(static q => Sdf.Union(Sdf.Ellipse(q, new Vec2(40f, 56f), new Vec2(8f, 14f)), Sdf.Ellipse(q, new Vec2(88f, 56f), new Vec2(8f, 14f))),
            new ColorRgba(0.4f, 0.75f, 1f, 1f), new ColorRgba(0.15f, 0.35f, 0.75f, 1f), 2f);
        return p;
    }

    public static PixelPainter Finger()
    {
        var p = new PixelPainter(ICON, ICON);
        // The whole hand is one distance, so the outline follows the silhouette and does not cross
        // the joints between fingers and palm.
        static float Hand(Vec2 q)
        {
            float d = Sdf.Segment(q, new Vec2(54f, 58f), new Vec2(54f, 112f), 11f);
            d = Sdf.Union(d, Sdf.Box(q, new Vec2(64f, 46f), new Vec2(26f, 22f), 12f));
            d = Sdf.Union(d, Sdf.Segment(q, new Vec2(68f, 60f), new Vec2(84f, 60f), 9f));
            d = Sdf.Union(d, Sdf.Segment(q, new Vec2(68f, 46f), new Vec2(86f, 46f), 9f));
            d = Sdf.Union(d, Sdf.Segment(q, new Vec2(68f, 32f), new Vec2(84f, 32f), 9f));
            return Sdf.Union(d, Sdf.Segment(q, new Vec2(40f, 44f), new Vec2(30f, 62f), 9f));
        }
        p.FillOutlined(Hand, new ColorRgba(1f, 0.84f, 0.68f, 1f), new ColorRgba(0.42f, 0.22f, 0.12f, 1f), 4f);
        // Painted after the hand, because the cuff's top (16 + 9 = 25) overlaps the palm's lower
        // edge (46 - 22 = 24) and hides the seam.
        p.FillOutlined(static q => Sdf.Box(q, new Vec2(64f, 16f), new Vec2(26f, 9f), 4f), new ColorRgba(0.3f, 0.52f, 0.96f, 1f),
            new ColorRgba(0.12f, 0.2f, 0.45f, 1f), 4f);
        return p;
    }

    public static PixelPainter Dynamite()
    {
        var p = new PixelPainter(ICON, ICON);
        // The fuse comes first so that the stick, whose top is also at 50 + 42 = 92, covers its
        // lower end.
        p.Fill(static q => Sdf.Segment(q, new Vec2(58f, 92f), new Vec2(72f, 110f), 3.5f), new ColorRgba(0.25f, 0.22f, 0.2f, 1f));
        // The gradient is measured across the canvas, not the stick: between X 39 and 77 it runs
        // only from about 0.3 to 0.6, so neither end colour is reached.
        p.FillOutlined(static q => Sdf.Box(q, new Vec2(58f, 50f), new Vec2(19f, 42f), 8f),
            static q => ColorRgba.Lerp(new ColorRgba(0.95f, 0.26f, 0.18f, 1f), new ColorRgba(0.78f, 0.12f, 0.1f, 1f), q.X / ICON),
            new ColorRgba(0.35f, 0.05f, 0.05f, 1f), 4f);
        p.Fill(static q => Sdf.Union(Sdf.Box(q, new Vec2(58f, 72f), new Vec2(19f, 4f), 1f), Sdf.Box(q, new Vec2(58f, 28f), new Vec2(19f, 4f), 1f)),
            new ColorRgba(0.96f, 0.86f, 0.6f, 1f));
        var spark = Sdf.StarPoints(new Vec2(76f, 112f), 15f, 6f, 6);
        p.Fill(q => Sdf.Polygon(q, spark), new ColorRgba(1f, 0.62f, 0.1f, 1f));
        p.Fill(q => Sdf.Circle(q, new Vec2(76f, 112f), 5f), new ColorRgba(1f, 0.95f, 0.5f, 1f));
        return p;
    }

    public static PixelPainter Cash()
    {
        var p = new PixelPainter(ICON, ICON);
        var bill = new ColorRgba(0.36f, 0.76f, 0.32f, 1f);
        var edge = new ColorRgba(0.12f, 0.38f, 0.12f, 1f);
        for (int i = 0; i < 3; i++)
        {
            // The centres rise through Y 34, 49 and 64. Each bill covers the one before it except
            // for a 15-pixel strip at the foot.
            var center = new Vec2(64f, 34f + i * 15f);
            p.FillOutlined(q => Sdf.Box(q, center, new Vec2(50f, 24f), 6f), bill, edge, 3f);
        }
        // Must equal the last bill's centre, 34 + 2 * 15 = 64, or the inner panel and disc slip
        // off it.
        var top = new Vec2(64f, 64f);
        p.Fill(q => Sdf.Box(q, top, new Vec2(40f, 15f), 4f) + 0f, new ColorRgba(0.55f, 0.88f, 0.48f, 1f));
        p.FillOutlined(q => Sdf.Circle(q, top, 11f), new ColorRgba(0.36f, 0.76f, 0.32f, 1f), edge, 2.5f);
        return p;
    }

    public static PixelPainter Lock()
    {
        var p = new PixelPainter(ICON, ICON);
        // The ring keeps only its half above Y 72, and the legs stand at 64 - 26 = 38 and 64 + 26
        // = 90, so they carry on from its ends.
        p.Fill(static q => Sdf.Union(
            Sdf.Intersect(Sdf.Ring(q, new Vec2(64f, 72f), 26f, 12f), 72f - q.Y),
            Sdf.Union(Sdf.Segment(q, new Vec2(38f, 72f), new Vec2(38f, 56f), 6f), Sdf.Segment(q, new Vec2(90f, 72f), new Vec2(90f, 56f), 6f))),
            new ColorRgba(0.86f, 0.86f, 0.9f, 1f));
        // The body reaches up to 40 + 32 = 72 and is painted over the legs, which hides where the
        // shackle was cut.
        p.Fill(static q => Sdf.Box(q, new Vec2(64f, 40f), new Vec2(40f, 32f), 10f), _white);
        p.Fill(static q => Sdf.Union(Sdf.Circle(q, new Vec2(64f, 46f), 9f), Sdf.Box(q, new Vec2(64f, 32f), new Vec2(4f, 11f), 2f)),
            new ColorRgba(0.3f, 0.3f, 0.36f, 1f));
        return p;
    }

    public static PixelPainter Gear()
    {
        var p = new PixelPainter(ICON, ICON);
        var c = p.Center;
        p.Fill(q =>
        {
            float d = Sdf.Circle(q, c, 40f);
            // Measured from the centre, so that the turn below goes round the gear's middle and
            // not the canvas corner.
            var r = q - c;
            for (int i = 0; i < 8; i++)
            {
                // Eight teeth, 45 degrees apart, share one box. For i = 2 the point r = (0, 46),
                // straight above the centre, becomes t = (46, 0), the middle of the tooth.
                float a = i * MathF.PI / 4f;
                // The tooth's own frame: rotate the point back by the tooth's angle.
                var t = new Vec2(r.X * MathF.Cos(a) + r.Y * MathF.Sin(a), -r.X * MathF.Sin(a) + r.Y * MathF.Cos(a));
                // The tooth spans 46 - 14 = 32 to 46 + 14 = 60 from the centre, so it sinks 8
                // pixels into the disc of radius 40 and stands out by 20.
                d = Sdf.Union(d, Sdf.Box(t, new Vec2(46f, 0f), new Vec2(14f, 10f), 3f));
            }
            return Sdf.Subtract(d, Sdf.Circle(q, c, 16f));
        }, _white);
        return p;
    }

    public static PixelPainter Play()
    {
        var p = new PixelPainter(ICON, ICON);
        // The corners' X values average (46 + 100 + 46) / 3 = 64, which balances the triangle on
        // the canvas centre.
        Vec2[] tri = [new(46f, 30f), new(100f, 64f), new(46f, 98f)];
        p.Fill(q => Sdf.Polygon(q, tri) - 9f, _white);
        return p;
    }
}
