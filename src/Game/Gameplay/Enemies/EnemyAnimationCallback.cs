using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;

namespace Gameplay.Enemies;

/// <summary>Receives the melee strike animation's impact moment; sits on the animated node.</summary>
public class EnemyAnimationCallback : Component, IAnimationMomentReceiver
{
    public const string ON_HIT = "OnHit";

    internal EnemyBase _enemy = null!;

    /// <summary>No distance test: a strike that reaches its impact moment always lands.</summary>
    public void OnHit() => _enemy.View.Target.DealDamage();

    public void OnAnimationMoment(string name)
    {
        if (name == ON_HIT)
        {
            OnHit();
        }
    }
}
