using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepath.Engine.Physics;

/// <summary>A library shape placed in its body's frame that knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector offset, in JMatrix rotation)
        : base(inner, offset, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
