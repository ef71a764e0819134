/*
 * Answers where the player is for the enemy's states and for aiming shots. Initialize must run
 * first, since the distance, direction and position queries all read the player node it stores.
 */
using Gameplay.Player;
using Strikepath.Engine.Core;

namespace Gameplay.Enemies;

/// <summary>Where the player is, seen from the enemy.</summary>
public class EnemyView : Component
{
    private const float MIN_DIRECTION_LENGTH = 0.00001f;

    internal PlayerBase _playerTarget = null!;
    internal SceneNode _playerTransform = null!;

    public PlayerBase Target => _playerTarget;

    public SceneNode TargetTransform => _playerTransform;

    public void Initialize()
    {
        _playerTarget = PlayerBase.Require();
        _playerTransform = _playerTarget.Node;
    }

    public float GetDistance() => Vec3.Distance(Node.Position, _playerTransform.Position);

    /// <summary>
    /// Returns a unit vector that keeps the height difference: an offset of (3, 0, 4) has length 5
    /// and gives (0.6, 0, 0.8). When both stand on the same spot it returns zero instead of
    /// dividing by zero.
    /// </summary>
    public Vec3 GetTargetDirection()
    {
        var offset = _playerTransform.Position - Node.Position;
        float length = offset.Length();
        return length <= MIN_DIRECTION_LENGTH ? Vec3.Zero : offset / length;
    }

    public Vec3 GetTargetPosition() => _playerTransform.Position;
}
