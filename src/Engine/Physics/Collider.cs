using Jitter2.Collision.Shapes;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider joins the first enabled rigid body on its node
/// or a parent; without one it is static level geometry. Switching it off (or its node) drops its contacts.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vec3 _center;

    /// <summary>A trigger reports entries and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>Offset of the shape from the node, in the node's local space.</summary>
    public Vec3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body this collider moves with; null for level geometry.</summary>
    public RigidBody? Body { get; internal set; }

    internal PhysicsWorld? World { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>The library body holding a static collider's shape.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticHandle { get; set; }

    internal int Id { get; set; }

    /// <summary>The library body the shape sits on, whichever owns it.</summary>
    internal Jitter2.Dynamics.RigidBody? Handle => Body?.Handle ?? StaticHandle;

    internal Vec3 LastPosition { get; set; }

    internal Quat LastRotation { get; set; }

    /// <summary>The shape at the node's scale, centred on the node.</summary>
    internal abstract RigidBodyShape CreateShape(Vec3 scale);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.Instance.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World?.RemoveCollider(this);
    }

    /// <summary>Builds the shape again after a size change.</summary>
    protected void Rebuild()
    {
        if (World is { } world && Shape is not null)
        {
            world.RemoveCollider(this);
            world.AddCollider(this);
        }
    }

    /// <summary>The first enabled rigid body on this node or a parent.</summary>
    internal RigidBody? FindOwner()
    {
        for (var node = Node; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { IsActiveAndEnabled: true } body)
                {
                    return body;
                }
            }
        }
        return null;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
