using Effects;
using Strikepath.Engine.Rendering;

namespace Gameplay.Enemies;

/// <summary>A lobbed bomb: bursts where its arc ends or wherever it is stopped; the burst itself hurts nobody.</summary>
public class EnemyBomb : EnemyProjectile
{
    private const float PARTICLE_LIFETIME = 2.5f;

    internal ParticleEffect _particle = null!;

    public override void OnDealDamage()
    {
        _particle.Play();
        HitFeel.Blast(Node.Position);
        _particle.Node.SetParent(null, true);
        _particle.Node.Destroy(PARTICLE_LIFETIME);
        base.OnDealDamage();
    }
}
