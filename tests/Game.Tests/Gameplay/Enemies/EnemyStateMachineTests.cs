/*
 * Drives an enemy's state machine by hand through Idle, Chase and Attack, and checks movement,
 * attack timing and the handling of repeated or unknown keys. Tests pick a state with ChangeState
 * and pass time straight to LogicTick, so no frames run and the tick length is exact. Results are
 * read from the enemy's node, its locomotion value and its attack trigger.
 */
using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class EnemyStateMachineTests
{
    private const float TICK = 0.1f;

    public EnemyStateMachineTests() => Runtime.Reset();

    private static EnemyBase One(Action<EnemyOptions>? configure = null, Vec3? at = null) =>
        EnemyArena.Create(2, [at ?? new Vec3(0f, 0f, 10f)], configure).Enemies[0];

    [Fact]
    public void An_idle_enemy_stands_with_locomotion_zero_until_sent_to_chase()
    {
        var enemy = One();
        // A value other than zero is planted first, so the zero below must come from entering
        // Idle.
        enemy.Controller().SetFloat("locomotionValue", 0.7f);
        enemy.StateMachine.ChangeState("Idle");

        Assert.Equal("Idle", enemy.StateMachine.CurrentStage);
        Assert.Equal(0f, enemy.Locomotion());

        enemy.StateMachine.ChangeState("Chase");
        Assert.Equal(1f, enemy.Locomotion());
    }

    [Fact]
    public void A_chaser_that_starts_within_range_still_takes_one_step_before_attacking()
    {
        // The enemy starts 1 unit away with a range of 2, so it could attack at once. The step
        // comes before the range check, which leaves it at 1 - 0.2 = 0.8.
        var enemy = One(o => o.AttackRange = 2f, new Vec3(0f, 0f, 1f));
        enemy.StateMachine.ChangeState("Chase");

        enemy.StateMachine.LogicTick(TICK);

        Assert.Equal("Attack", enemy.StateMachine.CurrentStage);
        Assert.Equal(1f - 2f * TICK, enemy.Node.Position.Z, 4);
        Assert.Equal(0f, enemy.Locomotion());
    }

    [Fact]
    public void A_chaser_runs_straight_at_the_player_and_turns_towards_it()
    {
        // The high rotation speed lets the turn finish within one tick, so the facing can be
        // compared with the exact direction (-0.6, 0, -0.8).
        var enemy = One(o => o.RotationSpeed = 100f, new Vec3(6f, 0f, 8f));
        enemy.StateMachine.ChangeState("Chase");

        enemy.StateMachine.LogicTick(TICK);

        // 10 units away: one step of 0.2 along the line to the origin.
        Assert.Equal(new Vec3(6f, 0f, 8f) * (1f - 0.2f / 10f), enemy.Node.Position);
        var facing = enemy.Node.Forward;
        Assert.Equal(-0.6f, facing.X, 3);
        Assert.Equal(-0.8f, facing.Z, 3);
        Assert.Equal("Chase", enemy.StateMachine.CurrentStage);
    }

    [Fact]
    public void A_player_above_the_chaser_makes_it_climb_and_tilt()
    {
        var enemy = One(o => o.RotationSpeed = 100f, new Vec3(0f, -10f, 0f));
        enemy.StateMachine.ChangeState("Chase");

        enemy.StateMachine.LogicTick(TICK);

        Assert.Equal(-10f + 2f * TICK, enemy.Node.Position.Y, 4);
        // The enemy pitches up towards the player as well as moving up; a turn about the vertical
        // axis alone would leave this value at 0.
        Assert.True(enemy.Node.Forward.Y > 0.99f);
    }

    [Fact]
    public void With_attack_rate_zero_the_attack_trigger_fires_on_every_tick()
    {
        var enemy = One(o => o.AttackRate = 0f);
        enemy.StateMachine.ChangeState("Attack");

        for (int i = 0; i < 5; i++)
        {
            enemy.StateMachine.LogicTick(TICK);
            // Reading the attack also clears it, so a true result on each pass means that the tick
            // fired a new one.
            Assert.True(enemy.TakeAttack(), $"tick {i}");
        }
    }

    [Fact]
    public void The_first_strike_comes_on_the_first_tick_after_the_rate_and_then_every_rate_plus_one_tick()
    {
        var enemy = One(o => o.AttackRate = 0.25f);
        enemy.StateMachine.ChangeState("Attack");
        var strikes = new List<int>();

        // The timer goes 0.25, 0.15, 0.05, -0.05 over three ticks, and the fourth strikes and
        // starts it again. The striking tick takes nothing off the new wait, so the next strike
        // falls on tick 8.
        for (int tick = 1; tick <= 8; tick++)
        {
            enemy.StateMachine.LogicTick(TICK);
            if (enemy.TakeAttack())
            {
                strikes.Add(tick);
            }
        }

        // 0.25 s needs three ticks of 0.1 to run out; the strike comes on the tick after.
        Assert.Equal([4, 8], strikes);
        var position = enemy.Node.Position;
        enemy.StateMachine.LogicTick(TICK);
        Assert.Equal(position, enemy.Node.Position);
        Assert.Equal("Attack", enemy.StateMachine.CurrentStage);
    }

    [Fact]
    public void Changing_to_the_current_key_exits_and_enters_the_state_again()
    {
        var enemy = One(o => o.AttackRate = 0.5f);
        enemy.StateMachine.ChangeState("Attack");
        enemy.StateMachine.LogicTick(0.4f);

        enemy.StateMachine.ChangeState("Attack");
        enemy.StateMachine.LogicTick(0.4f);
        // Without a restart the timer would be at -0.3 after the two long ticks, and this third
        // tick would strike. With it, 0.5 - 0.4 - 0.05 leaves 0.05.
        enemy.StateMachine.LogicTick(0.05f);

        // The timer started again from 0.5, so it has not run out yet.
        Assert.False(enemy.TakeAttack());
    }

    [Fact]
    public void An_unregistered_key_is_reported_and_keeps_the_previous_state()
    {
        var enemy = One();
        enemy.StateMachine.ChangeState("Chase");
        var chase = enemy.StateMachine.CurrentState;

        enemy.StateMachine.ChangeState("Dance");

        Assert.True(Log.Contains("Unknown enemy state: Dance"));
        Assert.Same(chase, enemy.StateMachine.CurrentState);
        Assert.Equal("Chase", enemy.StateMachine.CurrentStage);
        // The old state's exit ran before the key was found missing.
        Assert.Equal(0f, enemy.Locomotion());
        // Looking up an unknown key returns null, while changing to one is reported in the log.
        Assert.Null(enemy.StateMachine.GetState("Dance"));
        Assert.Same(chase, enemy.StateMachine.GetState("Chase"));
    }
}
