/*
 * Drives a ranged enemy through a repeating cycle, one status per tick. Move walks to the target
 * point and picks the next one, a wait follows, Attack fires through the state machine, and a
 * second wait leads back to Move. Both waits share one timer, which is set just before either
 * waiting status is entered. Nothing here leaves the state; that takes a ChangeState call from
 * outside.
 */
using Strikepath.Engine.Math;
using Strikepath.Engine.Time;

namespace Gameplay.Enemies;

/// <summary>
/// The ranged enemy's whole fight: move to a point, wait, fire, wait, move on to the next point, always
/// turning towards the player.
/// </summary>
public sealed partial class RangeStateAttack : IState
{
    private const float MIN_LOCOMOTION_LENGTH = 0.00001f;

    private readonly EnemyBase _enemy;
    private readonly EnemyRangeStateMachine _stateMachine;
    private Status _currentStatus;
    private float _currentWaitTime;
    private Vec3 _targetPosition;
    private int _targetIndex;
    private readonly float _minDistance = 0.2f;

    public RangeStateAttack(EnemyBase enemy, EnemyRangeStateMachine stateMachine)
    {
        _enemy = enemy;
        _stateMachine = stateMachine;
    }

    public Status CurrentStatus => _currentStatus;

    public int TargetIndex => _targetIndex;

    public Vec3 TargetPosition => _targetPosition;

    public void Enter()
    {
        // Neither starting status reads the wait timer, so a value left from an earlier run does
        // no harm. Starting with Attack fires on the first tick, before any walking.
        _currentStatus = _stateMachine.WaitToAttack ? Status.Move : Status.Attack;
        _targetIndex = _stateMachine.StartMovementIndex;
        _targetPosition = _stateMachine.GetMovementPoint(_targetIndex);
    }

    public void LogicTick(float deltaTime)
    {
        Turn();
        switch (_currentStatus)
        {
            case Status.WaitingToMove:
                Wait(Status.Move);
                break;
            case Status.Move:
                Move();
                break;
            case Status.WaitingToAttack:
                Wait(Status.Attack);
                break;
            case Status.Attack:
                Attack();
                break;
        }
    }

    public void Exit()
    {
    }

    private void Turn()
    {
        var root = _enemy.Node;
        var goal = MathEx.LookRotation(_enemy.View.GetTargetDirection(), Vec3.UnitY);
        root.Rotation = MathEx.Slerp(root.Rotation, goal, _stateMachine.RotationSpeed * EngineTime.DeltaTime);
    }

    // The status changes on the tick after the time has run out.
    private void Wait(Status next)
    {
        if (_currentWaitTime > 0f)
        {
            _currentWaitTime -= GameTime.DeltaTime;
            return;
        }
        _currentStatus = next;
    }

    private void Move()
    {
        var root = _enemy.Node;
        var animator = _enemy.Animator;
        // The distance is squared, so a point counts as reached within about 0.45 units (0.45 ×
        // 0.45 ≈ 0.2).
        if (Vec3.DistanceSquared(root.Position, _targetPosition) > _minDistance)
        {
            root.Position = MathEx.MoveTowards(root.Position, _targetPosition, _stateMachine.MovementSpeed * GameTime.DeltaTime);
            var away = root.Position - _targetPosition;
            float length = away.Length();
            // MoveTowards can land exactly on the target, where dividing by the length would give
            // NaN.
            if (length > MIN_LOCOMOTION_LENGTH)
            {
                animator.SetLocomotion(away.X / length, away.Z / length);
            }
            else
            {
                animator.SetLocomotion(0f, 0f);
            }
            return;
        }
        animator.SetLocomotion(0f, 0f);
        // The next point is chosen on arrival, so during the wait and the shot the target is
        // already the one to walk to afterwards. With a single point the index stays 0 and the
        // next Move arrives at once.
        _targetIndex = _stateMachine.GetMoveIndex(_targetIndex);
        _targetPosition = _stateMachine.GetMovementPoint(_targetIndex);
        WaitToAttack();
    }

    private void WaitToAttack()
    {
        _enemy.Animator.SetAttackIdle();
        _currentWaitTime = _stateMachine.AttackWaitTime;
        _currentStatus = Status.WaitingToAttack;
    }

    private void Attack()
    {
        _stateMachine.CreateProjectile();
        _enemy.Animator.SetAttack();
        WaitToMove();
    }

    private void WaitToMove()
    {
        _currentWaitTime = _stateMachine.MoveWaitTime;
        _currentStatus = Status.WaitingToMove;
    }
}
