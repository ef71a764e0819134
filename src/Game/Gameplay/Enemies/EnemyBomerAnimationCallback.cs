using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;

namespace Gameplay.Enemies;

/// <summary>Receives the bomber's throw moments; sits on the animated model.</summary>
public class EnemyBomerAnimationCallback : Component, IAnimationMomentReceiver
{
    public const string CREATE_PROJECTILE = "CreateProjectile";
    public const string RESET_PROJECTILE = "ResetProjectile";

    internal EnemyBomberStateMachine _bomberState = null!;

    /// <summary>The release moment: the bomb leaves the hand.</summary>
    public void CreateProjectile() => _bomberState.CreateProjectile();

    /// <summary>The hand is back and holds a new bomb.</summary>
    public void ResetProjectile() => (_bomberState.GetState(EnemyStateMachine.ATTACK) as BomberStateAttack)?.ResetProjectile();

    public void OnAnimationMoment(string name)
    {
        if (name == CREATE_PROJECTILE)
        {
            CreateProjectile();
        }
        else if (name == RESET_PROJECTILE)
        {
            ResetProjectile();
        }
    }
}
