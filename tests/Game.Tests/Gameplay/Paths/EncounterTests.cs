/*
 * Plays encounters through TestLevel and checks what living and dead enemies do to the path, the
 * survivors, the player's gaze and the victory. Tests load a level, usually run a frame or two,
 * and raise GameplayManager.OnGameStart when the player has to act. Enemies are then killed
 * through their hitboxes, and the tests read the path, the player's movement or its LookAt.
 * Victories are counted by a subscription made in the constructor after the reset.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Levels;
using Gameplay.Paths;
using Gameplay.Survivors;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Game.Tests.Gameplay.Paths;

/// <summary>Encounters with real enemies: the player waits for them, their deaths free the survivors.</summary>
public sealed class EncounterTests
{
    private int _victories;

    public EncounterTests()
    {
        Runtime.Reset();
        GameplayManager.OnGameVictory.Subscribe(() => _victories++);
    }

    private static List<EnemyBase> Enemies() => Runtime.FindObjectsOfType<EnemyBase>();

    /// <summary>
    /// Kills through the hitbox found among the enemy's child nodes, so an enemy without one fails
    /// here rather than being skipped.
    /// </summary>
    private static void Kill(EnemyBase enemy) => enemy.Node.GetComponentInChildren<EnemyHitbox>()!.InstantKill();

    [Fact]
    public void Two_enemies_dying_in_one_frame_free_the_survivors_once_on_the_second_death()
    {
        new TestLevel()
            .EncounterWithEnemies("Path_1", Vec3.Zero, [Vec3.Zero, new Vec3(0, 0, 100)], 2,
                [(MeleeEnemyTemplate.NAME, new Vec3(2, 0, 12)), (MeleeEnemyTemplate.NAME, new Vec3(-2, 0, 12))],
                [new Vec3(4, 0, 14), new Vec3(-4, 0, 14)])
            .Goal(new Vec3(0, 0, 30))
            .Load();
        Runtime.RunFrames(2);
        var path = (PathEnemy)TestLevel.PathNamed("Path_1");
        Assert.False(path.CanContinuePath());
        Assert.Equal(0, SurvivorsManager.Require().TotalSurvivors());

        var enemies = Enemies();
        // No frame runs between the two kills, so both deaths fall in the same frame; the checks
        // in between show that one death is not enough.
        Kill(enemies[0]);
        Assert.False(path.CanContinuePath());
        Assert.Equal(0, SurvivorsManager.Require().TotalSurvivors());
        Kill(enemies[1]);
        Runtime.RunFrames(1);

        Assert.True(path.CanContinuePath());
        // Two survivors were placed, so a total of 2 shows they were freed once; freeing them for
        // each death would count more.
        Assert.Equal(2, SurvivorsManager.Require().TotalSurvivors());
        Assert.All(Runtime.FindObjectsOfType<Survivor>(), s => Assert.True(s.Node.Find("Saved")!.ActiveSelf));
    }

    [Fact]
    public void An_encounter_as_the_last_path_wins_only_once_it_is_cleared()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 6f)
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero)
            .EncounterWithEnemies("Path_2", Vec3.Zero, [new Vec3(0, 0, 3), new Vec3(0, 0, 6)], 2, (MeleeEnemyTemplate.NAME, new Vec3(0, 0, 40)))
            .Load();
        GameplayManager.OnGameStart.Raise();

        // Five seconds at speed 6 would cover 30 units, far beyond the end at z = 6, so only the
        // living enemy can be holding the player back.
        Runtime.RunFrames(5 * 60);
        Assert.Equal(0, _victories);
        // The path index already names the encounter while the player still stands at the end of
        // the path before it.
        Assert.Equal(1, TestLevel.Player.Movement.PathIndex);
        // Standing at the end of the first path, not walking into the uncleared encounter.
        Assert.True(TestLevel.Player.Node.Position.Z < 0.5f);

        Kill(Enemies()[0]);

        // The remaining 6 units take about one second at speed 6, so three seconds leave a margin.
        Assert.True(Runtime.RunUntil(() => _victories > 0, 3 * 60));
        Assert.True(Vec3.Distance(TestLevel.Player.Node.Position, new Vec3(0, 0, 6)) <= 0.5f);
    }

    [Fact]
    public void Starting_an_encounter_makes_its_living_enemies_look_at_targets_and_the_player_turn_to_them()
    {
        // The path's only point is where the player stands and the enemy is straight along +X, so
        // the player has to turn without walking.
        new TestLevel()
            .PlayerAt(Vec3.Zero)
            .EncounterWithEnemies("Path_1", Vec3.Zero, [Vec3.Zero], 2, (MeleeEnemyTemplate.NAME, new Vec3(10, 0, 0)))
            .Load();
        Runtime.RunFrames(1);

        GameplayManager.OnGameStart.Raise();
        Runtime.RunFrames(4 * 60);

        var lookAt = TestLevel.Player.LookAt;
        Assert.Single(lookAt.Targets);
        // On the ground with a target at the first point entry: the target rate.
        Assert.Equal(1f, lookAt.RotateSpeed);
        Assert.True(MathEx.Angle(TestLevel.Player.Node.Forward, Vec3.UnitX) < 5f);
    }

    [Fact]
    public void After_the_last_target_dies_the_player_turns_along_the_path_at_the_rate_chosen_at_the_last_point_entry()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 1f)
            .EncounterWithEnemies("Path_1", Vec3.Zero, [new Vec3(0, 0, 2), new Vec3(0, 0, 50)], 2, (MeleeEnemyTemplate.NAME, new Vec3(-10, 0, 0)))
            .Load();
        Runtime.RunFrames(1);
        GameplayManager.OnGameStart.Raise();
        // At speed 1 this is about 1 unit, half way to the point at z = 2, so the target dies
        // between two point entries.
        Runtime.RunFrames(60);
        var lookAt = TestLevel.Player.LookAt;

        Kill(Enemies()[0]);
        Runtime.RunFrames(1);

        Assert.Empty(lookAt.Targets);
        // The death empties the targets but leaves the rate alone: it stays 1 until the next point
        // is entered, which finds no target and sets 3.5.
        Assert.Equal(1f, lookAt.RotateSpeed);
        Assert.True(Runtime.RunUntil(() => TestLevel.Player.Movement.PointIndex == 1, 3 * 60));
        Assert.Equal(3.5f, lookAt.RotateSpeed);
    }

    [Fact]
    public void Of_two_enemies_as_close_to_the_path_the_later_one_is_the_closest()
    {
        new TestLevel()
            .EncounterWithEnemies("Path_1", new Vec3(0, 0, 10), [Vec3.Zero], 2,
                (MeleeEnemyTemplate.NAME, new Vec3(3, 0, 0)), (MeleeEnemyTemplate.NAME, new Vec3(-3, 0, 0)))
            .Load();

        var path = (PathEnemy)TestLevel.PathNamed("Path_1");

        // Both enemies are 3 units from the path at (0, 0, 10), so only the way ties are settled
        // decides. Keeping the first one found would give (3, 0, 10) instead.
        Assert.Equal(new Vec3(-3, 0, 10), path.GetClosestEnemy()!.Node.Position);
    }

    [Fact]
    public void A_gaze_point_whose_enemy_is_already_dead_adds_no_target()
    {
        // The first point asks for the closest enemy and also names "far" as its target, so the
        // same entry could add either one.
        const string level = """
            {
              "player": { "template": "Player" },
              "paths": [ { "name": "Path_1", "kind": "encounter",
                "points": [ { "_point": [0, 0, 0], "_findClosestEnemy": true, "_target": "far" }, { "_point": [0, 0, 100] } ],
                "enemies": [ { "template": "Enemy.Melee", "id": "near", "position": [4, 0, 8] },
                             { "template": "Enemy.Melee", "id": "far", "position": [-4, 0, 30] } ] } ]
            }
            """;
        // The new GUID keeps runs from sharing a file. It has to exist only until the scene has
        // loaded, and the finally block removes it even when loading throws.
        var file = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"Level_Gaze_{Guid.NewGuid():N}.json");
        File.WriteAllText(file, level);
        try
        {
            GameTemplates.Register();
            LevelContent.RegisterLevel(TestLevel.SCENE, file);
            Globals.Build([new LevelStage { configs = [new LevelConfig { sceneName = TestLevel.SCENE }] }]);
            Runtime.Scenes.Load(TestLevel.SCENE);
        }
        finally
        {
            File.Delete(file);
        }
        Runtime.RunFrames(1);
        // The enemies stand at z = 8 and z = 30, so 20 tells them apart without relying on the
        // order of the list.
        var far = Enemies().Find(e => e.Node.Position.Z > 20f)!;
        var near = Enemies().Find(e => e.Node.Position.Z < 20f)!;
        // Makes sure the id was resolved to the far enemy; otherwise its absence from the targets
        // below would prove nothing.
        Assert.Same(far, ((PathEnemy)TestLevel.PathNamed("Path_1")).GetPathPoint(0).Target);
        Kill(far);

        GameplayManager.OnGameStart.Raise();

        Assert.Equal([near.Node], TestLevel.Player.LookAt.Targets);
    }
}
