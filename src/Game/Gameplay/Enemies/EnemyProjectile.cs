using Effects;
using Gameplay.Player;
using Gameplay.Weapons;
using Strikepath.Engine.Physics;

namespace Gameplay.Enemies;

/// <summary>
/// A shot thrown by an enemy: whatever its trigger touches ends it, the player losing the level on the way,
/// and the player can shoot it down.
/// </summary>
public class EnemyProjectile : Projectile, IDamagable
{
    internal bool _isUsingTrigger = true;

    /// <summary>How many of each kind of shot a thrower readies while its level loads.</summary>
    public const int WARM_PER_KIND = 4;

    public void DealDamage(DamageInfo damageInfo)
    {
        if (IsParked)
        {
            return;
        }
        ImpactEffects.instance?.Play(ImpactKind.Sparks, Node.Position);
        OnDealDamage();
    }

    public void InstantKill()
    {
        if (!IsParked)
        {
            OnDealDamage();
        }
    }

    public bool IsHittable() => !IsParked;

    public bool IsFriendly() => false;

    public virtual void OnDealDamage() => Finish();

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!_isUsingTrigger || IsParked)
        {
            return;
        }
        other.Node.GetComponent<PlayerBase>()?.DealDamage(DefeatCause.Shot);
        OnDealDamage();
    }
}
