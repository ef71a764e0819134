/*
 * Supplies a ranged enemy's settings, walking points and shots to its three states. The inherited
 * Initialize calls SetupStates, which readies shots, turns the authored offsets into world
 * positions and registers the states; only then is the initial state entered. RangeStateAttack
 * walks the baked points by index and calls CreateProjectile for each shot.
 */
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Rendering;

namespace Gameplay.Enemies;

/// <summary>
/// A ranged enemy: walks between a few points around where it stood at setup, facing the player, and fires
/// one shot from each point.
/// </summary>
public class EnemyRangeStateMachine : EnemyStateMachine
{
    internal bool _waitToAttack = true;
    internal float _movementSpeed;
    internal float _rotationSpeed;
    internal float _moveWaitTime;
    internal float _attackWaitTime;
    /// <summary>
    /// Offsets from the node's position at setup, not world positions.
    /// </summary>
    internal Vec3[] _movePoints = [];
    private Vec3[] _bakedPositions = [];
    internal int _startIndex;
    internal Template _projectileTemplate = null!;
    internal float _projectileSpeed = 1f;
    internal SceneNode _projectilePosition = null!;
    internal ParticleEffect _projectileEffect = null!;

    public bool WaitToAttack => _waitToAttack;

    public float MovementSpeed => _movementSpeed;

    public float RotationSpeed => _rotationSpeed;

    public float MoveWaitTime => _moveWaitTime;

    public float AttackWaitTime => _attackWaitTime;

    public int StartMovementIndex => _startIndex;

    public IReadOnlyList<Vec3> BakedPositions => _bakedPositions;

    public Vec3 GetMovementPoint(int index) => _bakedPositions[index];

    /// <summary>
    /// Wraps round after the last point: with three points 0 goes to 1 and 2 goes back to 0. The
    /// modulo needs a non-empty array, which BakePositions ensures even when no points are
    /// authored.
    /// </summary>
    public int GetMoveIndex(int currentIndex) => (currentIndex + 1) % _bakedPositions.Length;

    public EnemyProjectile CreateProjectile()
    {
        var muzzle = _projectilePosition;
        var projectile = ProjectilePool.Take<EnemyProjectile>(_projectileTemplate, muzzle.Position, muzzle.Rotation, reclaim: false)!;
        // Aimed from the enemy's body, not from the muzzle.
        var direction = _enemy.View.GetTargetDirection();
        projectile.Initialize(_projectileSpeed, 0, 0f);
        projectile.Throw(direction);
        _projectileEffect.Play();
        return projectile;
    }

    protected override void SetupStates()
    {
        ProjectilePool.Warm(_projectileTemplate, EnemyProjectile.WARM_PER_KIND);
        // Has to be done before any state is entered, because RangeStateAttack.Enter reads its
        // first point at once.
        BakePositions();
        AddState(IDLE, new RangeStateIdle(_enemy, this));
        AddState(CHASE, new RangeStateChase(_enemy, this));
        AddState(ATTACK, new RangeStateAttack(_enemy, this));
    }

    // The points stay where the enemy stood at setup; they do not follow it.
    private void BakePositions()
    {
        var origin = Node.Position;
        if (_movePoints.Length == 0)
        {
            Log.Info($"Ranged enemy {Node.Name} has no move point: it fires from where it stands");
            _bakedPositions = [origin];
        }
        else
        {
            _bakedPositions = new Vec3[_movePoints.Length];
            for (int i = 0; i < _movePoints.Length; i++)
            {
                // A plain sum, so the enemy's rotation does not turn the offsets: (2, 0, 0) around
                // an origin of (10, 0, 5) gives (12, 0, 5).
                _bakedPositions[i] = _movePoints[i] + origin;
            }
        }
        // Checked against the baked array, so index 0 stays valid for an enemy without authored
        // points.
        if (_startIndex < 0 || _startIndex >= _bakedPositions.Length)
        {
            Log.Info($"Ranged enemy {Node.Name} has no move point {_startIndex}: it starts at point 0");
            _startIndex = 0;
        }
    }
}
