namespace Gameplay.Enemies;

/// <summary>Admitted to the battle: takes up the ready stance and goes straight to throwing.</summary>
public sealed class BomberStateChase : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyBomberStateMachine _stateMachine;

    public BomberStateChase(EnemyBase enemy, EnemyBomberStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public void Enter() => _enemy.Animator.SetLocomotion(1f);

    public void LogicTick(float deltaTime) => _stateMachine.ChangeState(EnemyStateMachine.ATTACK);

    public void Exit()
    {
    }
}
