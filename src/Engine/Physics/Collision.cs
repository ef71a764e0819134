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

    public IReadOnlyList<Vec3> ContactPoints { get; }

    /// <summary>Contact normal pointing from the other collider towards this one.</summary>
    public Vec3 Normal { get; }

    public Vec3 RelativeVelocity { get; }
}
