/*
 * Throws dynamite at enemies and target dummies and reads the hits they recorded to check the
 * blast's damage, its limit and its particle. Damage comes from two sources, which the tests tell
 * apart by setting one to zero: the blast's own is ExplodeEffect._damage, the direct hit's is the
 * damage given to the throw. On the struck enemy the blast is recorded first, so calls[0] is the
 * blast and calls[1] the direct hit. The test of the limit skips the flight and calls UseEffect
 * itself.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Strikepath.Game.Tests.Gameplay.Weapons;

public sealed class ExplodeEffectTests
{
    public ExplodeEffectTests() => Runtime.Reset();

    private static PlayerProjectile Dynamite(Vec3 from, Vec3 direction, int damage) =>
        WeaponArena.Throw("Weapon_Dynamite", from, direction, damage: damage);

    [Fact]
    public void A_blank_blast_hits_each_enemy_in_range_once_with_nothing_and_the_directly_hit_hitbox_only_its_own()
    {
        // Two enemies side by side, 2 units apart: both inside the blast of a throw at the first one's body.
        var arena = EnemyArena.Create(2, EnemyArena.Row(2));
        GameTime.SetGameTime(1f);
        var struck = arena.Enemies[0];
        var neighbour = arena.Enemies[1];
        var projectile = Dynamite(new Vec3(0f, 1f, 0f), Vec3.UnitZ, damage: 2);
        // Blanked before any frame runs, so the explosion later in the flight already finds 0.
        projectile.Node.GetComponent<ExplodeEffect>()!._damage = 0;

        WeaponArena.Seconds(1f);

        Assert.False(projectile.IsAlive);
        // The effect runs before the direct hit lands: the blank hit through the head comes first.
        var calls = struck.Hits().Calls;
        Assert.Equal(2, calls.Count);
        Assert.Equal((0, EnemyHitboxType.Head), (calls[0].info.damage, calls[0].hitbox.HitboxType));
        Assert.Equal((2, EnemyHitboxType.Body), (calls[1].info.damage, calls[1].hitbox.HitboxType));
        // The neighbour stands off the flight line and gets the blast alone. A single call shows
        // that an enemy with several hitboxes in range is still hit once.
        Assert.Equal(0, Assert.Single(neighbour.Hits().Calls).info.damage);
        Assert.Equal(1, EnemyArena.Plays("Explosion_Boom"));
    }

    [Fact]
    public void The_dynamite_blast_deals_its_damage_to_every_enemy_in_range_the_directly_hit_one_included()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(2));
        GameTime.SetGameTime(1f);
        var struck = arena.Enemies[0];
        var neighbour = arena.Enemies[1];
        var projectile = Dynamite(new Vec3(0f, 1f, 0f), Vec3.UnitZ, damage: 0);

        WeaponArena.Seconds(1f);

        Assert.False(projectile.IsAlive);
        var calls = struck.Hits().Calls;
        Assert.Equal(2, calls.Count);
        // Scaled by the hitbox the blast found first: a head doubles it.
        Assert.True(calls[0].info.damage >= ProjectileTemplate.DYNAMITE_DAMAGE, $"blast dealt {calls[0].info.damage}");
        // The direct hit carries 0, which no hitbox scale can raise, yet it is still recorded as a
        // second call.
        Assert.Equal(0, calls[1].info.damage);
        Assert.True(Assert.Single(neighbour.Hits().Calls).info.damage >= ProjectileTemplate.DYNAMITE_DAMAGE);
    }

    [Fact]
    public void The_blast_plays_its_particle_apart_from_the_projectile_and_clears_it_away_later()
    {
        var arena = EnemyArena.Create(1, EnemyArena.Row(1));
        GameTime.SetGameTime(1f);
        var projectile = Dynamite(new Vec3(0f, 1f, 0f), Vec3.UnitZ, damage: 0);
        // Fetched while the particle still hangs below the projectile; after the blast it has no
        // parent and could not be found this way.
        var particle = projectile.Node.GetComponentInChildren<ParticleEffect>()!;

        WeaponArena.Seconds(1f);

        Assert.NotNull(arena);
        Assert.True(particle.IsAlive);
        // Without a parent the particle outlives the projectile's node, which is gone by now.
        Assert.Null(particle.Node.Parent);
        Assert.InRange(particle.Node.Position.Z, 8f, 10.5f);
        // 3.5 seconds after the throw the particle must have been removed as well.
        WeaponArena.Seconds(2.5f);
        Assert.False(particle.IsAlive);
    }

    [Fact]
    public void Of_more_than_a_hundred_targets_in_range_only_the_first_hundred_are_hit()
    {
        WeaponArena.Build();
        var targets = new List<TargetDummy>();
        for (int i = 0; i < 120; i++)
        {
            // Lays out 12 columns by 10 rows, 0.2 apart, so spheres of radius 0.05 never overlap.
            // Target 13 is column 1, row 1: x = 0.2 - 1.1 = -0.9 and y = 1 + 0.2 = 1.2. The
            // division i / 12 is on integers and gives the row.
            targets.Add(WeaponArena.Target(new Vec3(i % 12 * 0.2f - 1.1f, 1f + i / 12 * 0.2f, 0f), 0.05f, $"T{i}"));
        }
        // Nothing but targets in range: the wall stands far off and the projectile's own collider is off.
        var wall = WeaponArena.Wall(new Vec3(0f, 1f, 20f), new Vec3(4f, 4f, 0.2f));
        var projectile = Dynamite(new Vec3(0f, 1.5f, 0.5f), Vec3.UnitZ, damage: 0);
        projectile.Node.GetComponent<BoxCollider>()!.Enabled = false;
        Runtime.RunFrames(1);

        projectile.Node.GetComponent<ExplodeEffect>()!.UseEffect(new Collision(wall, [new Vec3(0f, 1.5f, 0.9f)], -Vec3.UnitZ, Vec3.UnitZ), null);

        int hit = 0;
        foreach (var target in targets)
        {
            hit += target.Hits.Count;
            // With at most one hit per target, the sum below equals the number of different
            // targets hit.
            Assert.True(target.Hits.Count <= 1);
        }
        Assert.Equal(100, hit);
    }
}
