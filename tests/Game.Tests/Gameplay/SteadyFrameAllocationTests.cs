using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Inventory;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Game.Tests.Support;

namespace Strikepath.Game.Tests.Gameplay;

/// <summary>
/// Steady play must not feed the garbage collector: once a level runs, a frame allocates nothing.
/// The managed allocation counter of the test thread is exact, unlike frame times.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    // Above the horizon of the 540 x 960 test screen: throws there fly on into the sky.
    private static readonly Vec2 _sky = new(270, 300);

    public SteadyFrameAllocationTests()
    {
        Runtime.Reset();
        Runtime.Resources.Register("Test.Melee", MeleeEnemyTemplate.Build);
        // A fight far down the road: its enemies run, animate and ride their bones all through the test.
        new TestLevel()
            .PlayerAt(Vec3.Zero)
            .EncounterWithEnemies("Path_1", Vec3.Zero, [Vec3.Zero], 3,
                ("Test.Melee", new Vec3(-1.5f, 0f, 70f)), ("Test.Melee", new Vec3(0f, 0f, 72f)), ("Test.Melee", new Vec3(1.5f, 0f, 74f)))
            .Load();
        Globals.ReportSdkReady();
        Runtime.RunFrames(10);
        InventoryManager.Require().SetWeaponIndex(InventoryManager.Require().CurrentWeaponIndex);
        TestLevel.Gameplay.StartGame();
    }

    private static void ThrowAndFly(int throws, int framesBetween)
    {
        for (int i = 0; i < throws; i++)
        {
            Runtime.Headless!.PressNextFrame(_sky);
            Runtime.RunFrames(framesBetween);
        }
    }

    [Fact]
    public void Frames_of_a_fight_with_throws_in_flight_allocate_nothing()
    {
        // Warm-up: every pooled projectile thrown once, and the first of everything done.
        ThrowAndFly(ProjectilePool.MAX_PER_KIND + 4, 30);
        Assert.Equal(GameplayStatus.Game, TestLevel.Gameplay.Status);
        Assert.True(EnemiesAreFighting(), "the enemies are in their fight");

        long before = GC.GetAllocatedBytesForCurrentThread();
        ThrowAndFly(6, 30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Runtime.FindObjectsOfType<PlayerProjectile>().Count(p => !p.IsParked) >= 6, "the throws are in the air");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Enemy_shots_taken_from_their_pool_flown_and_shot_down_allocate_nothing()
    {
        ThrowAndFly(ProjectilePool.MAX_PER_KIND + 4, 30);
        long allocated = AllocatedAfterWarmUp(FlyAndShootDown);

        Assert.Equal(GameplayStatus.Game, TestLevel.Gameplay.Status);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Enemy_bombs_taken_from_their_pool_lobbed_and_bursting_where_they_land_allocate_nothing()
    {
        ThrowAndFly(ProjectilePool.MAX_PER_KIND + 4, 30);
        long allocated = AllocatedAfterWarmUp(LobAndBurst);

        Assert.Equal(GameplayStatus.Game, TestLevel.Gameplay.Status);
        Assert.Equal(0, allocated);
    }

    /// <summary>Bytes six rounds allocate after four rounds of warm-up: the first of everything happens once.</summary>
    private static long AllocatedAfterWarmUp(Action round)
    {
        for (int i = 0; i < 4; i++)
        {
            round();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++)
        {
            round();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>One bomb out of its pool, lobbed far ahead of the player, bursting where its arc lands and parked.</summary>
    private static void LobAndBurst()
    {
        var bomb = ProjectilePool.Take<EnemyBomb>(EnemyProjectileTemplate.Bomb, new Vec3(0f, 3f, 20f), Quat.Identity, reclaim: false)!;
        bomb.Initialize(0.5f, 0, 0f);
        bomb.Throw(new Vec3(0f, 3f, 20f), new Vec3(2f, 0.5f, 30f), 3f);
        Runtime.RunFrames(40);
        Assert.True(bomb.IsParked);
    }

    /// <summary>One straight enemy shot out of its pool, flown up clear of everyone, shot down and parked.</summary>
    private static void FlyAndShootDown()
    {
        var shot = ProjectilePool.Take<EnemyProjectile>(EnemyProjectileTemplate.Shot, new Vec3(0f, 3f, 20f), Quat.Identity, reclaim: false)!;
        shot.Initialize(3f, 0, 0f);
        shot.Throw(Vec3.UnitY);
        Runtime.RunFrames(30);
        shot.DealDamage(new DamageInfo(1, shot.Node.Position));
        Assert.True(shot.IsParked);
    }

    [Fact]
    public void Hits_that_knock_enemies_over_and_their_getting_up_again_allocate_nothing()
    {
        var enemies = global::Gameplay.Enemies.EnemiesManager.Require().AllEnemies;
        ThrowAndFly(ProjectilePool.MAX_PER_KIND + 4, 30);
        // Each enemy's first knock-over happens once, unmeasured.
        foreach (var enemy in enemies)
        {
            Hit(enemy);
        }
        Runtime.RunFrames(180);

        // By index: a foreach over the read-only list would box its enumerator, the test's own garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < enemies.Count; i++)
        {
            Hit(enemies[i]);
            Runtime.RunFrames(20);
        }
        Runtime.RunFrames(180);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(enemies, e => Assert.Equal(1, e.Health.CurrentHealth));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_kill_and_the_corpse_falling_and_coming_to_rest_allocate_nothing()
    {
        var enemies = global::Gameplay.Enemies.EnemiesManager.Require().AllEnemies;
        ThrowAndFly(ProjectilePool.MAX_PER_KIND + 4, 30);
        // The level's first kill and first reward happen once, unmeasured.
        Kill(enemies[0]);
        Runtime.RunFrames(240);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Kill(enemies[0]);
        // Long enough for every part of the corpse to land, roll and be put to sleep.
        Runtime.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The last enemy lives on: the fight, not the level, goes on.
        Assert.Single(enemies);
        Assert.Equal(GameplayStatus.Game, TestLevel.Gameplay.Status);
        Assert.Equal(0, allocated);
    }

    private static void Kill(global::Gameplay.Enemies.EnemyBase enemy)
    {
        var chest = enemy.Node.FindDeep(Strikepath.Engine.Animation.HumanoidRig.BoneName(Strikepath.Engine.Animation.HumanBone.Chest))!;
        chest.GetComponent<global::Gameplay.Enemies.EnemyHitbox>()!.DealDamage(new DamageInfo(100, chest.Position));
    }

    private static void Hit(global::Gameplay.Enemies.EnemyBase enemy)
    {
        var chest = enemy.Node.FindDeep(Strikepath.Engine.Animation.HumanoidRig.BoneName(Strikepath.Engine.Animation.HumanBone.Chest))!;
        chest.GetComponent<global::Gameplay.Enemies.EnemyHitbox>()!.DealDamage(new DamageInfo(1, chest.Position));
    }

    private static bool EnemiesAreFighting() =>
        global::Gameplay.Enemies.EnemiesManager.Require().CurrentBattle is { Current: 3 };
}
