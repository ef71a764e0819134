using Gameplay.Levels;
using Gameplay.Paths;
using Strikepath.Engine.Core;
using Strikepath.Engine.Signals;
using Strikepath.Engine.Time;

namespace Gameplay.Player;

/// <summary>
/// Walks the player through the level's paths at a constant speed, one after the other; stands still
/// while an encounter is not cleared, reports every point entered and wins the level after the last path.
/// </summary>
public sealed class PlayerMovement : Component
{
    private const float ARRIVAL_SQR_DISTANCE = 0.25f;
    private const float MIN_DIRECTION_LENGTH = 0.00001f;

    internal PlayerBase _player = null!;
    internal float _speed;
    internal float _minLookY = -0.2f;
    internal float _maxLookY = 0.2f;

    private PathBase _currentPath = null!;
    private Vec3[] _pathMovePoints = [];
    private int _pathIndex;
    private int _pointIndex;
    private bool _inAir;

    public Signal<bool> OnAirChange { get; } = new();

    public int PathIndex => _pathIndex;

    public int PointIndex => _pointIndex;

    public bool InAir => _inAir;

    public void Initialize() => SetPath(0);

    public void Tick() => FollowPath();

    public void StartMovement()
    {
        _currentPath.OnPathStart();
        OnPointEnter(0, false);
    }

    public void SetPath(int pathIndex)
    {
        _pathIndex = pathIndex;
        _pointIndex = 0;
        _currentPath = LevelManager.Require().GetPath(pathIndex);
        _pathMovePoints = _currentPath.GetPath().points;
    }

    private void FollowPath()
    {
        if (!_currentPath.CanContinuePath())
        {
            return;
        }
        if (_pointIndex >= _pathMovePoints.Length)
        {
            return;
        }
        if (!ReachedDesination())
        {
            return;
        }
        OnPointEnter(_pointIndex, true);
        if (_pointIndex >= _pathMovePoints.Length)
        {
            OnPathCompleted();
        }
    }

    /// <summary>Moves one step towards the current point; true once within 0.5 of it.</summary>
    private bool ReachedDesination()
    {
        var target = _pathMovePoints[_pointIndex];
        var direction = DirectionTo(target);
        // The step is not shortened near the point: arrival is a distance test, so an overshoot still arrives.
        Node.Position += direction * _speed * EngineTime.FrameDeltaTime;
        _player.LookAt.SetTarget(GetLookDirection());
        return Vec3.DistanceSquared(Node.Position, target) <= ARRIVAL_SQR_DISTANCE;
    }

    /// <summary>Towards the point after the one walked to, or the last; the vertical part kept within bounds.</summary>
    private Vec3 GetLookDirection()
    {
        int index = Math.Clamp(_pointIndex + 1, 0, _pathMovePoints.Length - 1);
        var direction = DirectionTo(_pathMovePoints[index]);
        direction.Y = Math.Clamp(direction.Y, _minLookY, _maxLookY);
        return direction;
    }

    private Vec3 DirectionTo(Vec3 target)
    {
        var delta = target - Node.Position;
        float length = delta.Length();
        return length <= MIN_DIRECTION_LENGTH ? Vec3.Zero : delta / length;
    }

    private void OnPointEnter(int pointIndex, bool increase)
    {
        LevelManager.Require().EnterPoint();
        _inAir = _currentPath.GetPathPoint(pointIndex).InAir;
        OnAirChange.Raise(_inAir);
        _currentPath.OnPointEnter(pointIndex);
        if (increase)
        {
            _pointIndex += 1;
        }
    }

    private void OnPathCompleted()
    {
        _currentPath.OnPathComplete();
        _pathIndex += 1;
        if (!LevelManager.Require().TryGetNextPath(_pathIndex))
        {
            GameplayManager.Require().GameVictory();
            return;
        }
        LevelManager.Require().OnPathCompleted();
        SetPath(_pathIndex);
        StartMovement();
    }
}
