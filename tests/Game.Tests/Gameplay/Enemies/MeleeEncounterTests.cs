/*
 * Loads a level in which an encounter with two enemies is followed by a plain path, and checks
 * that the player waits for both deaths before walking on. The enemies manager lets one enemy
 * fight at a time, and the path asks whether it may continue. The level must be loaded and run for
 * a frame before the game is started and the start event raised.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Paths;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

/// <summary>Melee enemies placed by a level file, met by the walking player.</summary>
public sealed class MeleeEncounterTests
{
    public MeleeEncounterTests() => Runtime.Reset();

    /// <summary>
    /// Five points of damage to the head kill either enemy used here, and the hit takes effect
    /// without a frame being run.
    /// </summary>
    private static void HeadShot(EnemyBase enemy) =>
        enemy.Node.FindDeep(HumanoidRig.BoneName(HumanBone.Head))!.GetComponent<EnemyHitbox>()!
            .DealDamage(new DamageInfo(5, Vec3.Zero));

    [Fact]
    public void An_encounter_holds_the_player_until_its_enemies_die_then_the_walk_goes_on()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero)
            .EncounterWithEnemies("Path_1", Vec3.Zero, [Vec3.Zero], 1,
                (MeleeEnemyTemplate.NAME, new Vec3(-2f, 0f, 40f)), (ExplodingEnemyTemplate.NAME, new Vec3(6f, 0f, 40f)))
            .Plain("Path_2", Vec3.Zero, new Vec3(0f, 0f, 4f), new Vec3(0f, 0f, 8f))
            .Load();
        Runtime.RunFrames(1);
        TestLevel.Gameplay.StartGame();
        GameplayManager.OnGameStart.Raise();
        var enemies = TestLevel.PathNamed("Path_1").Node.GetComponentsInChildren<EnemyBase>();
        var manager = EnemiesManager.Require();

        Runtime.RunFrames(30);
        Assert.Equal(Vec3.Zero, TestLevel.Player.Node.Position);
        Assert.True(manager.IsFighting(enemies[0]));
        Assert.False(manager.IsFighting(enemies[1]));
        // The waiting enemy is a look target too, although it is not fighting yet.
        Assert.Equal(2, TestLevel.Player.LookAt.Targets.Count);

        HeadShot(enemies[0]);
        // The second enemy takes the free place during the killing call itself, as no frame has
        // run since.
        Assert.True(manager.IsFighting(enemies[1]));
        Assert.False(TestLevel.PathNamed("Path_1").CanContinuePath());

        HeadShot(enemies[1]);
        Assert.True(TestLevel.PathNamed("Path_1").CanContinuePath());
        Assert.Null(manager.CurrentBattle);
        Assert.Empty(TestLevel.Player.LookAt.Targets);
        // The next path leads to z = 8, so passing z = 1 shows that the walk has resumed.
        Assert.True(Runtime.RunUntil(() => TestLevel.Player.Node.Position.Z > 1f, 120));
    }
}
