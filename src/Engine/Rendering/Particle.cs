using Strikepath.Engine.Math;

namespace Strikepath.Engine.Rendering;

/// <summary>One live particle of a burst, in world space.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public ColorRgba Color;
    public Quat Rotation;
    public Vec3 Spin;

    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
