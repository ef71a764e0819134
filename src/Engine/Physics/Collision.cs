using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>
/// What a collision hook receives: the other collider and the contact points. The physics world hands
/// out the same objects again in later steps, so a hook keeps what it needs, not the collision itself.
/// </summary>
public sealed class Collision
{
    private readonly List<Vec3> _points = new(4);

    public Collision(Collider collider, IReadOnlyList<Vec3> contactPoints, Vec3 normal, Vec3 relativeVelocity)
    {
        Collider = collider;
        _points.AddRange(contactPoints);
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public SceneNode Node => Collider.Node;

    /// <summary>The other collider's rigid body; null for level geometry.</summary>
    public RigidBody? Body => Collider.Body;

    /// <summary>The other body's node, or the other collider's node for level geometry.</summary>
    public SceneNode BodyNode => Body?.Node ?? Collider.Node;

    /// <summary>World points on the touching surfaces; at least one.</summary>
    public IReadOnlyList<Vec3> ContactPoints => _points;

    /// <summary>Contact normal pointing from the other collider towards this one.</summary>
    public Vec3 Normal { get; private set; }

    /// <summary>This side's velocity minus the other side's at first touch.</summary>
    public Vec3 RelativeVelocity { get; private set; }

    /// <summary>A copy that stays as it is.</summary>
    public Collision Copy() => new(Collider, _points, Normal, RelativeVelocity);

    // Refills a pooled collision for its next delivery.
    internal List<Vec3> Refill(Collider collider, Vec3 normal, Vec3 relativeVelocity)
    {
        Collider = collider;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        _points.Clear();
        return _points;
    }
}
