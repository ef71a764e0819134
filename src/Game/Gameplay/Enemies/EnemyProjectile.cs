using Effects;
using Gameplay.Player;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Gameplay.Enemies;

/// <summary>
/// A shot thrown by an enemy: whatever its trigger touches ends it, the player losing the level on the way,
/// and the player can shoot it down.
/// </summary>
public class EnemyProjectile : Projectile, IDamagable
{
    internal bool _isUsingTrigger = true;

    /// <summary>How many of each kind of shot a thrower readies while its level loads.</summary>
    public const int WARM_PER_KIND = 4;

    // Thrown and not yet done with, oldest first.
    private static readonly List<EnemyProjectile> _inFlight = [];

    static EnemyProjectile() => Runtime.OnReset(static () => _inFlight.Clear());

    /// <summary>
    /// Ends every enemy shot and bomb still in the air, harmlessly. Called when a fight is won: the walk on
    /// would otherwise carry the player into shots aimed at where it stood, with no one left to blame.
    /// </summary>
    public static void EndAllInFlight()
    {
        while (_inFlight.Count > 0)
        {
            var shot = _inFlight[^1];
            _inFlight.RemoveAt(_inFlight.Count - 1);
            shot.InstantKill();
        }
    }

    public void DealDamage(DamageInfo damageInfo)
    {
        if (IsParked)
        {
            return;
        }
        ImpactEffects.instance?.Play(ImpactKind.Sparks, Node.Position);
        OnDealDamage();
    }

    public void InstantKill()
    {
        if (!IsParked)
        {
            OnDealDamage();
        }
    }

    public bool IsHittable() => !IsParked;

    public bool IsFriendly() => false;

    public virtual void OnDealDamage() => Finish();

    protected override void OnUnparked()
    {
        base.OnUnparked();
        _inFlight.Add(this);
    }

    protected override void OnParked()
    {
        base.OnParked();
        _inFlight.Remove(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _inFlight.Remove(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!_isUsingTrigger || IsParked)
        {
            return;
        }
        other.Node.GetComponent<PlayerBase>()?.DealDamage(DefeatCause.Shot);
        OnDealDamage();
    }
}
