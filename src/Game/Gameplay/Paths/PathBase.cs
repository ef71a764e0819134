using Gameplay.Enemies;
using Gameplay.Player;
using Strikepath.Engine.Core;

namespace Gameplay.Paths;

/// <summary>
/// A walkable route: points the player walks through in order. The points are offsets from the node's
/// world position; the node's rotation and scale do not apply, so a path can be turned in the editor of a
/// level without bending its route.
/// </summary>
public class PathBase : Component
{
    internal List<PathPoint> _paths = [];

    private Path _route;

    /// <summary>
    /// The route in world positions from the node's current position. While neither the node nor a point
    /// has moved since the last call the same points are handed out again: the player asks at every path
    /// change.
    /// </summary>
    public Path GetPath()
    {
        if (!_route.Matches(_paths, Node.Position))
        {
            _route = new Path(_paths, Node.Position);
        }
        return _route;
    }

    public Vec3 GetPoint(int index) => _paths[index]._point + Node.Position;

    public Vec3 GetLastPoint() => GetPoint(_paths.Count - 1);

    public PathPoint GetPathPoint(int index) => _paths[index];

    public PathPoint GetLastPathPoint() => _paths[^1];

    public int GetTotalPoints() => _paths.Count;

    public void SetPathPoint(int pointIndex, Vec3 position) => _paths[pointIndex].SetPoint(position);

    public virtual void Initialize()
    {
    }

    public virtual void OnPathEnter()
    {
    }

    public virtual void OnPathStart()
    {
    }

    public virtual void OnPathComplete()
    {
    }

    public virtual bool CanContinuePath() => true;

    /// <summary>The player entered point <paramref name="index"/>: a gaze point makes it look at an enemy.</summary>
    public void OnPointEnter(int index)
    {
        var point = _paths[index];
        if (!point._findClosestEnemy)
        {
            return;
        }
        EnemyBase? enemy = point._target is { IsAlive: true } target
            ? target
            : EnemiesManager.Require().GetClosesetEnemy(PlayerBase.Require().Node);
        if (enemy is null)
        {
            return;
        }
        if (enemy.Health.CurrentHealth > 0)
        {
            PlayerBase.Require().LookAt.AddTarget(enemy.Node);
        }
    }

    /// <summary>One authored point of a path.</summary>
    public sealed class PathPoint
    {
        internal Vec3 _point;
        internal bool _inAir;
        internal bool _findClosestEnemy;
        internal EnemyBase? _target;

        public PathPoint()
        {
        }

        public PathPoint(Vec3 point) => _point = point;

        public Vec3 Point => _point;

        public bool InAir => _inAir;

        public bool FindClosestEnemy => _findClosestEnemy;

        public EnemyBase? Target => _target;

        public void SetPoint(Vec3 point) => _point = point;
    }
}
