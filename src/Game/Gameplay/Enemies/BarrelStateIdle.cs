namespace Gameplay.Enemies;

/// <summary>Waiting for a place in the battle; a barrel has nothing to do meanwhile.</summary>
public sealed class BarrelStateIdle : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyBarrelStateMachine _stateMachine;

    public BarrelStateIdle(EnemyBase enemy, EnemyBarrelStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public EnemyBase Enemy => _enemy;

    public EnemyBarrelStateMachine StateMachine => _stateMachine;

    public void Enter()
    {
    }

    public void LogicTick(float deltaTime)
    {
    }

    public void Exit()
    {
    }
}
