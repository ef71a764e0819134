/*
 * Builds the bomber's states and releases its bombs, with the animation between decision and
 * launch. BomberStateAttack sets the attack trigger, the CreateProjectile moment calls in here to
 * launch a pooled bomb and hide the one in the hand, and the ResetProjectile moment shows it again
 * and allows the next throw.
 */
using Gameplay.Weapons;
using Strikepath.Engine.Core;

namespace Gameplay.Enemies;

/// <summary>A bomber: stands, turns towards the player and lobs the bomb in its hand at a fixed rate.</summary>
public class EnemyBomberStateMachine : EnemyStateMachine
{
    internal float _rotationSpeed;
    internal bool _waitToAttack = true;
    /// <summary>
    /// Time between attempts: one that falls due before the hand is refilled is skipped, and a full
    /// period passes before the next.
    /// </summary>
    internal float _attackRate;
    internal Template _bombTemplate = null!;
    internal SceneNode _fakeBomb = null!;
    internal float _throwDuration = 1f;
    internal float _throwHeight = 1f;
    internal SceneNode _bombPosition = null!;

    public float RotationSpeed => _rotationSpeed;

    public bool WaitToAttack => _waitToAttack;

    public float AttackRate => _attackRate;

    public EnemyBomb CreateProjectile()
    {
        var hand = _bombPosition;
        var bomb = ProjectilePool.Take<EnemyBomb>(_bombTemplate, hand.Position, hand.Rotation, reclaim: false)!;
        // Read at the release moment, not when the animation was triggered, so the bomb goes to
        // where the target stands now.
        var end = _enemy.View.TargetTransform.Position;
        bomb.Initialize(_throwDuration, 0, 0f);
        bomb.Throw(hand.Position, end, _throwHeight);
        SetFakeBomb(false);
        return bomb;
    }

    public void SetFakeBomb(bool value) => _fakeBomb.SetActive(value);

    protected override void SetupStates()
    {
        ProjectilePool.Warm(_bombTemplate, EnemyProjectile.WARM_PER_KIND);
        AddState(IDLE, new BomberStateIdle(_enemy, this));
        AddState(CHASE, new BomberStateChase(_enemy, this));
        AddState(ATTACK, new BomberStateAttack(_enemy, this));
    }
}
