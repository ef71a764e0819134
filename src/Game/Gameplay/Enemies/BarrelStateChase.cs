namespace Gameplay.Enemies;

/// <summary>A barrel does not move: admitted to the battle, it starts lobbing at once.</summary>
public sealed class BarrelStateChase : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyBarrelStateMachine _stateMachine;

    public BarrelStateChase(EnemyBase enemy, EnemyBarrelStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public EnemyBase Enemy => _enemy;

    public void Enter()
    {
    }

    public void LogicTick(float deltaTime) => _stateMachine.ChangeState(EnemyStateMachine.ATTACK);

    public void Exit()
    {
    }
}
