/*
 * Sets up the barrel's three states and makes the bombs they throw. BarrelStateAttack calls
 * CreateBomb when its timer runs out, and the bomb comes from the projectile pool, which
 * SetupStates warms beforehand.
 */
using Gameplay.Weapons;
using Strikepath.Engine.Core;

namespace Gameplay.Enemies;

/// <summary>A barrel: does not turn, and lobs a bomb at the player's chest at a fixed rate.</summary>
public class EnemyBarrelStateMachine : EnemyStateMachine
{
    private static readonly Vec3 _aimOffset = new(0f, 1.5f, 0f);

    internal bool _waitToAttack = true;
    internal float _attackRate;
    internal Template _bombTemplate = null!;
    internal SceneNode _bombPosition = null!;
    internal float _height = 2f;
    internal float _duration = 3f;

    public bool WaitToAttack => _waitToAttack;

    public float AttackRate => _attackRate;

    public EnemyBomb CreateBomb()
    {
        var muzzle = _bombPosition;
        var bomb = ProjectilePool.Take<EnemyBomb>(_bombTemplate, muzzle.Position, muzzle.Rotation, reclaim: false)!;
        var start = muzzle.Position;
        // The end point is taken once, 1.5 above the target's position at the moment of the throw,
        // so a player who moves on is not followed.
        var end = _enemy.View.TargetTransform.Position + _aimOffset;
        // The first argument carries the flight duration here, where the bullet's override takes a
        // move speed.
        bomb.Initialize(_duration, 0, 0f);
        bomb.Throw(start, end, _height);
        return bomb;
    }

    protected override void SetupStates()
    {
        ProjectilePool.Warm(_bombTemplate, EnemyProjectile.WARM_PER_KIND);
        AddState(IDLE, new BarrelStateIdle(_enemy, this));
        AddState(CHASE, new BarrelStateChase(_enemy, this));
        AddState(ATTACK, new BarrelStateAttack(_enemy, this));
    }
}
