using Strikepath.Engine.Math;
using Strikepath.Engine.Time;

namespace Gameplay.Enemies;

/// <summary>
/// Turns towards the player and starts a throw every attack-rate seconds, as long as the last throw has put
/// a new bomb in the hand; the throw animation itself releases the bomb.
/// </summary>
public sealed class BomberStateAttack : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyBomberStateMachine _stateMachine;
    private float _currentAttackRate;
    private bool _canAttack;

    public BomberStateAttack(EnemyBase enemy, EnemyBomberStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public bool CanAttack => _canAttack;

    public void Enter()
    {
        _canAttack = true;
        if (_stateMachine.WaitToAttack)
        {
            RefreshAttackRate();
        }
    }

    public void LogicTick(float deltaTime)
    {
        Turn();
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

    public void ResetProjectile()
    {
        _canAttack = true;
        _stateMachine.SetFakeBomb(true);
    }

    private void Turn()
    {
        var root = _enemy.Node;
        var goal = MathEx.LookRotation(_enemy.View.GetTargetDirection(), Vec3.UnitY);
        root.Rotation = MathEx.Slerp(root.Rotation, goal, _stateMachine.RotationSpeed * EngineTime.DeltaTime);
    }

    // A throw still waiting for its new bomb skips this period.
    private void Attack()
    {
        if (!_canAttack)
        {
            return;
        }
        _canAttack = false;
        _enemy.Animator.SetAttack();
    }

    private void RefreshAttackRate() => _currentAttackRate = _stateMachine.AttackRate;
}
