using Effects;
using Global.Audio;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Gameplay.Enemies;

/// <summary>
/// Bursts the enemy: everything damageable in the radius is hit once, enemies by a share of their
/// remaining health (or killed outright), and the enemy's node is removed.
/// </summary>
public class EnemyExplodeResponse : EnemyResponse
{
    private const int COLLIDER_BUFFER_SIZE = 100;
    private const int HIT_ROOM = 16;
    private const float PARTICLE_LIFETIME = 2.5f;
    private const string EXPLODE_SOUND = "World_Explode";

    internal float _radius;
    internal ParticleEffect _particle = null!;
    internal bool _instantKill;
    internal int _damagePercentage = 50;

    private readonly Collider[] _colliders = new Collider[COLLIDER_BUFFER_SIZE];
    // Sized with the enemy, while its level loads: a burst happens once, so the sets would otherwise
    // grow in the frame of every blast.
    private readonly HashSet<EnemyBase> _hitEnemies = new(HIT_ROOM);
    private readonly HashSet<IDamagable> _hitTargets = new(HIT_ROOM);

    public override void Initialize()
    {
    }

    public override void Response(DamageInfo damageInfo, EnemyHitbox hitbox)
    {
        if (!_useResponse)
        {
            return;
        }
        _hitEnemies.Clear();
        _hitTargets.Clear();
        _hitTargets.Add(hitbox);

        int count = PhysicsQuery.OverlapSphere(Node.Position, _radius, _colliders, PhysicsQuery.ALL_LAYERS);
        for (int i = 0; i < count; i++)
        {
            var collider = _colliders[i];
            _colliders[i] = null!;
            var target = collider.Node.GetComponent<IDamagable>();
            if (target is null || _hitTargets.Contains(target))
            {
                continue;
            }
            var enemyHitbox = collider.Node.GetComponent<EnemyHitbox>();
            if (enemyHitbox is not null && !_hitEnemies.Add(enemyHitbox.Enemy))
            {
                continue;
            }
            _hitTargets.Add(target);
            if (_instantKill)
            {
                target.InstantKill();
                continue;
            }
            int damage = enemyHitbox is null
                ? 0
                : PercentageOf(_damagePercentage, enemyHitbox.Enemy.Health.CurrentHealth);
            target.DealDamage(new DamageInfo(damage, collider.Node.Position));
        }
        _hitEnemies.Clear();
        _hitTargets.Clear();

        _particle.Play();
        HitFeel.Blast(Node.Position);
        _particle.Node.SetParent(null, true);
        _particle.Node.Destroy(PARTICLE_LIFETIME);
        AudioManager.Require().Play(EXPLODE_SOUND);
        Weapons.Projectile.ReleaseStuckIn(Node);
        Node.Destroy();
    }

    /// <summary>
    /// The share of <paramref name="health"/>, rounded to the nearest integer with halves to the even
    /// neighbour; decimal keeps exact halves such as 50 % of 5 from drifting either way.
    /// </summary>
    internal static int PercentageOf(int percentage, int health) =>
        (int)Math.Round(percentage * (decimal)health / 100m, MidpointRounding.ToEven);
}
