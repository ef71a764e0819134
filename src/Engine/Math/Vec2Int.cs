/*
 * A mutable integer pair whose equality and hash both use x and y, so equal cells match as
 * dictionary or set keys.
 */
namespace Strikepath.Engine.Math;

/// <summary>Two 32-bit integers: grid cells are column (x) then row (y).</summary>
public struct Vec2Int : IEquatable<Vec2Int>
{
    public int x;
    public int y;

    public Vec2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vec2Int Zero => default;

    public readonly bool Equals(Vec2Int other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Vec2Int other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public static bool operator ==(Vec2Int a, Vec2Int b) => a.Equals(b);

    public static bool operator !=(Vec2Int a, Vec2Int b) => !a.Equals(b);

    /// <summary>
    /// The result is not checked against any grid: (0, 3) + (-1, 0) gives (-1, 3), so test bounds
    /// before indexing with it.
    /// </summary>
    public static Vec2Int operator +(Vec2Int a, Vec2Int b) => new(a.x + b.x, a.y + b.y);

    public static Vec2Int operator -(Vec2Int a, Vec2Int b) => new(a.x - b.x, a.y - b.y);

    public override readonly string ToString() => $"({x}, {y})";
}
