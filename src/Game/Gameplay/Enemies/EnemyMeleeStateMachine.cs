namespace Gameplay.Enemies;

/// <summary>A melee enemy: runs at the player, stops within reach and strikes at a fixed rate.</summary>
public class EnemyMeleeStateMachine : EnemyStateMachine
{
    internal float _moveSpeed;
    internal float _rotationSpeed;
    internal float _attackRange;
    internal float _attackRate;

    public float MoveSpeed => _moveSpeed;

    public float RotationSpeed => _rotationSpeed;

    public float AttackRange => _attackRange;

    public float AttackRate => _attackRate;

    protected override void SetupStates()
    {
        AddState(IDLE, new MeleeStateIdle(_enemy, this));
        AddState(CHASE, new MeleeStateChase(_enemy, this));
        AddState(ATTACK, new MeleeStateAttack(_enemy, this));
    }
}
