using System.Numerics;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Engine.UI.Drawing;

/// <summary>What a graphic needs to add its drawing steps: where its rectangle lands on the screen and how faded it is.</summary>
internal sealed class UIDrawContext
{
    private Matrix3x2 _toScreen;
    private Vec2 _offset;
    private ColorRgba? _override;

    public UIDrawList List { get; set; } = new();

    public SceneNode Node { get; private set; } = null!;

    public float Alpha { get; private set; } = 1f;

    public ColorRgba Tint { get; private set; } = ColorRgba.White;

    /// <summary>Screen pixels per canvas unit along the element's own axes.</summary>
    public Vec2 Scale { get; private set; } = Vec2.One;

    public void Begin(SceneNode node, Matrix3x2 toScreen, float alpha, ColorRgba tint)
    {
        Node = node;
        _toScreen = toScreen;
        Alpha = alpha;
        Tint = tint;
        _offset = Vec2.Zero;
        _override = null;
        Scale = new Vec2(Vec2.TransformNormal(Vec2.UnitX, toScreen).Length(), Vec2.TransformNormal(Vec2.UnitY, toScreen).Length());
    }

    /// <summary>Draws the next steps shifted by <paramref name="offset"/> canvas units in one flat colour (outlines, shadows).</summary>
    public void SetEffect(Vec2 offset, ColorRgba? color)
    {
        _offset = offset;
        _override = color;
    }

    /// <summary>Whether an outline or shadow pass is being drawn.</summary>
    public bool HasEffect => _override is not null;

    public ColorRgba Final(ColorRgba color)
    {
        // An effect colour keeps the graphic's own fade so that outlines vanish with the text they frame.
        var c = _override is { } effect ? effect.WithAlpha(effect.a * color.a) : color * Tint;
        return c.WithAlpha(c.a * Alpha);
    }

    public Vec2 ToScreen(Vec2 local) => Vec2.Transform(local + _offset, _toScreen);

    private float ScreenRotation()
    {
        var x = Vec2.TransformNormal(Vec2.UnitX, _toScreen);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    /// <summary>A sprite area (<paramref name="uv"/>: fractions of the sprite, v up) over a local rectangle (y up).</summary>
    public void Quad(UIRectF local, UISprite sprite, UIRectF uv, ColorRgba color)
    {
        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }
        var source = new UIRectF(
            sprite.X + uv.X * sprite.Width,
            sprite.Y + (1f - uv.Y - uv.Height) * sprite.Height,
            uv.Width * sprite.Width,
            uv.Height * sprite.Height);
        List.Commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Quad,
            Node = Node,
            Page = sprite.Page,
            Source = source,
            Position = ToScreen(new Vec2(local.X, local.Max.Y)),
            Size = local.Size * Scale,
            Rotation = ScreenRotation(),
            Color = Final(color),
        });
    }

    public void Quad(UIRectF local, UISprite sprite, ColorRgba color) => Quad(local, sprite, new UIRectF(0f, 0f, 1f, 1f), color);

    /// <summary>A run of text whose box has its top-left corner at <paramref name="localTopLeft"/>.</summary>
    public void Text(string text, Vec2 localTopLeft, float fontSize, float spacing, ColorRgba color)
    {
        List.Commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Text,
            Node = Node,
            Position = ToScreen(localTopLeft),
            Rotation = ScreenRotation(),
            Color = Final(color),
            Text = text,
            FontSize = fontSize * Scale.Y,
            Spacing = spacing * Scale.X,
        });
    }

    /// <summary>Starts a triangle batch; add vertices with <see cref="Vertex"/> and close it with <see cref="EndTriangles"/>.</summary>
    public int BeginTriangles() => List.Vertices.Count;

    public void Vertex(Vec2 local, UISprite sprite, Vec2 uv, ColorRgba color)
    {
        var page = sprite.Page;
        var pageUv = new Vec2(
            (sprite.X + uv.X * sprite.Width) / page.Width,
            (sprite.Y + (1f - uv.Y) * sprite.Height) / page.Height);
        List.Vertices.Add(new UIVertex(ToScreen(local), pageUv, Final(color)));
    }

    public void EndTriangles(int first, UISprite sprite)
    {
        int count = List.Vertices.Count - first;
        if (count < 3)
        {
            return;
        }
        List.Commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Triangles,
            Node = Node,
            Page = sprite.Page,
            FirstVertex = first,
            VertexCount = count,
        });
    }
}
