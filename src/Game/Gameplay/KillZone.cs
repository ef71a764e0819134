using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Gameplay;

/// <summary>A level volume that kills whatever damageable thing falls into it.</summary>
public sealed class KillZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        // Only the entering collider's own node counts, not its parents.
        var damagable = other.Node.GetComponent<IDamagable>();
        if (damagable is null || !damagable.IsHittable())
        {
            return;
        }
        // An enemy that would burst on death dies quietly here instead.
        if (damagable is EnemyHitbox hitbox && hitbox.Enemy.Health.DeathResponse is EnemyExplodeResponse explode)
        {
            explode.SetResponse(false);
        }
        damagable.InstantKill();
    }
}
