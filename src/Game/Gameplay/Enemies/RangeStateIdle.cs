/*
 * Holds a ranged enemy still by zeroing both locomotion values on entry. Its tick is empty, so
 * leaving for another state depends on a ChangeState call from elsewhere.
 */
namespace Gameplay.Enemies;

/// <summary>Standing still, waiting for a place in the battle.</summary>
public sealed class RangeStateIdle : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyRangeStateMachine _stateMachine;

    public RangeStateIdle(EnemyBase enemy, EnemyRangeStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public EnemyRangeStateMachine StateMachine => _stateMachine;

    public void Enter() => _enemy.Animator.SetLocomotion(0f, 0f);

    public void LogicTick(float deltaTime)
    {
    }

    public void Exit()
    {
    }
}
