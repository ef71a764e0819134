/*
 * Checks a Projectile thrown in an arc: it arrives after its set duration at any distance, calls
 * back once and waits while the game clock is stopped. Lobbed builds a bare projectile on its own
 * node and gives it the duration; Throw then sets the ends, the height and the callback.
 */
using Gameplay.Weapons;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Gameplay.Weapons;

public sealed class ProjectileArcTests
{
    public ProjectileArcTests()
    {
        Runtime.Reset();
        WeaponArena.Build();
    }

    private static Projectile Lobbed(Vec3 start, float duration)
    {
        var node = new SceneNode("Bomb") { Position = start };
        var projectile = node.AddComponent<Projectile>();
        projectile.Initialize(duration, 0, 0f);
        return projectile;
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(40f)]
    public void An_arc_takes_its_duration_whatever_the_distance_and_then_calls_back(float distance)
    {
        var start = new Vec3(0f, 1f, 0f);
        var end = new Vec3(0f, 1f, distance);
        var projectile = Lobbed(start, 1f);
        int ended = 0;
        // Counts the calls instead of setting a flag, so a second callback would show.
        projectile.Throw(start, end, 0f, () => ended++);

        WeaponArena.Seconds(0.5f);
        // With no height the curve through start, midpoint and end is the straight line.
        Assert.InRange(projectile.Node.Position.Z, distance * 0.4f, distance * 0.6f);
        Assert.InRange(projectile.Node.Position.Y, 0.99f, 1.01f);
        Assert.Equal(0, ended);

        // Brings the flight to 1.05 seconds, just past its duration of 1.
        WeaponArena.Seconds(0.55f);
        Assert.Equal(1, ended);
        Assert.InRange(Vec3.Distance(projectile.Node.Position, end), 0f, 0.01f);
    }

    [Fact]
    public void A_paused_game_clock_holds_an_arc_where_it_is_until_play_resumes()
    {
        var start = new Vec3(0f, 1f, 0f);
        var projectile = Lobbed(start, 1f);
        int ended = 0;
        projectile.Throw(start, new Vec3(0f, 1f, 10f), 3f, () => ended++);
        WeaponArena.Seconds(0.25f);

        GameTime.SetGameTime(0f);
        var held = projectile.Node.Position;
        WeaponArena.Seconds(2f);
        Assert.Equal(held, projectile.Node.Position);
        // Shows that the bomb was held in mid-arc and not still at its starting height of 1.
        Assert.True(held.Y > 1.5f);

        GameTime.SetGameTime(1f);
        // 0.25 + 0.8 = 1.05 seconds of play complete the arc; the two paused seconds add nothing.
        WeaponArena.Seconds(0.8f);
        Assert.Equal(1, ended);
    }
}
