/*
 * Moves the shot each tick towards a point above the player's node, read afresh every time, and
 * deals the hit once it is close enough. Initialize must run before the first tick, because it
 * looks up the player that the tick follows.
 */
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Gameplay.Enemies;

/// <summary>A homing shot: flies at the player's chest wherever the player goes, and ends the level on reaching it.</summary>
public class EnemyBulletProjectile : EnemyProjectile
{
    /// <summary>
    /// Compared with a squared distance, so the shot counts as arrived within about 0.71 units of
    /// the aim point.
    /// </summary>
    private const float REACH_SQUARED = 0.5f;

    private PlayerBase _player = null!;
    private SceneNode _targetTransform = null!;
    private readonly Vec3 _targetOffset = new(0f, 1.5f, 0f);

    public override void Initialize(float moveSpeed, int bonusDamage, float accuracy)
    {
        base.Initialize(moveSpeed, bonusDamage, accuracy);
        _player = PlayerBase.Require();
        _targetTransform = _player.Node;
    }

    protected override void MovementTick()
    {
        var aim = _targetTransform.Position + _targetOffset;
        // The step stops at the aim point, so a long frame cannot carry the shot past it.
        Node.Position = MathEx.MoveTowards(Node.Position, aim, _moveSpeed * GameTime.DeltaTime);
        if (Vec3.DistanceSquared(Node.Position, _targetTransform.Position + _targetOffset) <= REACH_SQUARED)
        {
            _player.DealDamage(DefeatCause.Shot);
            OnDealDamage();
        }
    }
}
