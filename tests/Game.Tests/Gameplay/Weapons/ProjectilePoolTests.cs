/*
 * Fills the pool with three kinds of projectile and checks that the parked ones wait far below the
 * level, each more than 1.5 units from the others, whatever their kind.
 */
using Content.Templates;
using Gameplay.Weapons;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Gameplay.Weapons;

public sealed class ProjectilePoolTests
{
    public ProjectilePoolTests()
    {
        Runtime.Reset();
        WeaponArena.Build();
    }

    [Fact]
    public void Warm_projectiles_of_every_kind_wait_apart_from_each_other_and_out_of_the_level()
    {
        WeaponArena.Equip<ThrowWeapon>("Weapon_Knife");
        ProjectilePool.Warm(EnemyProjectileTemplate.Shot, 4);
        ProjectilePool.Warm(EnemyProjectileTemplate.Bomb, 4);
        Runtime.RunFrames(2);

        var parked = Runtime.FindObjectsOfType<Projectile>().FindAll(p => p.IsParked);
        // The 8 are the four shots and four bombs warmed above; the rest must come from the
        // arena's setup and the equipped knife.
        Assert.True(parked.Count >= ProjectilePool.MAX_PER_KIND + 8, $"{parked.Count} parked");
        // Piled up, every pair of them would stay in the solver's list of overlapping pairs for good.
        for (int i = 0; i < parked.Count; i++)
        {
            Assert.True(parked[i].Node.Position.Y < -100f, $"{parked[i].Node.Name} waits at {parked[i].Node.Position}");
            // Starting at i + 1 compares each pair once and no projectile with itself.
            for (int j = i + 1; j < parked.Count; j++)
            {
                Assert.True(Vec3.Distance(parked[i].Node.Position, parked[j].Node.Position) > 1.5f,
                    $"{parked[i].Node.Name} and {parked[j].Node.Name} wait together at {parked[i].Node.Position}");
            }
        }
    }
}
