using Effects;
using Global.Audio;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Gameplay.Weapons;

/// <summary>
/// The player's thrown weapon: steers towards a target that comes within its accuracy, and lets its
/// first collision decide between a hit and a miss. A weapon with drop flies an arc: it leaves the hand
/// tilted up just enough to fall back onto the point it was aimed at.
/// </summary>
public class PlayerProjectile : Projectile
{
    private const float AIM_ASSIST_REACH = 1f;
    private const float MIN_TURN_DISTANCE = 0.00001f;
    // An arc thrown at nothing within this reach is shaped as if aimed this far away.
    private const float MAX_ARC_DISTANCE = 40f;

    internal ProjectileEffect? _effect;
    /// <summary>Downward pull on an arc throw, units per second squared; 0 flies straight.</summary>
    internal float _drop;
    private bool _projectileHit;
    private Vec3 _velocity;
    internal RotateNode? _spin;

    public bool ProjectileHit => _projectileHit;

    protected override void OnParked()
    {
        _projectileHit = false;
        if (_effect is StickEffect stick)
        {
            stick.Disarm();
        }
        else
        {
            _spin?.ModifyRotate(false);
        }
    }

    protected override void OnUnparked()
    {
        if (_effect is StickEffect stick)
        {
            stick.Rearm();
        }
        else if (_spin is not null)
        {
            // The spin starts from the model's rest pose, as on a fresh clone.
            _spin.Target.LocalEulerAngles = Vec3.Zero;
            _spin.ModifyRotate(true);
        }
    }

    public override void Throw(Vec3 throwDirection)
    {
        base.Throw(throwDirection);
        if (_drop <= 0f)
        {
            return;
        }
        float distance = PhysicsQuery.Raycast(Node.Position, throwDirection, out var hit, MAX_ARC_DISTANCE, triggers: QueryTriggers.Skip)
            ? hit.Distance
            : MAX_ARC_DISTANCE;
        // Falling _drop t^2 / 2 over the flight time t is made up by the same rise at the start.
        float time = distance / MathF.Max(_moveSpeed, 0.01f);
        _velocity = throwDirection * _moveSpeed + Vec3.UnitY * (0.5f * _drop * time);
        Node.Rotation = MathEx.LookRotation(_velocity, Vec3.UnitY);
    }

    protected override void MovementTick()
    {
        if (_drop <= 0f)
        {
            base.MovementTick();
            return;
        }
        float dt = GameTime.DeltaTime;
        _velocity -= Vec3.UnitY * (_drop * dt);
        Node.Position += _velocity * dt;
        Node.Rotation = MathEx.LookRotation(_velocity, Vec3.UnitY);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        AimAssist();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        if (_projectileHit || IsParked)
        {
            return;
        }
        _projectileHit = true;
        var found = collision.BodyNode.GetComponent<IDamagable>();
        if (found is not null && found.IsHittable())
        {
            AudioManager.Require().Play("Gameplay_Weapon_Hit");
            OnHit(collision, found);
            found.DealDamage(new DamageInfo(_bonusDamage, collision.ContactPoints[0]));
        }
        else
        {
            AudioManager.Require().Play("Gameplay_Weapon_Miss");
            if (collision.ContactPoints.Count > 0)
            {
                ImpactEffects.instance?.Play(ImpactKind.Dust, collision.ContactPoints[0]);
            }
            OnHit(collision, found);
        }
    }

    public override void OnHit(Collision collision, IDamagable? damagable)
    {
        _isMoving = false;
        if (_effect is not null && _effect.CanBeUse(collision, damagable))
        {
            if (_effect.StopSelfDestroy)
            {
                StopSelfDestroy();
            }
            _effect.UseEffect(collision, damagable);
            return;
        }
        base.OnHit(collision, damagable);
    }

    private void AimAssist()
    {
        // Only a flight is steered: a projectile stuck in what it hit must not turn towards the next target.
        if (!_isMoving || _projectileHit || MathEx.Approximately(_accuracy, 0f))
        {
            return;
        }
        var position = Node.Position;
        if (!PhysicsQuery.SphereCast(position, _accuracy, Node.Forward, out var hit, AIM_ASSIST_REACH))
        {
            return;
        }
        var target = hit.Collider.Node.GetComponent<IDamagable>();
        if (target is null || !target.IsHittable() || target.IsFriendly())
        {
            return;
        }
        var towards = (hit.Body?.Node ?? hit.Collider.Node).Position - position;
        // A target centred on the projectile gives no heading: keep the one it has.
        if (towards.Length() <= MIN_TURN_DISTANCE)
        {
            return;
        }
        Node.Rotation = MathEx.LookRotation(towards, Vec3.UnitY);
        if (_drop > 0f)
        {
            _velocity = Vec3.Normalize(towards) * _velocity.Length();
        }
    }
}
