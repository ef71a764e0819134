/*
 * Runs the barrel's attack as a countdown: a tick either takes the frame time off the timer or,
 * once it is at zero or below, throws and reloads it from the state machine's rate.
 */
namespace Gameplay.Enemies;

/// <summary>Lobs a bomb every attack-rate seconds, without any animation to wait for.</summary>
public sealed class BarrelStateAttack : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyBarrelStateMachine _stateMachine;
    private float _currentAttackRate;

    public BarrelStateAttack(EnemyBase enemy, EnemyBarrelStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public void Enter()
    {
        // Without the wait the timer keeps what it held, zero on a first entry, so the first tick
        // throws at once.
        if (_stateMachine.WaitToAttack)
        {
            RefreshAttackRate();
        }
    }

    public void LogicTick(float deltaTime)
    {
        if (_currentAttackRate > 0f)
        {
            _currentAttackRate -= deltaTime;
            // The tick that uses up the timer does not throw; the next one does. A rate of 1 with
            // ticks of 0.5 throws on every third tick.
            return;
        }
        Attack();
        RefreshAttackRate();
    }

    public void Exit()
    {
    }

    private void Attack()
    {
        _enemy.Animator.SetAttack();
        _stateMachine.CreateBomb();
    }

    private void RefreshAttackRate() => _currentAttackRate = _stateMachine.AttackRate;
}
