/*
 * Blends the node's rotation towards a wanted facing, a share of the turn each tick. Movement
 * feeds it twice: SetTarget gives the travel direction at each step, and OnAirChange picks the
 * turning rate at each point entry. Nodes passed to AddTarget take precedence over the travel
 * direction. Initialzie must subscribe before the first point entry, since the rate is zero until
 * then and nothing turns.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Time;

namespace Gameplay.Player;

/// <summary>Turns the player towards the closest of its targets, or else along the direction of travel.</summary>
public sealed class PlayerLookAt : Component
{
    /// <summary>
    /// Compared with a squared length, so it stands for a length of 0.00001; below that there is no
    /// facing to derive and the rotation stays.
    /// </summary>
    private const float MIN_DIRECTION_SQR_LENGTH = 1e-10f;

    internal PlayerBase _player = null!;
    internal float _pathRotationSpeed = 3.5f;
    internal float _inAirPathRotationSpeed = 3.5f;
    internal float _targetRotationSpeed = 1f;
    internal float _inAirTargetRotationSpeed = 1f;

    private List<SceneNode> _targets = [];
    private Vec3 _movementDirection;
    private bool _lookAtTarget;
    private float _currentRotateSpeed;

    public float RotateSpeed => _currentRotateSpeed;

    public IReadOnlyList<SceneNode> Targets => _targets;

    public void Initialzie()
    {
        _player.Movement.OnAirChange.Subscribe(OnAirChange);
        _targets = [];
    }

    public void Tick()
    {
        // Share of the remaining turn taken now: rate 3.5 over a 0.02 s frame gives 0.07. The
        // clamp keeps a long frame from overshooting.
        float t = MathEx.Clamp01(_currentRotateSpeed * EngineTime.FrameDeltaTime);
        if (_lookAtTarget)
        {
            var target = GetClosestTarget();
            var desired = MathEx.LookRotation(target.Position - Node.Position, Vec3.UnitY);
            Node.Rotation = MathEx.Nlerp(Node.Rotation, desired, t);
        }
        else if (_movementDirection.LengthSquared() >= MIN_DIRECTION_SQR_LENGTH)
        {
            var desired = MathEx.LookRotation(_movementDirection, Vec3.UnitY);
            Node.Rotation = MathEx.Slerp(Node.Rotation, desired, t);
        }
    }

    /// <summary>
    /// Expects a non-empty list, as the final index would throw on an empty one.
    /// </summary>
    private SceneNode GetClosestTarget()
    {
        if (_targets.Count == 1)
        {
            return _targets[0];
        }
        // Ties go to the later entry.
        var position = Node.Position;
        int index = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            float distance = Vec3.Distance(position, _targets[i].Position);
            if (distance <= best)
            {
                best = distance;
                index = i;
            }
        }
        return _targets[index];
    }

    public void AddTarget(SceneNode target)
    {
        // A node is listed once, so a single RemoveTarget drops it.
        if (_targets.Contains(target))
        {
            return;
        }
        _targets.Add(target);
        _lookAtTarget = true;
    }

    public void RemoveTarget(SceneNode target)
    {
        _targets.Remove(target);
        _lookAtTarget = _targets.Count > 0;
    }

    public void SetTarget(Vec3 direction) => _movementDirection = direction;

    /// <summary>The turning rate follows the target list as it stands at each point entry, and only then.</summary>
    public void OnAirChange(bool value)
    {
        // With the default rates, a first target added between two points is turned to at 3.5
        // until the next entry lowers the rate to 1.
        _currentRotateSpeed = (_lookAtTarget, value) switch
        {
            (true, true) => _inAirTargetRotationSpeed,
            (true, false) => _targetRotationSpeed,
            (false, true) => _inAirPathRotationSpeed,
            _ => _pathRotationSpeed,
        };
    }
}
