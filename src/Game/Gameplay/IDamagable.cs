namespace Gameplay;

/// <summary>Anything a projectile, an explosion or a kill zone can hit, found on the collider's node.</summary>
public interface IDamagable
{
    void DealDamage(DamageInfo damageInfo);

    void InstantKill();

    /// <summary>Whether a hit counts now.</summary>
    bool IsHittable();

    /// <summary>True for things the player must not hit.</summary>
    bool IsFriendly();
}
