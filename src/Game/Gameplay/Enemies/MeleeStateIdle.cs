/*
 * Holds a melee enemy still by setting its locomotion to zero on entry. The tick does nothing, so
 * the state ends only when something else calls ChangeState.
 */
namespace Gameplay.Enemies;

/// <summary>Standing still, waiting for a place in the battle.</summary>
public sealed class MeleeStateIdle : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyMeleeStateMachine _stateMachine;

    public MeleeStateIdle(EnemyBase enemy, EnemyMeleeStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public EnemyMeleeStateMachine StateMachine => _stateMachine;

    public void Enter() => _enemy.Animator.SetLocomotion(0f);

    public void LogicTick(float deltaTime)
    {
    }

    public void Exit()
    {
    }
}
