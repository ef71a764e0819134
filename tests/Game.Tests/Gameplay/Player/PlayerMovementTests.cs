/*
 * Checks how the player walks along path points, where it looks meanwhile, and how the last path
 * ends in victory. Each test loads its own level, because speed and points decide the outcome, and
 * then calls Start, which raises OnGameStart directly without going through the screens. Frames
 * last 1/60 second, so speed / 60 gives the step length that the expected numbers rest on. Results
 * are read from PlayerMovement, from the private look direction of PlayerLookAt and from
 * _victories.
 */
using Gameplay;
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using UI;

namespace Strikepath.Game.Tests.Gameplay.Player;

public sealed class PlayerMovementTests
{
    private int _victories;

    public PlayerMovementTests()
    {
        Runtime.Reset();
        GameplayManager.OnGameVictory.Subscribe(() => _victories++);
    }

    private static PlayerMovement Movement => TestLevel.Player.Movement;

    // The encounters here have no enemies, so the brain walks from the first frame on.
    private static void Start() => GameplayManager.OnGameStart.Raise();

    [Fact]
    public void Standing_on_a_point_arrives_on_the_first_tick_the_path_may_continue()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero)
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero, new Vec3(0, 0, 10))
            .Load();
        Start();

        Runtime.RunFrames(1);

        // PointIndex is the point being walked to, so 1 means that point 0, where the player
        // stood, has been reached.
        Assert.Equal(1, Movement.PointIndex);
    }

    /// <summary>
    /// The leftover distances are 1.5 - 1.2 = 0.3, 1.5 - 1.4 = 0.1 and 0.6 - 0.2 = 0.4, which are
    /// within the 0.5 that counts as arrival.
    /// </summary>
    [Theory]
    [InlineData(90f, 1.2f)]
    [InlineData(90f, 1.4f)]
    [InlineData(36f, 0.2f)]
    public void An_overshooting_step_still_arrives_within_half_a_unit(float speed, float pointZ)
    {
        // At 60 frames a second a step is speed / 60 long: 1.5 units and 0.6 units here, past the point.
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed)
            .Encounter("Path_1", Vec3.Zero, new Vec3(0, 0, pointZ), new Vec3(0, 0, 30))
            .Load();
        Start();

        Runtime.RunFrames(1);

        Assert.Equal(1, Movement.PointIndex);
        Assert.True(Vec3.Distance(Movement.Node.Position, new Vec3(0, 0, pointZ)) <= 0.5f);
    }

    [Fact]
    public void A_step_that_lands_farther_than_half_a_unit_does_not_arrive()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 120f)
            .Encounter("Path_1", Vec3.Zero, new Vec3(0, 0, 1), new Vec3(0, 0, 30))
            .Load();
        Start();

        Runtime.RunFrames(1);

        Assert.Equal(0, Movement.PointIndex);
    }

    [Fact]
    public void The_look_direction_keeps_its_vertical_part_within_bounds_without_rescaling_the_rest()
    {
        // Walking to (0, 0, 1) while the next point lies steeply up and ahead.
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 0.6f)
            .Encounter("Path_1", Vec3.Zero, new Vec3(0, 0, 1), new Vec3(0, 10, 10))
            .Load();
        Start();

        Runtime.RunFrames(1);

        var position = Movement.Node.Position;
        // After a step of 0.01 the unit vector to the next point is about (0, 0.708, 0.707). Y is
        // cut to 0.2 and Z stays at 0.707; normalizing again after the cut would raise Z to about
        // 0.96 and fail the test.
        var towardsNext = Vec3.Normalize(new Vec3(0, 10, 10) - position);
        var look = LookDirection();
        Assert.Equal(0.2f, look.Y, 5);
        Assert.Equal(towardsNext.Z, look.Z, 5);
    }

    [Fact]
    public void On_the_last_point_the_look_direction_aims_at_that_point()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 0.6f)
            .Encounter("Path_1", Vec3.Zero, new Vec3(3, 0, 4))
            .Load();
        Start();

        Runtime.RunFrames(1);

        var look = LookDirection();
        // The path has a single point, so there is no following one to look at. From near the
        // origin the direction to (3, 0, 4) is about (0.6, 0, 0.8).
        var expected = Vec3.Normalize(new Vec3(3, 0, 4) - Movement.Node.Position);
        Assert.Equal(expected.X, look.X, 4);
        Assert.Equal(expected.Z, look.Z, 4);
    }

    [Fact]
    public void Near_the_end_of_a_path_the_eyes_look_on_into_the_next_path_round_the_corner()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 3f)
            .Plain("Path_1", Vec3.Zero, new Vec3(0, 0, 4))
            .Plain("Path_2", Vec3.Zero, new Vec3(0, 0, 4), new Vec3(10, 0, 4))
            .Load();
        Start();

        // At 0.05 units a frame this takes about 65 frames, and leaves the player less than 0.8
        // units short of the corner at Z = 4.
        Assert.True(Runtime.RunUntil(() => Movement.Node.Position.Z > 3.2f, 120));

        // Straight on is the wall at the corner; the way goes on along +X.
        var look = LookDirection();
        // Looking at the corner point itself would give an X of 0, so a value above 0.6 shows that
        // the second path's direction is already in use.
        Assert.True(look.X > 0.6f, $"looking {look}");
    }

    /// <summary>
    /// Reads a private field by its name. Renaming _movementDirection still compiles, but GetField
    /// then returns null and the tests that call this throw.
    /// </summary>
    private static Vec3 LookDirection()
    {
        var field = typeof(PlayerLookAt).GetField("_movementDirection", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        return (Vec3)field.GetValue(TestLevel.Player.LookAt)!;
    }

    [Fact]
    public void A_plain_last_path_wins_on_arrival_at_its_last_point_and_the_player_stays_there()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 30f)
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero)
            .Plain("Path_2", Vec3.Zero, new Vec3(0, 0, 2), new Vec3(0, 0, 4))
            .Load();
        Start();

        Assert.True(Runtime.RunUntil(() => _victories > 0, 120));
        Assert.Equal(1, _victories);
        Assert.Equal(GameplayStatus.Pause, TestLevel.Gameplay.Status);
        Assert.Equal(ScreenType.Victory, ScreenManager.Require().CurrentScreen);
        var at = Movement.Node.Position;
        // Half a second more on the last point shows that the victory is not raised again and that
        // the player does not drift.
        Runtime.RunFrames(30);
        Assert.Equal(at, Movement.Node.Position);
        Assert.Equal(1, _victories);
    }

    [Fact]
    public void Along_the_path_the_player_turns_towards_its_direction_of_travel()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero, speed: 1f)
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero, new Vec3(-10, 0, 0))
            .Load();
        Start();

        // Four seconds at speed 1 cover at most 4 of the 10 units, so the player is still
        // travelling when its facing is checked.
        Runtime.RunFrames(240);

        // Travel along world -X; the rate is the on-ground path rate chosen at the first point entry.
        Assert.Equal(3.5f, TestLevel.Player.LookAt.RotateSpeed);
        Assert.True(MathEx.Angle(TestLevel.Player.Node.Forward, -Vec3.UnitX) < 2f);
    }
}
