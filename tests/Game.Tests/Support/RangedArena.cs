using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Support;

/// <summary>
/// One ranged enemy from the shipped template, placed 10 units in front of the player, tuned by the test;
/// by default it fires straight shots that stand still where they leave the muzzle, so nobody is hurt.
/// </summary>
internal static class RangedArena
{
    public static readonly Vec3 Place = new(0f, 0f, 10f);

    public static EnemyBase Create(Action<EnemyRangeStateMachine>? configure = null, Vec3? at = null)
    {
        SceneNode Build()
        {
            var root = RangedEnemyTemplate.Build("Enemy.Ranged.Test",
                new Template(EnemyProjectileTemplate.SHOT, EnemyProjectileTemplate.BuildShot), 0f);
            var machine = root.GetComponent<EnemyRangeStateMachine>()!;
            machine._rotationSpeed = 100f;
            configure?.Invoke(machine);
            return root;
        }
        return EnemyArena.WithTemplate(Build, at ?? Place).Enemies[0];
    }

    public static EnemyRangeStateMachine Machine(this EnemyBase enemy) => (EnemyRangeStateMachine)enemy.StateMachine;

    public static RangeStateAttack AttackState(this EnemyBase enemy) => (RangeStateAttack)enemy.StateMachine.GetState("Attack")!;

    public static int Shots() => Runtime.FindObjectsOfType<EnemyProjectile>().Count(s => !s.IsParked);

    /// <summary>Starts play as the start button and the first tap do, which admits the enemy to the battle.</summary>
    public static void Start()
    {
        GameplayManager.Require().StartGame();
        GameplayManager.OnGameStart.Raise();
    }
}
