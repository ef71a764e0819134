using Jitter2.Dynamics;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Makes a node move under physics. Dynamic bodies write their pose to the node after each step; kinematic
/// bodies follow their node and push dynamic ones. Colliders on the node and its children join the body.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _detectCollisions = true;
    private bool _isHeld;
    private Vec3 _velocity;
    private Vec3 _angularVelocity;
    private Vec3 _pendingForce;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            World?.UpdateMass(this);
        }
    }

    /// <summary>A kinematic body follows its node and ignores forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            _velocity = Vec3.Zero;
            _angularVelocity = Vec3.Zero;
            World?.UpdateMotion(this);
            PlaceOnHold = _isHeld;
        }
    }

    /// <summary>
    /// A held kinematic body stays where it is and sleeps instead of following its node, so it costs the
    /// solver nothing; it still collides and queries still see it. Letting go sends it back to its node.
    /// </summary>
    public bool IsHeld
    {
        get => _isHeld;
        set
        {
            if (_isHeld == value)
            {
                return;
            }
            _isHeld = value;
            // Held where its node is at the next step, not wherever the body was last.
            PlaceOnHold = value;
            if (!value)
            {
                Handle?.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Handle is { } h)
            {
                h.AffectedByGravity = value;
                h.SetActivationState(true);
            }
        }
    }

    /// <summary>When off the body passes through everything and queries do not see it.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value)
            {
                return;
            }
            _detectCollisions = value;
            if (!value && Handle is not null)
            {
                World?.DropContacts(Handle);
            }
            Handle?.SetActivationState(true);
        }
    }

    /// <summary>Metres per second, world space.</summary>
    public Vec3 Velocity
    {
        get => Handle?.Velocity.ToVec3() ?? _velocity;
        set
        {
            _velocity = value;
            if (Handle is { } h)
            {
                h.Velocity = value.ToJ();
                h.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second, world space.</summary>
    public Vec3 AngularVelocity
    {
        get => Handle?.AngularVelocity.ToVec3() ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Handle is { } h)
            {
                h.AngularVelocity = value.ToJ();
                h.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's world position as the solver sees it (the node's until the body exists).</summary>
    public Vec3 Position => Handle?.Position.ToVec3() ?? Node.Position;

    public bool IsResting => Handle is { IsActive: false };

    internal Jitter2.Dynamics.RigidBody? Handle { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal int Id { get; set; }

    internal Vec3 LastPosition { get; set; }

    internal Quat LastRotation { get; set; }

    internal int Depth { get; set; }

    internal bool PlaceOnHold { get; set; }

    internal bool IsDynamic => !_isKinematic;

    /// <summary>Pushes the body at its centre; kinematic bodies ignore it.</summary>
    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                AddRawForce(force);
                break;
            case ForceMode.Acceleration:
                AddRawForce(force * _mass);
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>Keeps the solver's velocity for when the body comes back.</summary>
    internal void KeepVelocity()
    {
        if (Handle is { } h)
        {
            _velocity = h.Velocity.ToVec3();
            _angularVelocity = h.AngularVelocity.ToVec3();
        }
    }

    public void Wake() => Handle?.SetActivationState(true);

    /// <summary>Stops the body and lets it rest until something touches it (or it is woken).</summary>
    public void Sleep()
    {
        _velocity = Vec3.Zero;
        _angularVelocity = Vec3.Zero;
        if (Handle is { } h)
        {
            // A body still moving would count itself awake again in the same step.
            h.Velocity = default;
            h.AngularVelocity = default;
            h.SetActivationState(false);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.Instance.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World?.RemoveBody(this);
    }

    /// <summary>Settings made before the body existed, handed to the new library body.</summary>
    internal void ApplyPending(Jitter2.Dynamics.RigidBody handle)
    {
        handle.AffectedByGravity = _useGravity;
        // No air drag: a body keeps the speed it was given until something touches it.
        handle.Damping = (0f, handle.Damping.angular);
        handle.Velocity = _velocity.ToJ();
        handle.AngularVelocity = _angularVelocity.ToJ();
        handle.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
    }

    // Forces are gathered here and handed over as one velocity change before the next step:
    // exact, and free of the library's habit of dropping a new body's first force.
    private void AddRawForce(Vec3 force)
    {
        _pendingForce += force;
        Handle?.SetActivationState(true);
    }

    internal void ApplyForces(float dt)
    {
        if (_pendingForce == Vec3.Zero || Handle is not { } h)
        {
            return;
        }
        h.Velocity += (_pendingForce * (dt / _mass)).ToJ();
        _pendingForce = Vec3.Zero;
    }
}
