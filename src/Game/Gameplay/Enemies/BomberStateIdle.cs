/*
 * Sets the locomotion value to 0 on entry and then does nothing per tick, so the way out is a
 * ChangeState call from outside, such as Battle.AddEnemy switching to CHASE.
 */
namespace Gameplay.Enemies;

/// <summary>Standing still, waiting for a place in the battle.</summary>
public sealed class BomberStateIdle : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyBomberStateMachine _stateMachine;

    public BomberStateIdle(EnemyBase enemy, EnemyBomberStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public EnemyBomberStateMachine StateMachine => _stateMachine;

    public void Enter() => _enemy.Animator.SetLocomotion(0f);

    public void LogicTick(float deltaTime)
    {
    }

    public void Exit()
    {
    }
}
