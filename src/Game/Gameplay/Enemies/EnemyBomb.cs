using Strikepath.Engine.Math;
using Effects;
using Strikepath.Engine.Rendering;

namespace Gameplay.Enemies;

/// <summary>A lobbed bomb: bursts where its arc ends or wherever it is stopped; the burst itself hurts nobody.</summary>
public class EnemyBomb : EnemyProjectile
{
    internal ParticleEffect _particle = null!;
    private Action? _burst;

    /// <summary>Lobs the bomb along an arc that bursts where it ends.</summary>
    public void Throw(Vec3 start, Vec3 end, float height) => Throw(start, end, height, _burst ??= OnDealDamage);

    protected internal override void OnWarmed() => ReadyArc(_burst ??= OnDealDamage);

    public override void OnDealDamage()
    {
        if (IsParked)
        {
            return;
        }
        PlayBurst(_particle);
        HitFeel.Blast(Node.Position);
        base.OnDealDamage();
    }
}
