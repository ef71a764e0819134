/*
 * Counts down between a melee enemy's strikes, with the interval read from the state machine at
 * each restart.
 */
namespace Gameplay.Enemies;

/// <summary>Stands and strikes every attack-rate seconds; the strike's animation decides the hit.</summary>
public sealed class MeleeStateAttack : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyMeleeStateMachine _stateMachine;
    private float _currentAttackRate;

    public MeleeStateAttack(EnemyBase enemy, EnemyMeleeStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public void Enter()
    {
        _enemy.Animator.SetLocomotion(0f);
        // A full interval passes before the first strike too.
        RefreshAttackRate();
    }

    public void LogicTick(float deltaTime)
    {
        // The tick that uses up the time does not strike, the next one does: at a rate of 1 and
        // ticks of 0.25, four ticks count down and the fifth strikes.
        if (_currentAttackRate > 0f)
        {
            _currentAttackRate -= deltaTime;
            return;
        }
        Attack();
        RefreshAttackRate();
    }

    public void Exit()
    {
    }

    private void Attack() => _enemy.Animator.SetAttack();

    private void RefreshAttackRate() => _currentAttackRate = _stateMachine.AttackRate;
}
