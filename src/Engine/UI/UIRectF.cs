/*
 * Keeps a rectangle as a corner and a size, works out its edges from them on each read, tests
 * points against it and maps it through a transform.
 */
using System.Numerics;

namespace Strikepath.Engine.UI;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size.</summary>
public readonly record struct UIRectF(Vec2 Min, Vec2 Size)
{
    public UIRectF(float x, float y, float width, float height)
        : this(new Vec2(x, y), new Vec2(width, height))
    {
    }

    public float X => Min.X;

    public float Y => Min.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    public Vec2 Max => Min + Size;

    public Vec2 Center => Min + Size * 0.5f;

    /// <summary>
    /// The edges count as inside, so a point on the line shared by two touching rectangles is in
    /// both.
    /// </summary>
    public bool Contains(Vec2 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.X <= Min.X + Size.X && point.Y <= Min.Y + Size.Y;

    /// <summary>The bounds of <paramref name="rect"/> carried through <paramref name="m"/>.</summary>
    public static UIRectF Bounds(UIRectF rect, Matrix3x2 m)
    {
        var a = Vec2.Transform(rect.Min, m);
        var b = Vec2.Transform(new Vec2(rect.Max.X, rect.Min.Y), m);
        var c = Vec2.Transform(rect.Max, m);
        var d = Vec2.Transform(new Vec2(rect.Min.X, rect.Max.Y), m);
        // A rotation can make any corner the extreme one, so all four are compared: 4 x 2 turned
        // by 90 degrees gives 2 x 4.
        var min = Vec2.Min(Vec2.Min(a, b), Vec2.Min(c, d));
        var max = Vec2.Max(Vec2.Max(a, b), Vec2.Max(c, d));
        return new UIRectF(min, max - min);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
