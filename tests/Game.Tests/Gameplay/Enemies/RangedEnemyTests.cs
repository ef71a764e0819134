/*
 * Checks how a ranged enemy moves between its points, waits, and fires, both frame by frame
 * through a running battle and by single ticks of its state machine. RangedArena creates the enemy
 * at a fixed place with adjustable settings, and its Start call brings the enemy into battle.
 * Shoot then plays frames and records where and when shots left. Projectiles are parked and thrown
 * again, so the helpers look at whether a shot is in play and not at whether the object exists.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class RangedEnemyTests
{
    private const float FRAME = 1f / 60f;

    public RangedEnemyTests() => Runtime.Reset();

    private static HashSet<EnemyProjectile> InPlay() => [.. Runtime.FindObjectsOfType<EnemyProjectile>().Where(s => !s.IsParked)];

    /// <summary>Plays frames until <paramref name="shots"/> shots have left, noting where the enemy stood and when.</summary>
    private static List<(Vec3 at, float time)> Shoot(EnemyBase enemy, int shots, int maxFrames = 1200)
    {
        // Standing shots may meet and end each other, and an ended shot is parked and thrown again, so a new
        // shot is one in play that was not in play the frame before.
        var fired = new List<(Vec3, float)>();
        // Shots already flying when the call begins are not counted as new.
        var inPlay = InPlay();
        // The loop also ends at the frame limit with fewer shots than asked for, so callers check
        // the count.
        for (int frame = 1; frame <= maxFrames && fired.Count < shots; frame++)
        {
            Runtime.RunFrames(1);
            var now = InPlay();
            foreach (var shot in now)
            {
                if (!inPlay.Contains(shot))
                {
                    // The time is counted from the start of this call and not from the start of
                    // the battle.
                    fired.Add((enemy.Node.Position, frame * FRAME));
                }
            }
            // Replaced on each frame, so a shot that is parked and later thrown again counts as
            // new.
            inPlay = now;
        }
        return fired;
    }

    [Fact]
    public void Admitted_to_the_battle_it_walks_its_points_in_turn_and_fires_once_from_each()
    {
        var enemy = RangedArena.Create(m =>
        {
            // Points are offsets from where the enemy stands at setup: (2, 0, 0) from (0, 0, 10)
            // gives the world point (2, 0, 10) expected below.
            m._movePoints = [new Vec3(2f, 0f, 0f), new Vec3(-2f, 0f, 0f)];
            m._movementSpeed = 4f;
        });
        RangedArena.Start();
        Runtime.RunFrames(1);
        Assert.Equal("Attack", enemy.StateMachine.CurrentStage);

        var shots = Shoot(enemy, 3);

        Assert.Equal(3, shots.Count);
        Vec3[] expected = [new(2f, 0f, 10f), new(-2f, 0f, 10f), new(2f, 0f, 10f)];
        for (int i = 0; i < 3; i++)
        {
            // Arrival counts from about 0.447 away, so the enemy may stop and fire that far short
            // of the point.
            Assert.InRange(Vec3.Distance(shots[i].at, expected[i]), 0f, 0.45f);
        }
        // Facing the player the whole way.
        Assert.InRange(MathEx.Angle(enemy.Node.Forward, -Vec3.UnitZ), 0f, 15f);
    }

    [Fact]
    public void With_a_single_point_it_goes_there_once_and_then_fires_from_it_every_both_waits_plus_four_ticks()
    {
        var enemy = RangedArena.Create(m =>
        {
            m._movePoints = [new Vec3(1f, 0f, 0f)];
            m._movementSpeed = 3f;
            m._attackWaitTime = 0.3f;
            m._moveWaitTime = 0.2f;
        });
        RangedArena.Start();

        var shots = Shoot(enemy, 4);

        Assert.Equal(4, shots.Count);
        for (int i = 1; i < shots.Count; i++)
        {
            // The only point is also its own successor, so the enemy finds itself already there
            // and must not move at all between shots.
            Assert.Equal(shots[0].at, shots[i].at);
            // Two waits, then a tick for each status change and one each to arrive and to fire.
            Assert.InRange(shots[i].time - shots[i - 1].time, 0.5f + 4f * FRAME - 0.5f * FRAME, 0.5f + 5f * FRAME + 0.5f * FRAME);
        }
    }

    [Fact]
    public void Without_waiting_to_attack_the_first_shot_leaves_at_once_from_where_it_stands()
    {
        var enemy = RangedArena.Create(m =>
        {
            m._waitToAttack = false;
            m._movePoints = [new Vec3(3f, 0f, 0f)];
        });
        RangedArena.Start();

        var first = Shoot(enemy, 1);

        // Compared exactly, because a single step towards the point at x = 3 before firing would
        // already be wrong.
        Assert.Equal(RangedArena.Place, Assert.Single(first).at);
        Assert.Equal(RangeStateAttack.Status.WaitingToMove, enemy.AttackState().CurrentStatus);
    }

    [Fact]
    public void The_points_are_fixed_where_the_enemy_stood_at_setup()
    {
        var enemy = RangedArena.Create(m => m._movePoints = [new Vec3(1f, 0f, 0f), new Vec3(0f, 0f, 2f)]);

        // Moved after setup, so points worked out from the current position would come out around
        // (5, 0, 5) instead.
        enemy.Node.Position = new Vec3(5f, 0f, 5f);
        Runtime.RunFrames(1);

        Assert.Equal([new Vec3(1f, 0f, 10f), new Vec3(0f, 0f, 12f)], enemy.Machine().BakedPositions);
        Assert.Equal(new Vec3(0f, 0f, 12f), enemy.Machine().GetMovementPoint(1));
        // After the last point the index wraps round to the first.
        Assert.Equal(0, enemy.Machine().GetMoveIndex(1));
    }

    [Theory]
    [InlineData(0.44f, true)]
    [InlineData(0.45f, false)]
    public void An_enemy_within_about_0_447_of_its_point_counts_as_arrived(float distance, bool arrived)
    {
        // The limit is on the squared distance: 0.44 gives 0.1936 and 0.45 gives 0.2025, on either
        // side of 0.2.
        var enemy = RangedArena.Create(m =>
        {
            m._movePoints = [new Vec3(distance, 0f, 0f)];
            // One tick at this speed covers 0.01, which would bring 0.45 down to 0.44. The state
            // still reads Move afterwards, so arrival is tested before the step is taken.
            m._movementSpeed = 0.6f;
        });
        // The state machine is ticked by hand without starting a battle, so the game clock has to
        // be set running here.
        GameTime.SetGameTime(1f);
        enemy.StateMachine.ChangeState("Attack");

        enemy.StateMachine.LogicTick(FRAME);

        var state = enemy.AttackState();
        Assert.Equal(arrived ? RangeStateAttack.Status.WaitingToAttack : RangeStateAttack.Status.Move, state.CurrentStatus);
        // An enemy that has arrived stays where it is and does not snap to the point.
        Assert.Equal(arrived, enemy.Node.Position == RangedArena.Place);
        Assert.Equal(arrived, enemy.Controller().GetTrigger("attackIdle"));
        if (!arrived)
        {
            // Locomotion is the unit vector from the point back to the enemy.
            Assert.Equal(-1f, enemy.Controller().GetFloat("locomotionValueX"), 4);
            Assert.Equal(0f, enemy.Controller().GetFloat("locomotionValueY"), 4);
        }
    }

    [Fact]
    public void A_straight_shot_leaves_the_muzzle_along_the_line_from_the_enemys_body_to_the_player()
    {
        var enemy = RangedArena.Create(at: new Vec3(3f, 0f, 10f));
        var muzzle = enemy.Node.FindDeep("Muzzle")!;

        // Creating the projectile also throws it, so it is already moving when it is returned.
        var shot = enemy.Machine().CreateProjectile();

        Assert.Equal(muzzle.Position, shot.Node.Position);
        var fromBody = Vec3.Normalize(-enemy.Node.Position);
        var fromMuzzle = Vec3.Normalize(enemy.View.GetTargetPosition() - muzzle.Position);
        Assert.InRange(MathEx.Angle(shot.Node.Forward, fromBody), 0f, 0.1f);
        // The muzzle sits away from the body's origin, so aiming from it would give a clearly
        // different angle; this tells the two lines apart.
        Assert.True(MathEx.Angle(shot.Node.Forward, fromMuzzle) > 1f);
        Assert.True(shot.IsMoving);
    }

    [Fact]
    public void With_the_game_clock_stopped_it_neither_moves_nor_fires()
    {
        var enemy = RangedArena.Create(m => m._movePoints = [new Vec3(3f, 0f, 0f)]);
        RangedArena.Start();
        Runtime.RunFrames(10);
        var at = enemy.Node.Position;
        // Shows that the enemy was moving before the clock stopped, otherwise standing still
        // afterwards would prove nothing.
        Assert.NotEqual(RangedArena.Place, at);

        GameTime.SetGameTime(0f);
        Runtime.RunFrames(300);

        Assert.Equal(at, enemy.Node.Position);
        Assert.Equal(0, RangedArena.Shots());
    }

    [Theory]
    [InlineData(0, 0, "has no move point: it fires from where it stands")]
    [InlineData(2, 5, "has no move point 5: it starts at point 0")]
    [InlineData(2, -1, "has no move point -1: it starts at point 0")]
    public void Missing_move_points_are_reported_and_the_enemy_still_fights(int points, int startIndex, string line)
    {
        var enemy = RangedArena.Create(m =>
        {
            m._movePoints = points == 0 ? [] : [new Vec3(1f, 0f, 0f), new Vec3(-1f, 0f, 0f)];
            m._startIndex = startIndex;
        });
        RangedArena.Start();

        var shots = Shoot(enemy, 1);

        Assert.True(Log.Contains(line));
        // With no points it fires from its place; a start index outside the list falls back to
        // point 0, at (1, 0, 10).
        var expected = points == 0 ? RangedArena.Place : new Vec3(1f, 0f, 10f);
        Assert.InRange(Vec3.Distance(Assert.Single(shots).at, expected), 0f, 0.45f);
    }

    [Fact]
    public void The_shipped_ranged_enemys_homing_bullet_ends_the_level_when_nobody_shoots_it_down()
    {
        var arena = EnemyArena.WithTemplate(RangedEnemyTemplate.Build, RangedArena.Place);
        arena.StartEncounter();

        Assert.True(Runtime.RunUntil(() => Runtime.FindObjectsOfType<EnemyBulletProjectile>().Exists(b => !b.IsParked), 600));
        // The reference is kept because the search leaves out parked bullets and could not find
        // this one after it has hit.
        var bullet = Runtime.FindObjectsOfType<EnemyBulletProjectile>().Find(b => !b.IsParked)!;
        Assert.False(arena.Player.IsDead);

        Assert.True(Runtime.RunUntil(() => arena.Player.IsDead, 600));

        Assert.Equal(GameplayStatus.Pause, arena.Gameplay.Status);
        // The bullet is put back for reuse and not destroyed, so its object can still be read
        // here.
        Assert.True(bullet.IsParked);
    }
}
