/*
 * Collides as a ball sized by radius and node scale, calling for a rebuild at each radius set.
 */
using Jitter2.Collision.Shapes;

namespace Strikepath.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vec3 scale)
    {
        // Spheres cannot stretch, so the largest axis wins: radius 0.5 at scale (1, 2, -3) gives
        // 1.5.
        float s = MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        // The floor keeps a zero or negative radius from reaching the solver.
        return new SphereShape(MathF.Max(_radius * s, 1e-3f));
    }
}
