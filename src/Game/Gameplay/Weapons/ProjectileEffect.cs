using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Gameplay.Weapons;

/// <summary>What a player projectile does when it hits something, instead of simply vanishing.</summary>
public abstract class ProjectileEffect : Component
{
    internal bool _stopSelfDestroy = true;

    public bool StopSelfDestroy => _stopSelfDestroy;

    public abstract void UseEffect(Collision collision, IDamagable? damagable);

    public abstract bool CanBeUse(Collision collision, IDamagable? damagable);
}
