using Strikepath.Engine.Math;

namespace Strikepath.Engine.UI.Art;

/// <summary>The toolkit's own white shapes, meant to be tinted by the image colour.</summary>
internal static class ToolkitArt
{
    private static readonly ColorRgba _white = ColorRgba.White;

    public static PixelPainter White()
    {
        var p = new PixelPainter(8, 8);
        p.Fill(static _ => -1f, _white);
        return p;
    }

    public static PixelPainter RoundedPanel()
    {
        var p = new PixelPainter(96, 96);
        p.Fill(static q => Sdf.Box(q, new Vec2(48f, 48f), new Vec2(47f, 47f), 30f), _white);
        return p;
    }

    /// <summary>A panel with a darker lip along its bottom edge, so a tinted button looks raised.</summary>
    public static PixelPainter ButtonPanel()
    {
        var p = new PixelPainter(96, 104);
        p.Fill(static q => Sdf.Box(q, new Vec2(48f, 47f), new Vec2(47f, 46f), 30f), new ColorRgba(0.66f, 0.66f, 0.7f, 1f));
        p.Fill(static q => Sdf.Box(q, new Vec2(48f, 57f), new Vec2(47f, 46f), 30f), _white);
        return p;
    }

    public static PixelPainter Circle()
    {
        var p = new PixelPainter(128, 128);
        p.Fill(static q => Sdf.Circle(q, new Vec2(64f, 64f), 62f), _white);
        return p;
    }
}
