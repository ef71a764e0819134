using Jitter2.Collision.Shapes;

namespace Strikepath.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is its full extent along the node's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vec3 _size = Vec3.One;

    public Vec3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vec3 scale)
    {
        var size = Vec3.Abs(_size * scale);
        return new BoxShape(MathF.Max(size.X, 1e-3f), MathF.Max(size.Y, 1e-3f), MathF.Max(size.Z, 1e-3f));
    }
}
