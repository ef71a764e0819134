using Effects;
using Gameplay.Enemies;
using Global.Audio;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Gameplay.Weapons;

/// <summary>
/// Blows the projectile up where it hit: every damageable thing around takes one hit of the blast's damage
/// (an enemy once, whichever of its hitboxes is found first), then the blast plays and the projectile goes.
/// </summary>
public sealed class ExplodeEffect : ProjectileEffect
{
    private const int MAX_COLLIDERS = 100;

    // One explosion at a time on the single frame loop: the buffers are shared.
    private static readonly Collider[] _buffer = new Collider[MAX_COLLIDERS];
    private static readonly HashSet<EnemyBase> _enemiesHit = [];
    private static readonly HashSet<IDamagable> _targetsHit = [];

    internal float _radius;
    /// <summary>
    /// What each hit of the blast deals. At 0 the blast only knocks things over and the directly hit target
    /// is left to the projectile; above 0 the blast kills as a blast should and takes in that target too.
    /// </summary>
    internal int _damage;
    internal ParticleEffect? _particle;
    internal Projectile _projectile = null!;

    public override bool CanBeUse(Collision collision, IDamagable? damagable) => true;

    public override void UseEffect(Collision collision, IDamagable? damagable)
    {
        _enemiesHit.Clear();
        _targetsHit.Clear();
        if (damagable is not null && _damage == 0)
        {
            _targetsHit.Add(damagable);
        }
        var centre = Node.Position;
        int count = PhysicsQuery.OverlapSphere(centre, _radius, _buffer, PhysicsQuery.ALL_LAYERS);
        for (int i = 0; i < count; i++)
        {
            var node = _buffer[i].Node;
            var target = node.GetComponent<IDamagable>();
            if (target is null || _targetsHit.Contains(target))
            {
                continue;
            }
            if (node.GetComponent<EnemyHitbox>() is { } hitbox && !_enemiesHit.Add(hitbox.Enemy))
            {
                continue;
            }
            _targetsHit.Add(target);
            target.DealDamage(new DamageInfo(_damage, centre));
        }
        Array.Clear(_buffer, 0, count);
        _enemiesHit.Clear();
        _targetsHit.Clear();

        if (_particle is not null)
        {
            _projectile.PlayBurst(_particle);
        }
        HitFeel.Blast(centre);
        AudioManager.Require().Play("World_Explode");
        _projectile.Finish();
    }
}
