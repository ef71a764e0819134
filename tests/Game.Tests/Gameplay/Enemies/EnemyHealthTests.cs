/*
 * Covers the path from a hit on an enemy's head or body hitbox to its health, and everything a hit
 * or a death sets off: coins, particles, camera shake, time stop, haptics, brain lock and
 * responses. Tests build an arena with one enemy, strike a hitbox directly and compare the results
 * at once, running frames only where time or falling matters. The recurring rule is that death
 * happens once, whatever strikes the enemy afterwards. The constructor resets the global runtime,
 * because shake, time stop and haptics are shared systems.
 */
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class EnemyHealthTests
{
    public EnemyHealthTests() => Runtime.Reset();

    /// <summary>
    /// The multiplier is divided by 100 in whole numbers before it is applied: 299 becomes 2, so 2
    /// damage costs 4, while 50 becomes 0 and the hit costs nothing.
    /// </summary>
    [Theory]
    [InlineData(200, 3, 6)]
    [InlineData(50, 3, 0)]
    [InlineData(100, 3, 3)]
    [InlineData(150, 3, 3)]
    [InlineData(299, 2, 4)]
    [InlineData(0, 5, 0)]
    public void A_hitbox_scales_damage_by_whole_hundreds(int multiplier, int damage, int expectedLoss)
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(1), o =>
        {
            // The largest loss in the table is 6, so 20 health keeps the enemy alive and the
            // subtraction is never cut off at zero.
            o.InitHealth = 20;
            o.HeadMultiplier = multiplier;
        });
        var enemy = arena.Enemies[0];

        enemy.Head().DealDamage(new DamageInfo(damage, Vec3.Zero));

        Assert.Equal(20 - expectedLoss, enemy.Health.CurrentHealth);
    }

    [Fact]
    public void A_zero_damage_hit_keeps_health_but_plays_the_particle_pays_coins_and_runs_the_hit_response()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(1));
        var enemy = arena.Enemies[0];
        var hitPoint = new Vec3(0.5f, 1.2f, 9f);

        enemy.Body().DealDamage(new DamageInfo(0, hitPoint));

        Assert.Equal(10, enemy.Health.CurrentHealth);
        Assert.Equal(EnemyArena.BODY_REWARD, arena.Gameplay.TotalCoinEarned);
        // A hit that takes no health still counts as a hit, and the hit response is told which
        // hitbox was struck.
        var call = Assert.Single(enemy.Hits().Calls);
        Assert.Same(enemy.Body(), call.hitbox);
        var particle = enemy.Health._particleSystem!;
        // The effect is moved to the hit point before it plays, so it does not appear at the
        // enemy's origin.
        Assert.Equal(hitPoint, particle.Node.Position);
        Assert.True(particle.IsPlaying);
    }

    [Fact]
    public void A_body_hit_lands_quietly_a_head_hit_shakes_the_view_and_a_kill_also_holds_time_still_a_few_frames()
    {
        // Enough health to survive the two light hits, so only the third one, with 100 damage,
        // kills.
        var arena = EnemyArena.Create(2, EnemyArena.Row(1), o => o.InitHealth = 30);
        var enemy = arena.Enemies[0];
        var shake = Runtime.GetSystem<CameraShake>();
        var hold = Runtime.GetSystem<HitStop>();

        enemy.Body().DealDamage(new DamageInfo(1, Vec3.Zero));
        // The quiet body hit has to come first, because a shake left over from the head hit would
        // hide a wrong one here.
        Assert.False(shake.IsShaking);

        enemy.Head().DealDamage(new DamageInfo(1, Vec3.Zero));
        Assert.True(shake.IsShaking);
        Assert.False(hold.IsHolding);

        enemy.Body().DealDamage(new DamageInfo(100, Vec3.Zero));
        Assert.True(hold.IsHolding);
        Assert.Equal(0f, EngineTime.TimeScale);
        // The time scale is 0 during the hold, so its end cannot depend on scaled time or it would
        // never arrive.
        Runtime.RunFrames(5);
        Assert.False(hold.IsHolding);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void An_overkill_leaves_zero_health_and_kills_once_even_when_hit_again_in_the_same_frame()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(1));
        var enemy = arena.Enemies[0];
        int deaths = 0;
        enemy.Health.OnDeath.Subscribe(() => deaths++);

        enemy.Head().DealDamage(new DamageInfo(50, Vec3.Zero));
        // No frame runs between the two hits, so the refusal must rest on the health state already
        // set by the first.
        enemy.Body().DealDamage(new DamageInfo(50, Vec3.Zero));

        Assert.Equal(0, enemy.Health.CurrentHealth);
        Assert.True(enemy.Health.IsDead);
        Assert.Equal(1, deaths);
        // Only the head, which dealt the killing blow, is paid. The late body hit adds nothing.
        Assert.Equal(EnemyArena.HEAD_REWARD, arena.Gameplay.TotalCoinEarned);
        // The killing hit does not reach the hit response either; that one is for hits the enemy
        // survives.
        Assert.Empty(enemy.Hits().Calls);
        Assert.False(enemy.Body().IsHittable());
        Assert.Equal(1, Haptics.Recording!.Count);
    }

    [Fact]
    public void Death_locks_the_brain_before_the_death_listeners_and_runs_the_death_response_after_them()
    {
        var order = new List<string>();
        EnemyBase enemy = null!;
        var arena = EnemyArena.Create(2, EnemyArena.Row(1), o => o.Extra = e =>
        {
            var death = e.Node.AddComponent<RecordingResponse>();
            e.Health._deathResponse = death;
        });
        enemy = arena.Enemies[0];
        // The listener looks at the lock at the moment it is called, which records whether the
        // Death tag was set before it ran.
        enemy.Health.OnDeath.Subscribe(() => order.Add(enemy.BrainLocker.ContainsTag("Death") ? "listener after lock" : "listener before lock"));
        var death = (RecordingResponse)enemy.Health.DeathResponse!;

        enemy.Body().DealDamage(new DamageInfo(10, Vec3.Zero));

        Assert.Equal(["listener after lock"], order);
        Assert.Single(death.Calls);
        // The response sees health already at 0, so it can rely on the final value.
        Assert.Equal(0, death.Calls[0].healthThen);
        Assert.Equal(1, death.Initialized);
        Assert.True(enemy.BrainLocker.IsLocked());
    }

    [Fact]
    public void Instant_kill_ignores_the_multiplier_and_pays_the_hitbox_type_once()
    {
        // A multiplier of 50 would reduce ordinary damage to nothing, so this death proves that
        // the kill bypasses the scaling.
        var arena = EnemyArena.Create(2, EnemyArena.Row(1), o => o.HeadMultiplier = 50);
        var enemy = arena.Enemies[0];

        enemy.Head().InstantKill();
        // The repeated call checks that a dead enemy does not pay its reward again.
        enemy.Head().InstantKill();

        Assert.True(enemy.Health.IsDead);
        Assert.Equal(EnemyArena.HEAD_REWARD, arena.Gameplay.TotalCoinEarned);
    }

    [Fact]
    public void A_body_that_falls_out_of_the_world_kills_its_enemy_once()
    {
        var arena = EnemyArena.Create(2, EnemyArena.Row(1), o => o.RecordHits = false);
        var enemy = arena.Enemies[0];

        // The kill height lies between this position, which must be harmless, and the one at -160.
        enemy.Node.Position = new Vec3(0f, -149.5f, 0f);
        Runtime.RunFrames(1);
        Assert.False(enemy.Health.IsDead);

        enemy.Node.Position = new Vec3(0f, -160f, 0f);
        // Several frames below the line give a repeated check the chance to pay twice, which the
        // coin total would reveal.
        Runtime.RunFrames(3);

        Assert.True(enemy.Health.IsDead);
        // Both hitboxes are below the line, but only the first one's type is paid.
        Assert.Equal(EnemyArena.BODY_REWARD, arena.Gameplay.TotalCoinEarned);
    }

    [Fact]
    public void A_damage_info_keeps_the_size_of_negative_damage()
    {
        Assert.Equal(4, new DamageInfo(-4, Vec3.Zero).damage);
        // The positive counterpart of int.MinValue does not fit in an int, so the size is capped
        // at int.MaxValue instead of overflowing.
        Assert.Equal(int.MaxValue, new DamageInfo(int.MinValue, Vec3.Zero).damage);
    }
}
