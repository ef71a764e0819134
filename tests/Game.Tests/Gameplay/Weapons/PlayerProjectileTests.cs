/*
 * Throws a hammer or knives from (0, 1, 0) along +Z at target dummies and walls, and checks the
 * single hit, the aim assist, misses and the life span. xUnit makes a new instance for each case,
 * so the constructor gives each one a fresh runtime and arena. A test places its targets, throws,
 * advances the time and then reads the dummy's hits and the projectile's state. A knife that has
 * struck stays alive but no longer moves, while the hammer is gone after its hit.
 */
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;

namespace Strikepath.Game.Tests.Gameplay.Weapons;

public sealed class PlayerProjectileTests
{
    private static readonly Vec3 _start = new(0f, 1f, 0f);

    public PlayerProjectileTests()
    {
        Runtime.Reset();
        WeaponArena.Build();
    }

    [Fact]
    public void Two_targets_touched_in_one_step_take_one_hit_between_them()
    {
        // The near sides of the two spheres lie at z = 2.7 and 2.75, close enough to be reached in
        // the same step.
        var first = WeaponArena.Target(new Vec3(0f, 1f, 3f), 0.3f, "First");
        var second = WeaponArena.Target(new Vec3(0f, 1f, 3.05f), 0.3f, "Second");
        var projectile = WeaponArena.Throw("Weapon_Hammer", _start, Vec3.UnitZ, damage: 4);

        WeaponArena.Seconds(1f);

        // Which of the two takes the hit is left open; only the total is fixed.
        Assert.Equal(1, first.Hits.Count + second.Hits.Count);
        var hit = first.Hits.Count == 1 ? first.Hits[0] : second.Hits[0];
        Assert.Equal(4, hit.damage);
        Assert.InRange(hit.hitPoint.Z, 2.4f, 3.4f);
        Assert.Equal(["Gameplay_Weapon_Hit"], WeaponArena.Sounds());
        Assert.False(projectile.IsAlive);
    }

    [Theory]
    [InlineData(0f, false, true, false)]   // no assist: flies straight past
    [InlineData(0.5f, false, true, true)]  // within the swept sphere: turns onto it
    [InlineData(0.5f, true, true, false)]  // friendly: ignored
    [InlineData(0.5f, false, false, false)] // dead: ignored
    public void The_aim_assist_turns_only_onto_hittable_enemies_within_its_reach(float accuracy, bool friendly, bool hittable, bool turns)
    {
        // The target's surface lies 0.25 beside the flight line: outside a thin throw, inside a 0.5 probe.
        var target = WeaponArena.Target(new Vec3(0.35f, 1f, 4f), 0.1f);
        target.Friendly = friendly;
        target.Hittable = hittable;
        var projectile = WeaponArena.Throw("Weapon_Knife", _start, Vec3.UnitZ, accuracy);

        bool turned = false;
        // Stops once the knife is stuck or gone, so that only turns made in flight count. One
        // frame off the straight line is enough to set the flag for good.
        for (int i = 0; i < 40 && projectile.IsAlive && projectile.IsMoving; i++)
        {
            Runtime.RunFrames(1);
            turned |= MathEx.Angle(projectile.Node.Forward, Vec3.UnitZ) > 1f;
        }

        Assert.Equal(turns, turned);
        Assert.Equal(turns ? 1 : 0, target.Hits.Count);
    }

    [Fact]
    public void A_projectile_stuck_in_a_wall_no_longer_turns_towards_a_target_within_its_reach()
    {
        // The wall's near face is at z = 3, in front of the target that is added later.
        WeaponArena.Wall(new Vec3(0f, 1f, 3.05f), new Vec3(4f, 4f, 0.1f));
        var projectile = WeaponArena.Throw("Weapon_Knife", _start, Vec3.UnitZ, accuracy: 0.5f);
        WeaponArena.Seconds(0.5f);
        Assert.True(projectile.ProjectileHit);
        Assert.True(projectile.IsAlive);
        // Taken after the impact, so the comparison covers only the time in which the target is
        // there. That target's surface is 0.3 - 0.1 = 0.2 beside the line, well within the reach
        // of 0.5.
        var stuck = projectile.Node.Forward;

        // Just beyond the wall and beside the knife's line: inside the reach of its steering probe.
        var target = WeaponArena.Target(new Vec3(0.3f, 1f, 3.6f), 0.1f);
        WeaponArena.Seconds(0.5f);

        Assert.InRange(MathEx.Angle(projectile.Node.Forward, stuck), 0f, 0.01f);
        Assert.Empty(target.Hits);
    }

    [Fact]
    public void A_dead_targets_hitbox_plays_the_miss_and_takes_no_damage_but_still_ends_the_flight()
    {
        var dead = WeaponArena.Target(new Vec3(0f, 1f, 3f), 0.3f);
        // Hittable is what makes the dummy count as dead; its collider stays and still stops the
        // knife.
        dead.Hittable = false;
        var projectile = WeaponArena.Throw("Weapon_Knife", _start, Vec3.UnitZ, damage: 3);

        WeaponArena.Seconds(0.5f);

        Assert.Empty(dead.Hits);
        Assert.Equal(["Gameplay_Weapon_Miss"], WeaponArena.Sounds());
        Assert.True(projectile.ProjectileHit);
        Assert.False(projectile.IsMoving);
    }

    [Fact]
    public void A_friendly_target_hit_directly_is_damaged_like_any_other()
    {
        var survivor = WeaponArena.Target(new Vec3(0f, 1f, 3f), 0.3f);
        // Being friendly only keeps the aim assist away; a throw straight at the target still
        // deals its full damage.
        survivor.Friendly = true;
        WeaponArena.Throw("Weapon_Knife", _start, Vec3.UnitZ, damage: 2);

        WeaponArena.Seconds(0.5f);

        Assert.Equal(2, Assert.Single(survivor.Hits).damage);
    }

    [Fact]
    public void A_throw_that_hits_nothing_ends_after_ten_seconds_even_with_the_game_clock_stopped()
    {
        GameTime.SetGameTime(1f);
        var projectile = WeaponArena.Throw("Weapon_Knife", _start, Vec3.UnitZ);
        WeaponArena.Seconds(1f);
        var heldAt = projectile.Node.Position;

        GameTime.SetGameTime(0f);
        WeaponArena.Seconds(2f);
        // Exact equality: with the clock at 0 the flight must not creep at all.
        Assert.Equal(heldAt, projectile.Node.Position);

        GameTime.SetGameTime(1f);
        WeaponArena.Seconds(1f);
        Assert.True(projectile.Node.Position.Z > heldAt.Z + 10f);
        Assert.InRange(MathEx.Angle(projectile.Node.Forward, Vec3.UnitZ), 0f, 0.01f);

        // So far 1 + 2 + 1 = 4 seconds have run, the two with the clock stopped included. This
        // step brings the total to 9.9, just short of the limit, and the next to 10.1, just past
        // it. If the stopped seconds did not count, the knife would still be alive at the end.
        WeaponArena.Seconds(5.9f);
        Assert.True(projectile.IsAlive);
        WeaponArena.Seconds(0.2f);
        Assert.False(projectile.IsAlive);
    }
}
