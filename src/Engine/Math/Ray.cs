namespace Strikepath.Engine.Math;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vec3 origin, Vec3 direction)
    {
        Origin = origin;
        Direction = MathEx.NormalizedOrZero(direction);
    }

    public Vec3 Origin { get; }

    /// <summary>Unit length, or zero when the ray was built from a zero direction.</summary>
    public Vec3 Direction { get; }

    public Vec3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
