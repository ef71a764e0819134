using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Gameplay.Enemies;

/// <summary>
/// A body part that projectiles and explosions can hit: scales the damage by its whole-hundred
/// multiplier and hands it to the enemy's health.
/// </summary>
public class EnemyHitbox : Component, IDamagable
{
    internal EnemyBase _enemy = null!;
    internal RigidBody _rigidbody = null!;
    internal EnemyHitboxType _hitboxType = EnemyHitboxType.Body;
    internal int _damageMultiplier = 100;
    internal float _ragdollForce = 10f;
    internal Vec3 _ragdollDirection = new(0f, 1f, 0f);
    internal ForceMode _ragdollMode = ForceMode.Impulse;

    public EnemyBase Enemy => _enemy;

    public EnemyHitboxType HitboxType => _hitboxType;

    public void DealDamage(DamageInfo damageInfo)
    {
        // Whole hundreds only: 150 passes the damage once, anything under 100 passes nothing.
        int scaled = _damageMultiplier / 100 * damageInfo.damage;
        _enemy.Health.DealDamage(new DamageInfo(scaled, damageInfo.hitPoint), this, _hitboxType);
    }

    public void InstantKill()
    {
        var health = _enemy.Health;
        health.DealDamage(new DamageInfo(health.CurrentHealth, Node.Position), this, _hitboxType);
    }

    public bool IsHittable() => _enemy.Health.CurrentHealth > 0;

    public bool IsFriendly() => false;

    /// <summary>Knocks this body part up and away from the way the enemy faced.</summary>
    public void Push(Vec3 forward)
    {
        _rigidbody.Velocity = Vec3.Zero;
        _rigidbody.AddForce(_ragdollForce * (_ragdollDirection - forward), _ragdollMode);
    }

    /// <summary>Authoring: binds the enemy and the rigid body on the same node.</summary>
    public void Setup(EnemyBase enemy)
    {
        _enemy = enemy;
        _rigidbody = Node.GetComponent<RigidBody>()!;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The authoring check: a hitbox without its body takes the one on its node.
        _rigidbody ??= Node.GetComponent<RigidBody>()!;
    }
}
