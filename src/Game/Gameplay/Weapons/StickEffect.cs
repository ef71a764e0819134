using Effects;
using Strikepath.Engine.Physics;

namespace Gameplay.Weapons;

/// <summary>
/// Embeds the projectile in what it hit: disarmed, put back onto the surface it entered, and carried
/// along by the body it struck.
/// </summary>
public sealed class StickEffect : ProjectileEffect
{
    private const float SNAP_STEP = 0.5f;
    private const int SNAP_STEPS = 5;

    internal Collider[] _colliders = [];
    internal RigidBody[] _rigidbodies = [];
    internal RotateNode _rotate = null!;
    internal bool _findComponents;
    private bool _effectUsed;

    public bool EffectUsed => _effectUsed;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_findComponents)
        {
            FindComponents();
        }
    }

    public override bool CanBeUse(Collision collision, IDamagable? damagable) => true;

    public override void UseEffect(Collision collision, IDamagable? damagable)
    {
        Disarm();

        if (Raymarch(Node.Position, -Node.Forward, SNAP_STEP, out var hit, SNAP_STEPS))
        {
            Node.Position = hit.Point;
        }
        Node.SetParent(collision.BodyNode, true);
        _effectUsed = true;
    }

    /// <summary>
    /// Stops the spin and takes the projectile out of the physics: its bodies touch nothing and sleep
    /// (the node rides along with whatever it is parented to), its colliders stay where they are.
    /// </summary>
    public void Disarm()
    {
        foreach (var body in _rigidbodies)
        {
            body.IsKinematic = true;
            body.DetectCollisions = false;
            body.IsHeld = true;
        }
        _rotate.ModifyRotate(false);
        _rotate.Target.LocalEulerAngles = Vec3.Zero;
    }

    /// <summary>Undoes <see cref="Disarm"/> for a projectile thrown again.</summary>
    public void Rearm()
    {
        foreach (var body in _rigidbodies)
        {
            body.IsHeld = false;
            body.IsKinematic = false;
            body.DetectCollisions = true;
        }
        _rotate.ModifyRotate(true);
        _effectUsed = false;
    }

    /// <summary>
    /// Walks out from <paramref name="origin"/> and looks back one step each time; rays that start inside a
    /// collider do not see it, so from a point buried in a body this finds the surface it was entered by.
    /// </summary>
    public bool Raymarch(Vec3 origin, Vec3 direction, float stepSize, out RaycastHit hit, int maxSteps)
    {
        for (int i = 1; i <= maxSteps; i++)
        {
            var sample = origin + direction * (i * stepSize);
            if (PhysicsQuery.Raycast(sample, -direction, out hit, stepSize))
            {
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>Authoring aid: fills the colliders, bodies and spinner from the node's tree.</summary>
    internal void FindComponents()
    {
        _colliders = [.. Node.GetComponentsInChildren<Collider>(true)];
        _rigidbodies = [.. Node.GetComponentsInChildren<RigidBody>(true)];
        _rotate = Node.GetComponent<RotateNode>()!;
        _findComponents = false;
    }
}
