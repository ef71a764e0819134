using Effects;
using Global;
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Signals;

namespace Gameplay.Enemies;

/// <summary>
/// An enemy's single pool of health, fed by its hitboxes: pays the per-hit coins and either runs the
/// hit response or the death sequence.
/// </summary>
public class EnemyHealth : Component
{
    internal EnemyBase _enemy = null!;
    internal EnemyResponse? _hitResponse;
    internal EnemyResponse? _deathResponse;
    internal ParticleEffect? _particleSystem;
    internal int _initHealth = 10;
    private const float FALL_OUT_HEIGHT = -150f;
    private int _currentHealth;
    private EnemyHitbox? _fallOutProbe;

    /// <summary>Raised once, when the enemy dies, before the death response runs.</summary>
    public readonly Signal OnDeath = new();

    public EnemyResponse? HitResponse => _hitResponse;

    public EnemyResponse? DeathResponse => _deathResponse;

    public int CurrentHealth => _currentHealth;

    public bool IsDead => _currentHealth <= 0;

    public void Initialize()
    {
        _currentHealth = _initHealth;
        // The first hitbox is the root of the body (the hips of a ragdoll): the rest hang from it.
        _fallOutProbe = Node.GetComponentInChildren<EnemyHitbox>();
        _hitResponse?.Initialize();
        _deathResponse?.Initialize();
    }

    public void DealDamage(DamageInfo damageInfo, EnemyHitbox hitbox, EnemyHitboxType hitboxType)
    {
        if (_currentHealth <= 0)
        {
            return;
        }
        _currentHealth = Math.Clamp(_currentHealth - damageInfo.damage, 0, _initHealth);
        SetParticle(damageInfo.hitPoint);
        GameplayManager.Require().AddCoinOnHit(hitboxType, damageInfo.hitPoint);
        if (_currentHealth <= 0)
        {
            Death(damageInfo, hitbox, hitboxType);
        }
        else
        {
            if (hitboxType == EnemyHitboxType.Head)
            {
                HitFeel.HeavyHit();
            }
            OnHit(damageInfo, hitbox);
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // An enemy that fell off the world dies; one probe per enemy instead of a check per hitbox.
        if (_currentHealth > 0 && _fallOutProbe is { } probe && probe.Node.Position.Y <= FALL_OUT_HEIGHT)
        {
            probe.InstantKill();
        }
    }

    private void OnHit(DamageInfo damageInfo, EnemyHitbox hitbox) => _hitResponse?.Response(damageInfo, hitbox);

    private void Death(DamageInfo damageInfo, EnemyHitbox hitbox, EnemyHitboxType hitboxType)
    {
        _enemy.BrainLocker.AddTag(EnemyBase.DEATH_TAG);
        OnDeath.Raise();
        _deathResponse?.Response(damageInfo, hitbox);
        VibrationManager.Require().Vibrate();
        HitFeel.Kill();
        EnemiesManager.Require().RemoveEnemy(_enemy);
    }

    private void SetParticle(Vec3 hitPoint)
    {
        if (_particleSystem is null)
        {
            return;
        }
        _particleSystem.Node.Position = hitPoint;
        _particleSystem.Play();
    }
}
