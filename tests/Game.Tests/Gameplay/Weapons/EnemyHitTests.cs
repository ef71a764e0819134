/*
 * Throws knives at enemies built by EnemyArena and reads health, recorded hits and sounds after
 * one second of flight. Each test creates the arena, sets the game clock to 1 and only then
 * throws. Enemy 0 stands on the +Z line from the origin, so the height of the throw picks the
 * hitbox: 1.7 meets the head, 1 the body.
 */
using Gameplay.Weapons;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Gameplay.Weapons;

/// <summary>Knives thrown at the hitboxes of a real enemy.</summary>
public sealed class EnemyHitTests
{
    public EnemyHitTests() => Runtime.Reset();

    /// <summary>
    /// Adds up both thuds, so a test need not know which of the two a hit plays.
    /// </summary>
    private static int HitSounds => EnemyArena.Plays("Hit_Thud_A") + EnemyArena.Plays("Hit_Thud_B");

    [Fact]
    public void A_knife_in_a_living_enemys_head_deals_its_scaled_damage_and_stays_in_the_head()
    {
        var enemy = EnemyArena.Create(1, EnemyArena.Row(1)).Enemies[0];
        GameTime.SetGameTime(1f);
        int before = enemy.Health.CurrentHealth;
        var knife = WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 1.7f, 0f), Vec3.UnitZ, damage: 2);

        WeaponArena.Seconds(1f);

        // The head doubles the damage: 2 thrown becomes 4 taken.
        Assert.Equal(before - 4, enemy.Health.CurrentHealth);
        Assert.Equal(1, HitSounds);
        Assert.Same(enemy.Head().Node, knife.Node.Parent);
    }

    [Fact]
    public void A_knife_in_a_dead_enemys_hitbox_is_a_miss_that_deals_nothing()
    {
        // Two enemies: killing one does not end the level, and with it the game clock.
        var enemy = EnemyArena.Create(1, EnemyArena.Row(2)).Enemies[0];
        GameTime.SetGameTime(1f);
        enemy.Body().InstantKill();
        // Counted after the kill, so that anything the kill itself records is not blamed on the
        // knife.
        int calls = enemy.Hits().Calls.Count;
        var knife = WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 1f, 0f), Vec3.UnitZ, damage: 2);

        WeaponArena.Seconds(1f);

        Assert.True(knife.ProjectileHit);
        Assert.Equal(0, enemy.Health.CurrentHealth);
        Assert.Equal(calls, enemy.Hits().Calls.Count);
        Assert.Equal(0, HitSounds);
        Assert.Equal(1, EnemyArena.Plays("Miss_Clank"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_half_unit_assist_bends_a_throw_that_would_pass_beside_the_head_only_while_the_enemy_lives(bool alive)
    {
        var arena = EnemyArena.Create(1, EnemyArena.Row(2));
        GameTime.SetGameTime(1f);
        var enemy = arena.Enemies[0];
        if (!alive)
        {
            enemy.Body().InstantKill();
        }
        // The head's sphere (radius 0.2) ends 0.2 beside this line: a thin throw passes it by.
        var knife = WeaponArena.Throw("Weapon_Knife", new Vec3(-0.4f, 1.7f, 0f), Vec3.UnitZ, accuracy: 0.5f, damage: 1);

        WeaponArena.Seconds(1f);

        // The assist reaches 0.5 and the head's surface is 0.2 away, so only the enemy's death can
        // keep the knife out of the head.
        Assert.Equal(alive, knife.Node.Parent == enemy.Head().Node);
        Assert.Equal(alive ? 1 : 0, HitSounds);
    }
}
