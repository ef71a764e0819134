/*
 * Drives a ThrowWeapon from the tap to the end of its reload and checks aim, release, launch
 * point, upgrades and a missing template. TapAndUse calls Use, which sets ThrowDirection and makes
 * the weapon unusable at once; the projectile leaves only some frames later, so tests wait for it
 * with RunUntil and Flying. After that the reload delay runs down and the weapon is usable again.
 * The constructor builds a fresh arena for each case and keeps its camera for working out the
 * expected aim. Weapon entries are shared between tests, so a test that changes one restores it in
 * a finally block.
 */
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Game.Tests.Gameplay.Weapons;

public sealed class ThrowWeaponTests
{
    private readonly Camera _camera;

    public ThrowWeaponTests()
    {
        Runtime.Reset();
        _camera = WeaponArena.Build();
    }

    // Thrown ones: a level keeps a few more parked, ready to throw.
    private static List<PlayerProjectile> Flying() => Runtime.FindObjectsOfType<PlayerProjectile>().FindAll(p => !p.IsParked);

    /// <summary>Taps at <paramref name="screen"/> and uses the weapon in that frame, as the player's input does.</summary>
    private static void TapAndUse(Weapon weapon, Vec2 screen)
    {
        // The order matters: the pointer moves first, a frame passes, and only then does Use aim,
        // so it works with the new position.
        Runtime.Headless!.PointerPosition = screen;
        Runtime.RunFrames(1);
        weapon.Use();
    }

    [Fact]
    public void A_weapon_straight_from_its_entry_is_ready_to_throw()
    {
        var item = WeaponArena.Item("Weapon_Knife");
        // Made without WeaponArena.Equip, to show that CreateWeapon alone leaves the weapon set up
        // and able to throw.
        var knife = item.CreateWeapon<ThrowWeapon>(new SceneNode("Hand", _camera.Node))!;

        Assert.Same(item, knife.WeaponSO);
        Assert.InRange(knife.ResetOffsetValue, 0.1f, 1f);
        TapAndUse(knife, new Vec2(270f, 480f));
        Assert.True(Runtime.RunUntil(() => Flying().Count > 0, 60));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_aims_at_what_the_ray_hits_or_at_the_point_9999_units_along_it(bool wall)
    {
        var screen = new Vec2(400f, 700f);
        if (wall)
        {
            // One unit deep around z = 10, so the ray meets the near face at z = 9.5.
            WeaponArena.Wall(new Vec3(0f, 0f, 10f), new Vec3(40f, 40f, 1f));
            Runtime.RunFrames(1);
        }
        var knife = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");

        TapAndUse(knife, screen);

        var ray = _camera.ScreenPointToRay(screen);
        // Distance along the ray at which z reaches 9.5. From an origin at z = 0.5 with a
        // direction z of 0.9 it would be 9 / 0.9 = 10.
        float distance = wall ? (9.5f - ray.Origin.Z) / ray.Direction.Z : 9999f;
        // The aim runs from the camera's position to the point found, which need not be quite the
        // ray's own direction if the ray starts elsewhere.
        var expected = Vec3.Normalize(ray.GetPoint(distance) - _camera.Position);
        Assert.InRange(MathEx.Angle(knife.ThrowDirection, expected), 0f, 0.05f);
        Assert.True(MathF.Abs(knife.ThrowDirection.Length() - 1f) < 1e-4f);
    }

    [Fact]
    public void The_throw_leaves_at_the_release_and_hides_the_model()
    {
        var knife = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
        TapAndUse(knife, new Vec2(270f, 480f));
        // The weapon is locked at once, although nothing has left the hand yet.
        Assert.False(knife.IsUsable);
        Assert.Empty(Flying());

        Assert.True(Runtime.RunUntil(() => Flying().Count > 0, 60));

        var projectile = Assert.Single(Flying());
        Assert.InRange(MathEx.Angle(projectile.Node.Forward, Vec3.UnitZ), 0f, 0.5f);
        // The projectile must carry the values of the weapon that threw it.
        Assert.Equal(knife.Accuracy, projectile.Accuracy);
        Assert.Equal(knife.BonusDamage, projectile.BonusDamage);
        Assert.False(knife._weaponGO.ActiveSelf);
        Assert.Contains("Gameplay_Weapon_Throw", WeaponArena.Sounds());
    }

    /// <summary>
    /// Each row holds a weapon code and the hand's local x, y and z. Rows with z = 0 skip the check
    /// that the projectile starts near the held model, since there it has to be moved forward.
    /// </summary>
    public static TheoryData<string, float, float, float> Hands => new()
    {
        // The hand of the player template, and a hand at the eyes (the worst case: the model starts behind the near plane).
        { "Weapon_Knife", -0.28f, -0.3f, 0.55f },
        { "Weapon_Spear", -0.28f, -0.3f, 0.55f },
        { "Weapon_Axe", -0.28f, -0.3f, 0.55f },
        { "Weapon_Dynamite", -0.28f, -0.3f, 0.55f },
        { "Weapon_Knife", 0f, 0f, 0f },
        { "Weapon_Spear", 0f, 0f, 0f },
        { "Weapon_Hammer", 0f, 0f, 0f },
        { "Weapon_Cleaver", -0.28f, -0.3f, 0.55f },
        { "Weapon_Shuriken", -0.28f, -0.3f, 0.55f },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_projectile_leaves_from_the_hand_wholly_beyond_the_near_plane_and_flies_at_the_aimed_point(string code, float x, float y, float z)
    {
        WeaponArena.Wall(new Vec3(0f, 0f, 12f), new Vec3(40f, 40f, 1f));
        Runtime.RunFrames(1);
        var weapon = WeaponArena.Equip<ThrowWeapon>(code);
        // The weapon's parent is the hand; it is moved before the tap, so the whole throw takes
        // place from the new position.
        weapon.Node.Parent!.LocalPosition = new Vec3(x, y, z);
        TapAndUse(weapon, new Vec2(270f, 480f));
        // The wall's near face is at z = 12 - 0.5 = 11.5. The direction is stretched until it
        // covers the distance in z from the camera to that face, which gives the point under the
        // finger.
        var aimed = _camera.Position + weapon.ThrowDirection * ((11.5f - _camera.Position.Z) / weapon.ThrowDirection.Z);
        // Read before the wind-up animation can carry the model away.
        var held = weapon._weaponGO.Position;

        Assert.True(Runtime.RunUntil(() => Flying().Count > 0, 60));

        var projectile = Assert.Single(Flying()).Node;
        float depth = Vec3.Dot(projectile.Position - _camera.Position, _camera.Forward);
        // Reach is subtracted because the depth is that of the node: the projectile's rearmost
        // part must be past the near plane too, or it would be cut off on screen.
        Assert.True(depth - ThrowRelease.Reach(projectile) >= _camera.Near, $"nearest depth {depth - ThrowRelease.Reach(projectile)}");
        if (z > 0f)
        {
            // Far enough from the eyes already: it leaves from the model in hand, wherever the throw had carried it.
            Assert.InRange(Vec3.Distance(projectile.Position, held), 0f, 0.35f);
        }
        // Straight or in an arc, the flight passes through the point under the finger.
        float nearest = float.MaxValue;
        var last = projectile.Position;
        // Ends at the wall, at the projectile's end or after 120 frames, so a throw that goes
        // astray cannot hang the test.
        for (int frame = 0; frame < 120 && projectile.IsAlive && last.Z < 11.5f; frame++)
        {
            Runtime.RunFrames(1);
            // If the projectile ended during this frame its last known position is used again. The
            // segment then has no length, which DistanceToSegment allows for.
            var now = projectile.IsAlive ? projectile.Position : last;
            // Measured to the path between two frames, since a fast projectile can pass the aimed
            // point without ever being at it when a frame ends.
            nearest = MathF.Min(nearest, DistanceToSegment(aimed, last, now));
            last = now;
        }
        Assert.InRange(nearest, 0f, 0.3f);
    }

    /// <summary>
    /// Projects the point onto the line through a and b and clamps the result to the segment. With
    /// a = (0, 0, 0), b = (0, 0, 2) and the point (1, 0, 3), t = 6 / 4 = 1.5 is clamped to 1, and
    /// the distance is measured to b: about 1.41.
    /// </summary>
    private static float DistanceToSegment(Vec3 point, Vec3 a, Vec3 b)
    {
        var d = b - a;
        // A segment of almost no length would divide by zero; t = 0 then measures to a.
        float t = d.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vec3.Dot(point - a, d) / d.LengthSquared(), 0f, 1f);
        return Vec3.Distance(point, a + t * d);
    }

    [Fact]
    public void Taps_during_the_wind_up_and_the_reload_neither_turn_the_throw_nor_queue_one()
    {
        var knife = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
        TapAndUse(knife, new Vec2(270f, 480f));
        var direction = knife.ThrowDirection;

        // This tap falls in the wind-up and the one further down in the reload; both aim at a far
        // corner, so a change of direction would be plain to see.
        TapAndUse(knife, new Vec2(20f, 20f));
        Assert.Equal(direction, knife.ThrowDirection);
        Runtime.RunUntil(() => Flying().Count > 0, 60);
        TapAndUse(knife, new Vec2(20f, 20f));
        Assert.Equal(direction, knife.ThrowDirection);

        // Long enough for the reload to end and for a queued throw to appear as a second
        // projectile.
        WeaponArena.Seconds(1.5f);
        Assert.Single(Flying());
        Assert.True(knife.IsUsable);
    }

    [Fact]
    public void The_reload_runs_on_engine_time_while_the_game_clock_is_stopped()
    {
        var knife = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
        TapAndUse(knife, new Vec2(270f, 480f));
        Runtime.RunUntil(() => Flying().Count > 0, 60);
        // Stopped only after the release, so that a projectile is in flight and the reload has
        // begun.
        GameTime.SetGameTime(0f);
        var projectile = Assert.Single(Flying());
        var releasedAt = projectile.Node.Position;
        Assert.True(knife.CurrentOffsetValue > 0f);

        // The margin of 0.05 takes the time just past the end of the reload, early enough to catch
        // the animation in its first half.
        WeaponArena.Seconds(knife.ResetOffsetValue + 0.05f);

        Assert.True(knife.IsUsable);
        Assert.True(knife._weaponGO.ActiveSelf);
        // The weapon that comes back is seen rising into the hand.
        Assert.True(knife._animator.IsInState(ThrowWeapon.RELOAD_STATE));
        Assert.InRange(knife._animator.NormalizedTime, 0f, 0.5f);
        // The projectile has not moved, which proves that the game clock really stood still while
        // the reload ran.
        Assert.Equal(releasedAt, projectile.Node.Position);
    }

    [Fact]
    public void A_direction_set_after_the_tap_is_where_the_projectile_flies()
    {
        var knife = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
        TapAndUse(knife, new Vec2(270f, 480f));
        var aside = Vec3.Normalize(new Vec3(-1f, 0f, 1f));
        // Set between the tap and the release: the projectile takes the direction as it stands at
        // the release, not the one from the tap.
        knife.SetThrowDirection(aside);

        Runtime.RunUntil(() => Flying().Count > 0, 60);

        Assert.InRange(MathEx.Angle(Assert.Single(Flying()).Node.Forward, aside), 0f, 0.5f);
    }

    [Fact]
    public void A_zero_reload_delay_makes_the_weapon_ready_on_the_first_frame_after_the_release()
    {
        // The shipped catalogue is shared by the whole test run: put the bounds back afterwards.
        var item = WeaponArena.Item("Weapon_Knife");
        var bounds = (item._minReloadOffset, item._maxReloadOffset);
        // Both bounds go to 0, so the delay is 0 wherever between them it falls. This has to
        // happen before Equip, which sets the weapon up from the entry.
        item._minReloadOffset = 0f;
        item._maxReloadOffset = 0f;
        try
        {
            var knife = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
            TapAndUse(knife, new Vec2(270f, 480f));
            Runtime.RunUntil(() => Flying().Count > 0, 60);
            // Even without a delay the weapon is not ready in the frame of the release itself.
            Assert.False(knife.IsUsable);

            Runtime.RunFrames(1);

            Assert.True(knife.IsUsable);
        }
        finally
        {
            (item._minReloadOffset, item._maxReloadOffset) = bounds;
        }
    }

    [Fact]
    public void The_fresh_knife_reads_only_its_start_cell_and_initialising_twice_changes_nothing()
    {
        var item = WeaponArena.Item("Weapon_Knife");
        var knife = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
        var first = (knife.BonusDamage, knife.Accuracy, knife.ResetOffsetValue, knife._animator.Speed);

        // Equip has already initialised the weapon; a second call must set the values afresh and
        // not add the start cell's power again.
        knife.Initialize(item);

        Assert.Equal(first, (knife.BonusDamage, knife.Accuracy, knife.ResetOffsetValue, knife._animator.Speed));
        var start = item.Upgrade.GetSlot(item.Upgrade.startPosition.x, item.Upgrade.startPosition.y)!;
        // The start cell counts towards the damage only if it is a damage cell; otherwise the
        // bonus is 0.
        Assert.Equal(start.upgradeType == global::Gameplay.Workshop.WeaponUpgradeType.Damage ? start.power : 0, knife.BonusDamage);
    }

    [Fact]
    public void Bought_cells_set_damage_accuracy_and_reload_once_the_weapon_is_made_again()
    {
        // The knife's grid: accuracy cells in the left column, damage in the middle, reload on the right;
        // the start cell (1, 1) is a damage cell of power 1.
        var inventory = global::Gameplay.Inventory.InventoryManager.Require();
        var item = WeaponArena.Item("Weapon_Knife");
        var knife = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
        Assert.Equal((1, 0.2f), (knife.BonusDamage, knife.Accuracy));

        // The three cells bought are direct neighbours of the start cell (1, 1), one for each kind
        // of upgrade.
        inventory.AddUpgrade("Weapon_Knife", new Vec2Int(1, 0));
        inventory.AddUpgrade("Weapon_Knife", new Vec2Int(0, 1));
        inventory.AddUpgrade("Weapon_Knife", new Vec2Int(2, 1));
        // The weapon already in hand keeps its old values; only one made after the purchase reads
        // the new cells.
        Assert.Equal(1, knife.BonusDamage);

        var upgraded = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
        var reloadCell = item.Upgrade.GetSlot(2, 1)!;
        Assert.Equal(1 + item.Upgrade.GetSlot(1, 0)!.power, upgraded.BonusDamage);
        // Accuracy runs from 0.2 at power 0 to 0.8 at power 3; a cell of power 1 gives 0.2 + 0.6 /
        // 3 = 0.4.
        Assert.Equal(0.2f + 0.6f * item.Upgrade.GetSlot(0, 1)!.power / 3f, upgraded.Accuracy, 4);
        // The delay shrinks from 0.45 to 0.22 seconds at power 3. The same cell also speeds up the
        // animator, from 1.2 to 2.6.
        Assert.Equal(0.45f - 0.23f * reloadCell.power / 3f, upgraded.ResetOffsetValue, 4);
        Assert.Equal(1.2f + 1.4f * reloadCell.power / 3f, upgraded._animator.Speed, 4);
    }

    [Fact]
    public void The_dynamite_lights_its_fuse_in_the_wind_up_and_puts_it_out_at_the_release()
    {
        var dynamite = WeaponArena.Equip<DynamiteWeapon>("Weapon_Dynamite");
        var fire = dynamite._dynamiteFire;
        Assert.False(fire.ActiveSelf);
        TapAndUse(dynamite, new Vec2(270f, 480f));

        Assert.True(Runtime.RunUntil(() => fire.ActiveSelf, 30));
        // The fuse burns while the dynamite is still in the hand, so the fire must come before the
        // release.
        Assert.Empty(Flying());
        Assert.True(Runtime.RunUntil(() => Flying().Count > 0, 60));
        Assert.False(fire.ActiveSelf);
        Assert.Equal(0, Flying()[0].BonusDamage);
    }

    [Fact]
    public void A_weapon_whose_projectile_is_not_registered_throws_nothing_but_still_reloads()
    {
        var item = WeaponArena.Item("Weapon_Knife");
        string projectile = item._projectileTemplate;
        // Changed before the weapon is equipped, and put back below because the entry is shared
        // with other tests.
        item._projectileTemplate = "Projectile.Missing";
        try
        {
            var knife = WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
            TapAndUse(knife, new Vec2(270f, 480f));

            // Covers both the wind-up and the reload: a throw that fails must not leave the weapon
            // locked.
            WeaponArena.Seconds(1.5f);

            Assert.Empty(Flying());
            Assert.True(knife.IsUsable);
            // The failure is not silent: the log names both the weapon and the template it lacks.
            Assert.True(Strikepath.Engine.Platform.Log.Contains("Weapon_Knife: no template \"Projectile.Missing\" is registered."));
        }
        finally
        {
            item._projectileTemplate = projectile;
        }
    }
}
