using Effects;
using Global.Audio;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;

namespace Gameplay.Weapons;

/// <summary>
/// The player's thrown weapon: steers towards a target that comes within its accuracy, and lets its
/// first collision decide between a hit and a miss.
/// </summary>
public class PlayerProjectile : Projectile
{
    private const float AIM_ASSIST_REACH = 1f;
    private const float MIN_TURN_DISTANCE = 0.00001f;

    internal ProjectileEffect? _effect;
    private bool _projectileHit;

    public bool ProjectileHit => _projectileHit;

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        AimAssist();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        if (_projectileHit)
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
    }
}
