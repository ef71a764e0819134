using Jitter2.Dynamics.Constraints;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>
/// A ball socket between the body on this node and <see cref="ConnectedBody"/>, with a swing cone about
/// <see cref="Axis"/> and a twist range around it. The pose when the joint is made is its rest pose.
/// </summary>
public sealed class CharacterJoint : Component
{
    private RigidBody? _connectedBody;
    private bool _enableCollision;

    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value)
            {
                return;
            }
            World?.RemoveJoint(this);
            _connectedBody = value;
            if (IsActiveAndEnabled)
            {
                PhysicsWorld.Instance.AddJoint(this);
            }
        }
    }

    /// <summary>The pivot in this node's local space.</summary>
    public Vec3 Anchor { get; set; }

    /// <summary>The twist axis in this node's local space; the swing cone opens around it.</summary>
    public Vec3 Axis { get; set; } = Vec3.UnitY;

    /// <summary>Largest swing away from the axis, in degrees.</summary>
    public float ConeAngle { get; set; } = 45f;

    public float TwistMin { get; set; } = -20f;

    public float TwistMax { get; set; } = 20f;

    /// <summary>Whether the two joined bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision == value)
            {
                return;
            }
            _enableCollision = value;
            World?.RefreshJointCollision(this);
        }
    }

    /// <summary>The pivot in the connected body's local space, fixed when the joint is made.</summary>
    public Vec3 ConnectedAnchor { get; internal set; }

    /// <summary>How far apart the pivot is as seen from each body, in metres; 0 for a joint that holds.</summary>
    public float Separation => _connectedBody is null
        ? 0f
        : Vec3.Distance(Node.TransformPoint(Anchor), _connectedBody.Node.TransformPoint(ConnectedAnchor));

    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal TwistAngle? Twist { get; set; }

    /// <summary>The body pair whose collisions this joint switched off, if it did.</summary>
    internal long IgnoredPair { get; set; } = -1;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.Instance.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World?.RemoveJoint(this);
    }
}
