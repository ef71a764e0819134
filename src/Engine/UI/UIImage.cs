/*
 * Turns an image's settings into quads or triangles in the draw context. Emit picks the sprite,
 * fits the rectangle if asked, then branches on the type to a plain quad, NineSlice or EmitFilled,
 * which crops a quad or calls RadialFill. NineSlice and RadialFill take all they need as arguments
 * and keep no state, so other graphics can use them, as SlicedFilledImage does with NineSlice.
 * Rectangles and texture coordinates both run from the bottom left.
 */
using Strikepath.Engine.Math;
using Strikepath.Engine.UI.Drawing;

namespace Strikepath.Engine.UI;

/// <summary>A sprite drawn over its rectangle: simple, nine-sliced, or filled by an amount. Without a sprite it is a flat colour.</summary>
public sealed class UIImage : UIGraphic, IFillAmount
{
    private float _fillAmount = 1f;

    public UISprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal and vertical fills start at the right or top instead; radial fills run counter-clockwise.</summary>
    public bool FillReversed { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Scales a sliced sprite's borders: above 1 makes the corners rounder.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Fits the sprite inside the rectangle keeping its aspect, centred.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(UIDrawContext context, UIRectF local)
    {
        var sprite = Sprite ?? UISprites.White;
        if (PreserveAspect)
        {
            // Replaces the rectangle itself, so slicing and filling below work inside the fitted
            // area.
            local = FitAspect(local, sprite.Aspect);
        }
        switch (Type)
        {
            // A sliced image whose sprite has no border falls through to the plain stretched quad.
            case ImageType.Sliced when sprite.HasBorder:
                NineSlice(context, local, sprite, BorderScale, Color);
                break;
            case ImageType.Filled:
                EmitFilled(context, local, sprite);
                break;
            default:
                context.Quad(local, sprite, Color);
                break;
        }
    }

    private void EmitFilled(UIDrawContext context, UIRectF local, UISprite sprite)
    {
        float f = _fillAmount;
        if (f <= 0f)
        {
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                float w = local.Width * f;
                float x = FillReversed ? local.Max.X - w : local.X;
                // The texture is cropped by the same fraction as the rectangle, so the sprite is
                // uncovered rather than squeezed. At a quarter of width 200, reversed, the quad is
                // the right 50 units and u runs from 0.75 to 1.
                context.Quad(new UIRectF(x, local.Y, w, local.Height), sprite,
                    new UIRectF(FillReversed ? 1f - f : 0f, 0f, f, 1f), Color);
                break;
            case FillMethod.Vertical:
                float h = local.Height * f;
                float y = FillReversed ? local.Max.Y - h : local.Y;
                context.Quad(new UIRectF(local.X, y, local.Width, h), sprite,
                    new UIRectF(0f, FillReversed ? 1f - f : 0f, 1f, f), Color);
                break;
            default:
                RadialFill(context, local, sprite, f, !FillReversed, Color);
                break;
        }
    }

    /// <summary>
    /// Cuts down whichever side is too long for the aspect: 200 by 100 becomes 100 by 100 for
    /// aspect 1 and 200 by 50 for aspect 4. The small minimum avoids dividing by a zero height.
    /// </summary>
    private static UIRectF FitAspect(UIRectF local, float aspect)
    {
        float w = local.Width;
        float h = local.Height;
        if (w / System.Math.Max(h, 1e-6f) > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }
        return new UIRectF(local.Center - new Vec2(w, h) * 0.5f, new Vec2(w, h));
    }

    /// <summary>Nine quads: corners at border size, edges stretched one way, the middle both ways.</summary>
    internal static void NineSlice(UIDrawContext context, UIRectF local, UISprite sprite, float borderScale, ColorRgba color)
    {
        var b = sprite.Border;
        float left = b.Left * borderScale;
        float right = b.Right * borderScale;
        float bottom = b.Bottom * borderScale;
        float top = b.Top * borderScale;
        // A rectangle narrower than its two borders shrinks them alike rather than overlapping them.
        if (left + right > local.Width && left + right > 0f)
        {
            // With borders of 30 and 10 in a width of 20, the factor is 0.5, giving 15 and 5 and a
            // middle column of zero width.
            float k = local.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > local.Height && bottom + top > 0f)
        {
            float k = local.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [local.X, local.X + left, local.Max.X - right, local.Max.X];
        Span<float> ys = [local.Y, local.Y + bottom, local.Max.Y - top, local.Max.Y];
        // Texture cuts use the unscaled borders, so scaling or shrinking changes how large the
        // corners are drawn, not which pixels they show.
        Span<float> us = [0f, b.Left / sprite.Width, 1f - b.Right / sprite.Width, 1f];
        Span<float> vs = [0f, b.Bottom / sprite.Height, 1f - b.Top / sprite.Height, 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var rect = new UIRectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var uv = new UIRectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                context.Quad(rect, sprite, uv, color);
            }
        }
    }

    /// <summary>
    /// The sector from twelve o'clock sweeping <paramref name="amount"/> of a turn, as a fan whose outer
    /// points are the rectangle's edge and corners, so that the corners are drawn exactly.
    /// </summary>
    internal static void RadialFill(UIDrawContext context, UIRectF local, UISprite sprite, float amount, bool clockwise, ColorRgba color)
    {
        // A whole turn would start and end at the same angle, so it is drawn as a plain quad.
        if (amount >= 1f)
        {
            context.Quad(local, sprite, color);
            return;
        }
        var center = local.Center;
        var half = local.Size * 0.5f;
        float start = 90f;
        // Angles grow counter-clockwise from the right, so a clockwise sweep is negative.
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        // Room for the start, up to four corners and the end.
        Span<float> angles = stackalloc float[6];
        int count = 0;
        angles[count++] = start;
        // Angle of the top right corner: 45 degrees for a square, about 26.6 for a rectangle twice
        // as wide as high.
        float corner = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        // Corners in sweep order, as angles measured from the start in the sweep's direction.
        Span<float> passed = stackalloc float[4];
        int passedCount = 0;
        foreach (float c in corners)
        {
            float along = clockwise ? start - c : c - start;
            along = ((along % 360f) + 360f) % 360f;
            // Corners exactly at the start or end are left out, since those angles are added
            // anyway and would give empty triangles. A clockwise quarter of a square passes only
            // the corner at 45, so the fan's angles are 90, 45, 0.
            if (along > 0f && along < MathF.Abs(sweep))
            {
                passed[passedCount++] = along;
            }
        }
        // The corners are listed counter-clockwise; clockwise on a square they come out as 45,
        // 315, 225, 135 and must be sorted for the fan to advance steadily.
        passed[..passedCount].Sort();
        for (int i = 0; i < passedCount; i++)
        {
            angles[count++] = start + (clockwise ? -passed[i] : passed[i]);
        }
        angles[count++] = start + sweep;
        int first = context.BeginTriangles();
        var centerUv = new Vec2(0.5f, 0.5f);
        // Each neighbouring pair of angles makes one triangle with the centre, so the winding
        // follows the sweep's direction.
        for (int i = 0; i + 1 < count; i++)
        {
            var a = EdgePoint(center, half, angles[i]);
            var b = EdgePoint(center, half, angles[i + 1]);
            context.Vertex(center, sprite, centerUv, color);
            // The point's position within the rectangle is its texture coordinate, so the sprite
            // stays in place as the sector grows.
            context.Vertex(a, sprite, (a - local.Min) / local.Size, color);
            context.Vertex(b, sprite, (b - local.Min) / local.Size, color);
        }
        context.EndTriangles(first, sprite);
    }

    /// <summary>
    /// Follows a ray from the centre to the nearer of the side and the top or bottom edge. With
    /// half sizes 100 and 50 at 45 degrees, the distances are about 141 and 71, so it meets the top
    /// edge 50 right of centre.
    /// </summary>
    private static Vec2 EdgePoint(Vec2 center, Vec2 half, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var dir = new Vec2(MathF.Cos(r), MathF.Sin(r));
        // A ray parallel to an edge never meets it; the huge distance leaves the choice to the
        // other axis.
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y);
        return center + dir * MathF.Min(tx, ty);
    }
}
