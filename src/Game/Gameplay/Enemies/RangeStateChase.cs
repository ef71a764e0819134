namespace Gameplay.Enemies;

/// <summary>A ranged enemy does not close in: admitted to the battle, it goes straight to its firing cycle.</summary>
public sealed class RangeStateChase : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyRangeStateMachine _stateMachine;

    public RangeStateChase(EnemyBase enemy, EnemyRangeStateMachine stateMachine)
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
