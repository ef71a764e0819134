using Strikepath.Engine.Math;

namespace Gameplay.Enemies;

/// <summary>Runs straight at the player, turning towards it, until it is within attack range.</summary>
public sealed class MeleeStateChase : IState
{
    private readonly EnemyBase _enemy;
    private readonly EnemyMeleeStateMachine _stateMachine;

    public MeleeStateChase(EnemyBase enemy, EnemyMeleeStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public void Enter() => _enemy.Animator.SetLocomotion(1f);

    public void LogicTick(float deltaTime)
    {
        var view = _enemy.View;
        var direction = view.GetTargetDirection();
        var goal = MathEx.LookRotation(direction, Vec3.UnitY);
        // Measured before the move, so a chaser that starts within range still takes one step.
        float distance = view.GetDistance();

        var root = _enemy.Node;
        root.Position += direction * _stateMachine.MoveSpeed * deltaTime;
        root.Rotation = MathEx.Slerp(root.Rotation, goal, _stateMachine.RotationSpeed * deltaTime);

        if (distance <= _stateMachine.AttackRange)
        {
            _stateMachine.ChangeState(EnemyStateMachine.ATTACK);
        }
    }

    public void Exit() => _enemy.Animator.SetLocomotion(0f);
}
