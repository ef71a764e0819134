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

    public void DealDamage(DamageInfo damageInfo)
    {
        ImpactEffects.instance?.Play(ImpactKind.Sparks, Node.Position);
        OnDealDamage();
    }

    public void InstantKill() => OnDealDamage();

    public bool IsHittable() => true;

    public bool IsFriendly() => false;

    public virtual void OnDealDamage() => Node.Destroy();

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!_isUsingTrigger)
        {
            return;
        }
        other.Node.GetComponent<PlayerBase>()?.DealDamage();
        OnDealDamage();
    }
}
