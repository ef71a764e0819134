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
    // The eyes look at least this far ahead along the route, so a corner or the end of a path never leaves
    // them facing the wall behind it.
    private const float LOOK_AHEAD = 4f;

    internal PlayerBase _player = null!;
    internal float _speed;
    internal float _minLookY = -0.2f;
    internal float _maxLookY = 0.2f;

    private PathBase _currentPath = null!;
    private Vec3[] _pathMovePoints = [];
    private Vec3[] _nextPathPoints = [];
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
        var levels = LevelManager.Require();
        _nextPathPoints = levels.TryGetNextPath(pathIndex + 1) ? levels.GetPath(pathIndex + 1).GetPath().points : [];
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

    /// <summary>
    /// Towards the point after the one walked to, or the last; the vertical part kept within bounds. When
    /// that point is nearer than <see cref="LOOK_AHEAD"/>, towards the spot that far along the route, on
    /// into the next path.
    /// </summary>
    private Vec3 GetLookDirection()
    {
        int index = Math.Clamp(_pointIndex + 1, 0, _pathMovePoints.Length - 1);
        var look = _pathMovePoints[index];
        float distance = Vec3.Distance(Node.Position, look);
        if (distance < LOOK_AHEAD)
        {
            look = AlongRoute(look, index + 1, LOOK_AHEAD - distance);
        }
        var direction = DirectionTo(look);
        direction.Y = Math.Clamp(direction.Y, _minLookY, _maxLookY);
        return direction;
    }

    /// <summary>The spot <paramref name="distance"/> on from <paramref name="from"/>, through this path's points from <paramref name="index"/> and then the next path's.</summary>
    private Vec3 AlongRoute(Vec3 from, int index, float distance)
    {
        var at = from;
        if (!WalkTowards(_pathMovePoints, index, ref at, ref distance))
        {
            WalkTowards(_nextPathPoints, 0, ref at, ref distance);
        }
        return at;
    }

    // Moves at along the points from index on; true once distance is used up.
    private static bool WalkTowards(Vec3[] points, int index, ref Vec3 at, ref float distance)
    {
        for (int i = index; i < points.Length; i++)
        {
            var leg = points[i] - at;
            float length = leg.Length();
            if (length >= distance)
            {
                at += leg * (distance / length);
                distance = 0f;
                return true;
            }
            at = points[i];
            distance -= length;
        }
        return false;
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
