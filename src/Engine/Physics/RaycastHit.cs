namespace Strikepath.Engine.Physics;

/// <summary>What a ray or sphere cast found.</summary>
public struct RaycastHit
{
    public Vec3 Point;

    /// <summary>Surface normal at the hit point, facing the caster.</summary>
    public Vec3 Normal;

    public float Distance;

    public Collider Collider;

    /// <summary>The rigid body the collider belongs to; null for level geometry.</summary>
    public readonly RigidBody? Body => Collider?.Body;

    /// <summary>The node of the hit body, or of the collider when it has none; null for an empty hit.</summary>
    public readonly Core.SceneNode? Node => Body?.Node ?? Collider?.Node;
}
