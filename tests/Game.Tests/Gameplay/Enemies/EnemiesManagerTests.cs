/*
 * Exercises how an enemy manager shares a limited number of fighting slots among the enemies of an
 * arena, and when those enemies may think and move. Each test builds an arena with a slot budget
 * and enemy positions, usually starts the encounter, then kills enemies or runs frames and reads
 * back state names, positions and the current battle. Runtime state is global, so the constructor
 * resets it before a test builds anything. Kills take effect without a frame being run, whereas
 * movement shows only after Runtime.RunFrames.
 */
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class EnemiesManagerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this reset comes before every
    /// arena is built.
    /// </summary>
    public EnemiesManagerTests() => Runtime.Reset();

    /// <summary>
    /// Keeps arena order, so position i in the result belongs to arena.Enemies[i] and one
    /// comparison covers the whole group.
    /// </summary>
    private static string[] States(EnemyArena arena)
    {
        var states = new string[arena.Enemies.Count];
        for (int i = 0; i < states.Length; i++)
        {
            states[i] = arena.Enemies[i].StateMachine.CurrentStage;
        }
        return states;
    }

    private static void Kill(EnemyBase enemy) => enemy.Body().InstantKill();

    [Fact]
    public void With_a_budget_of_two_the_first_two_chase_and_the_third_joins_when_a_fighter_dies()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(3));
        arena.StartEncounter();

        // Slots go out in list order: with two slots for three enemies, the third stays Idle with
        // zero locomotion.
        Assert.Equal(["Chase", "Chase", "Idle"], States(arena));
        Assert.Equal(0f, arena.Enemies[2].Locomotion());

        Kill(arena.Enemies[1]);

        // No frame runs after the kill, so the waiting enemy must be promoted during the death
        // itself.
        Assert.Equal("Chase", arena.Enemies[2].StateMachine.CurrentStage);
        Assert.Equal(1f, arena.Enemies[2].Locomotion());
        // The order counts too: the survivor keeps its place and the newcomer follows it.
        Assert.Equal([arena.Enemies[0], arena.Enemies[2]], arena.Manager.CurrentBattle!.Enemies);
    }

    [Fact]
    public void A_waiting_enemys_death_frees_no_slot_and_lets_no_one_join()
    {
        var arena = EnemyArena.Create(1, EnemyArena.Row(3));
        arena.StartEncounter();

        // Enemy 2 is only waiting. If its death wrongly released a slot, enemy 1 would switch from
        // Idle to Chase.
        Kill(arena.Enemies[2]);

        Assert.Equal(["Chase", "Idle", "Idle"], States(arena));
        Assert.Equal(1, arena.Manager.CurrentBattle!.Current);
        Assert.False(arena.Manager.IsRegistered(arena.Enemies[2]));
        Assert.DoesNotContain(arena.Enemies[2], arena.Manager.AllEnemies);
    }

    [Fact]
    public void The_last_death_drops_the_battle_and_the_next_registration_starts_a_new_one()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(2));
        arena.StartEncounter();
        // Checked first so that the later empty target list proves a removal and not a list that
        // was empty from the start.
        Assert.Contains(arena.Enemies[0].Node, arena.Player.LookAt.Targets);

        Kill(arena.Enemies[0]);
        Kill(arena.Enemies[1]);

        Assert.Null(arena.Manager.CurrentBattle);
        Assert.Empty(arena.Player.LookAt.Targets);

        var late = TestEnemy.Build(arena.PathNode, new EnemyOptions { Name = "Late", Position = new Vec3(0f, 0f, 20f) });
        Runtime.RunFrames(1);
        arena.Manager.AddEnemy(late);

        Assert.NotNull(arena.Manager.CurrentBattle);
        // The new battle has the arena's budget of 2 again, although only one enemy joins it.
        Assert.Equal(2, arena.Manager.CurrentBattle!.Max);
        Assert.True(arena.Manager.IsFighting(late));
    }

    [Fact]
    public void Registering_an_enemy_twice_is_refused()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(1));
        arena.StartEncounter();

        Assert.Throws<InvalidOperationException>(() => arena.Manager.AddEnemy(arena.Enemies[0]));
    }

    [Fact]
    public void Fighters_stand_still_while_the_status_is_pause_and_move_again_in_game()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(1));
        arena.StartEncounter();
        var enemy = arena.Enemies[0];
        // Taken before any frame runs, so it serves both as the exact position to hold during the
        // pause and as the mark to move past afterwards.
        var start = enemy.Node.Position;

        arena.Gameplay.ChangeStatus(GameplayStatus.Pause);
        Runtime.RunFrames(10);
        Assert.Equal(start, enemy.Node.Position);

        arena.Gameplay.ChangeStatus(GameplayStatus.Game);
        Runtime.RunFrames(10);
        // The chase leads towards smaller Z here, so a drop in Z shows movement in the right
        // direction and not just any change.
        Assert.True(enemy.Node.Position.Z < start.Z);
    }

    [Fact]
    public void Enemies_outside_the_battle_never_tick()
    {
        var arena = EnemyArena.Create(1, EnemyArena.Row(2));
        arena.StartEncounter();
        var waiting = arena.Enemies[1];
        var start = waiting.Node.Position;

        // The only slot stays taken throughout, because nothing kills the first enemy, so the
        // second has no chance to join during these frames.
        Runtime.RunFrames(30);

        Assert.Equal(start, waiting.Node.Position);
        Assert.Equal("Idle", waiting.StateMachine.CurrentStage);
    }

    [Fact]
    public void The_closest_enemy_is_none_when_all_are_dead_the_only_one_when_one_is_left_and_the_later_on_a_tie()
    {
        // Two at equal distance from the origin, one far away.
        var arena = EnemyArena.Create(2, [new Vec3(-3f, 0f, 0f), new Vec3(3f, 0f, 0f), new Vec3(0f, 0f, 50f)]);
        var center = new SceneNode("Center");

        // Both candidates are 3 units away, and the one with the higher index wins, so an equal
        // distance replaces the earlier find.
        Assert.Same(arena.Enemies[1], arena.Manager.GetClosesetEnemy(center));

        Kill(arena.Enemies[0]);
        Kill(arena.Enemies[1]);
        // The last enemy is 50 units away and is still returned, so distance alone does not rule
        // it out.
        Assert.Same(arena.Enemies[2], arena.Manager.GetClosesetEnemy(center));

        Kill(arena.Enemies[2]);
        Assert.Null(arena.Manager.GetClosesetEnemy(center));
    }

    [Fact]
    public void A_fighter_knocked_over_stops_until_push_is_released()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(1));
        arena.StartEncounter();
        var enemy = arena.Enemies[0];

        enemy.BrainLocker.AddTag("Push");
        // Read after the lock is added and before any frame, so even one step taken under the lock
        // would fail the exact comparison.
        var start = enemy.Node.Position;
        Runtime.RunFrames(5);
        Assert.Equal(start, enemy.Node.Position);

        // The tag was added as "Push" and is removed as "push". The enemy moves again only if tags
        // match regardless of case.
        enemy.BrainLocker.RemoveTag("push");
        Runtime.RunFrames(5);
        Assert.NotEqual(start, enemy.Node.Position);
    }

    [Fact]
    public void A_paused_game_clock_stops_the_brain_and_scale_one_passes_the_frame_time()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(1), o => o.MoveSpeed = 3f);
        arena.StartEncounter();
        var enemy = arena.Enemies[0];
        var start = enemy.Node.Position;

        // Frames keep running at game time zero, so standing still must come from the scaled time
        // the brain receives.
        GameTime.SetGameTime(0f);
        Runtime.RunFrames(5);
        Assert.Equal(start, enemy.Node.Position);

        GameTime.SetGameTime(1f);
        Runtime.RunFrames(1);
        // The start position still holds because nothing moved at scale zero. One frame at speed 3
        // must cover 3 times the frame time, compared to four decimals.
        Assert.Equal(3f * EngineTime.FrameDeltaTime, Vec3.Distance(start, enemy.Node.Position), 4);
    }
}
