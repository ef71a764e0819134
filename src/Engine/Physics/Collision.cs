using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>What a collision hook receives: the other collider and the contact points.</summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<Vec3> contactPoints, Vec3 normal, Vec3 relativeVelocity)
    {
        Collider = collider;
        ContactPoints = contactPoints;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneNode Node => Collider.Node;

    /// <summary>The other collider's rigid body; null for level geometry.</summary>
    public RigidBody? Body => Collider.Body;

    /// <summary>The other body's node, or the other collider's node for level geometry.</summary>
    public SceneNode BodyNode => Body?.Node ?? Collider.Node;

    /// <summary>World points on the touching surfaces; at least one.</summary>
    public IReadOnlyList<Vec3> ContactPoints { get; }

    /// <summary>Contact normal pointing from the other collider towards this one.</summary>
    public Vec3 Normal { get; }

    /// <summary>This side's velocity minus the other side's at first touch.</summary>
    public Vec3 RelativeVelocity { get; }
}
