/*
 * Follows bombs lobbed by barrel and bomber enemies from the attack tick through the flight to the
 * burst, and checks when the player loses. Barrel and Bomber build an arena with a single enemy,
 * and RangedArena.Start sets the fight going. Some tests then wait for the enemy's own throw,
 * while others call CreateProjectile to skip the wait and the animation. A used bomb is parked and
 * not destroyed when it comes from the pool, so IsParked marks the end of its flight.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Player;
using Gameplay.Weapons;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class BombThrowerTests
{
    public BombThrowerTests() => Runtime.Reset();

    /// <summary>
    /// The configure step runs inside the template factory, before the enemy joins its path and
    /// before its first frame, so changed settings are in place when it initialises.
    /// </summary>
    private static EnemyBase Barrel(Vec3 at, Action<EnemyBarrelStateMachine>? configure = null) =>
        EnemyArena.WithTemplate(() =>
        {
            var root = BarrelEnemyTemplate.Build();
            configure?.Invoke(root.GetComponent<EnemyBarrelStateMachine>()!);
            return root;
        }, at).Enemies[0];

    private static EnemyBase Bomber(Vec3 at, Action<EnemyBomberStateMachine>? configure = null) =>
        EnemyArena.WithTemplate(() =>
        {
            var root = BomberEnemyTemplate.Build();
            configure?.Invoke(root.GetComponent<EnemyBomberStateMachine>()!);
            return root;
        }, at).Enemies[0];

    /// <summary>
    /// Parked bombs remain in the scene as nodes, so they are filtered out to leave those in use.
    /// </summary>
    private static List<EnemyBomb> Bombs() => Runtime.FindObjectsOfType<EnemyBomb>().FindAll(b => !b.IsParked);

    /// <summary>
    /// Asks for both the dead player and the paused game, so a death that did not end the level
    /// would not count.
    /// </summary>
    private static bool Lost => PlayerBase.Require().IsDead && GameplayManager.Require().Status == GameplayStatus.Pause;

    [Theory]
    [InlineData(6f)]
    [InlineData(20f)]
    public void Without_waiting_a_barrel_lobs_on_its_first_attack_tick_at_the_players_chest_landing_after_its_duration(float distance)
    {
        var barrel = Barrel(new Vec3(0f, 0f, distance), m =>
        {
            m._waitToAttack = false;
            // A rate of 100 seconds keeps a second throw out of the 400 frames below, which last
            // under 7 seconds.
            m._attackRate = 100f;
        });
        var player = PlayerBase.Require();
        RangedArena.Start();
        Assert.Equal("Chase", barrel.StateMachine.CurrentStage);

        // The first frame only moves the enemy from Chase to Attack; the bomb appears on the tick
        // after it.
        Runtime.RunFrames(1);
        Assert.Equal("Attack", barrel.StateMachine.CurrentStage);
        Assert.Empty(Bombs());
        Runtime.RunFrames(1);
        var bomb = Assert.Single(Bombs());
        float thrownAt = EngineTime.Time;

        // The player steps aside: the bomb flies on to where the player's chest was.
        var aim = player.Node.Position + new Vec3(0f, 1.5f, 0f);
        player.Node.Position = new Vec3(10f, 0f, 0f);
        var burst = bomb.Node.Find(EnemyProjectileTemplate.BURST)!;
        // The flight lasts 3 seconds, or 180 frames, whatever the distance. The time range checked
        // next admits 179 or 180 frames.
        Assert.True(Runtime.RunUntil(() => bomb.IsParked, 400));

        // The tween takes its first step in the frame of the throw.
        Assert.InRange(EngineTime.Time - thrownAt, 3f - 1.5f / 60f, 3f + 0.5f / 60f);
        Assert.InRange(Vec3.Distance(burst.Position, aim), 0f, 0.01f);
        Assert.False(Lost);
    }

    [Fact]
    public void A_barrels_bomb_reaching_the_player_loses_the_level()
    {
        // The default attack rate is kept here, so the clock has to cover the wait and the flight:
        // 3.5 + 3 = 6.5 seconds, inside the 8 allowed. The range opens a second early, as the bomb
        // may touch the player before its path ends.
        Barrel(new Vec3(0f, 0f, 8f));
        RangedArena.Start();

        // Waits one attack rate, then the bomb flies its three seconds.
        Assert.True(Runtime.RunUntil(() => Lost, 60 * 8));
        Assert.InRange(EngineTime.Time, 3.5f + 2f, 3.5f + 3f + 0.2f);
    }

    [Fact]
    public void A_bomber_throws_at_the_release_moment_of_its_animation_and_takes_a_new_bomb_once_its_hand_is_back()
    {
        // Standing off the player's axis, the bomber has to turn before it faces its target, and
        // the high rotation speed gets that done before the throw.
        var bomber = Bomber(new Vec3(2f, 0f, 8f), m => m._rotationSpeed = 100f);
        var fake = bomber.Node.FindDeep(BomberEnemyTemplate.FAKE_BOMB)!;
        var hand = bomber.Node.FindDeep(BomberEnemyTemplate.BOMB_POSITION)!;
        float start = EngineTime.Time;
        RangedArena.Start();

        Assert.True(Runtime.RunUntil(() => Bombs().Count > 0, 60 * 5));

        // One attack rate, then the throw's release moment.
        Assert.InRange(EngineTime.Time - start, 2.5f + 0.9f * HumanoidClips.THROW_RELEASE, 2.5f + 0.9f * HumanoidClips.THROW_RELEASE + 0.2f);
        Assert.InRange(Vec3.Distance(Bombs()[0].Node.Position, hand.Position), 0f, 0.3f);
        // The bomb shown in the hand is hidden while the real one flies, so the two are not seen
        // together.
        Assert.False(fake.ActiveSelf);
        Assert.Equal(1f, bomber.Locomotion());
        // The player stands at the origin, so the negated position of the bomber points at the
        // player.
        Assert.InRange(MathEx.Angle(bomber.Node.Forward, Vec3.Normalize(-bomber.Node.Position)), 0f, 2f);
        Assert.True(Runtime.RunUntil(() => fake.ActiveSelf, 30));
        // The bomb back in the hand and the permission to attack come together; without the
        // permission the bomber would not throw again.
        Assert.True(((BomberStateAttack)bomber.StateMachine.GetState("Attack")!).CanAttack);
    }

    [Fact]
    public void A_bomber_bomb_aims_at_the_players_feet_and_bursts_there_when_the_player_has_gone()
    {
        var bomber = Bomber(new Vec3(0f, 0f, 8f));
        var player = PlayerBase.Require();
        RangedArena.Start();

        // Called directly, so the flight starts at once and the target is fixed while the player
        // is still in place. Moving the player afterwards must not bend the path.
        var bomb = ((EnemyBomberStateMachine)bomber.StateMachine).CreateProjectile();
        var feet = player.Node.Position;
        player.Node.Position = new Vec3(10f, 0f, 0f);
        var burst = bomb.Node.Find(EnemyProjectileTemplate.BURST)!;

        // The ground under the feet ends the flight a moment before the arc does.
        Assert.True(Runtime.RunUntil(() => bomb.IsParked, 120));
        // The bomb stops when its surface meets the ground, so its centre may be a radius away
        // from the feet, plus a small margin.
        Assert.InRange(Vec3.Distance(burst.Position, feet), 0f, EnemyProjectileTemplate.BOMB_RADIUS + 0.1f);
        Assert.False(Lost);
    }

    [Fact]
    public void A_bomber_whose_throw_never_hands_it_a_new_bomb_starts_exactly_one_throw()
    {
        var bomber = Bomber(new Vec3(0f, 0f, 8f), m =>
        {
            m._waitToAttack = false;
            // The rate runs out about ten times in the second simulated below, so the missing new
            // bomb is what holds back further throws.
            m._attackRate = 0.1f;
        });
        // No animation, so no moments: the first throw never ends.
        bomber.Animator.SetAnimator(false);
        GameTime.SetGameTime(1f);
        bomber.StateMachine.ChangeState("Attack");

        int throws = 0;
        // The state machine is ticked by hand, and TakeAttack is asked after every tick so that no
        // started throw goes uncounted.
        for (int i = 0; i < 60; i++)
        {
            Runtime.RunFrames(1);
            bomber.StateMachine.LogicTick(GameTime.DeltaTime);
            throws += bomber.TakeAttack() ? 1 : 0;
        }
        Assert.Equal(1, throws);

        // Plays the part of the animation moment that hands over a new bomb, which cannot arrive
        // with the animator off.
        bomber.Node.FindDeep(MeleeEnemyTemplate.MODEL)!.GetComponent<EnemyBomerAnimationCallback>()!.ResetProjectile();
        // Ten ticks of 0.05 are half a second, again several attack rates, yet the total rises by
        // one because the second throw is left waiting in its turn.
        for (int i = 0; i < 10; i++)
        {
            bomber.StateMachine.LogicTick(0.05f);
            throws += bomber.TakeAttack() ? 1 : 0;
        }
        Assert.Equal(2, throws);
        Assert.True(bomber.Node.FindDeep(BomberEnemyTemplate.FAKE_BOMB)!.ActiveSelf);
    }

    [Fact]
    public void An_exploding_enemys_burst_bursts_a_bomb_inside_its_radius()
    {
        var exploder = EnemyArena.WithTemplate(ExplodingEnemyTemplate.Build, new Vec3(0f, 0f, 10f)).Enemies[0];
        // Instantiated directly and not taken from the pool, so its burst destroys it, where a
        // pooled bomb would be parked.
        var bomb = Runtime.Resources.Load(EnemyProjectileTemplate.BOMB)!.Instantiate(null, new Vec3(1f, 2.5f, 10f), Quat.Identity).GetComponent<EnemyBomb>()!;
        var burst = bomb.Node.Find(EnemyProjectileTemplate.BURST)!;
        Runtime.RunFrames(2);
        Assert.True(bomb.IsAlive);

        exploder.Health.DealDamage(new DamageInfo(100, Vec3.Zero), exploder.GetComponentInChildren<EnemyHitbox>()!, EnemyHitboxType.Body);
        Runtime.RunFrames(1);

        Assert.False(bomb.IsAlive);
        // The burst effect has left the bomb, so it does not vanish along with it.
        Assert.Null(burst.Parent);
    }

    [Fact]
    public void A_bomber_bomb_lobbed_at_a_standing_player_loses_the_level()
    {
        // The earliest loss allowed is 2.5 + 0.5 = 3 seconds and the latest 4.4, well inside the
        // limit of 360 frames, or 6 seconds.
        Bomber(new Vec3(1f, 0f, 9f));
        RangedArena.Start();

        // One attack rate, the wind-up to the release, then the flight.
        Assert.True(Runtime.RunUntil(() => Lost, 60 * 6));
        Assert.InRange(EngineTime.Time, 2.5f + 0.5f, 2.5f + 0.5f + 1.2f + 0.2f);
    }

    [Fact]
    public void A_bomb_flies_on_after_its_bomber_dies_and_bursts_harmlessly_once_the_fight_is_won()
    {
        // Two bombers are needed: the first can die without ending the fight, and the death of the
        // second then wins it.
        var arena = EnemyArena.WithTemplate(BomberEnemyTemplate.Build, new Vec3(0f, 0f, 9f), new Vec3(3f, 0f, 12f));
        RangedArena.Start();
        var bomber = arena.Enemies[0];
        var bomb = ((EnemyBomberStateMachine)bomber.StateMachine).CreateProjectile();
        var burst = bomb.Node.Find(EnemyProjectileTemplate.BURST)!;
        Runtime.RunFrames(5);

        bomber.Node.GetComponentInChildren<EnemyHitbox>()!.InstantKill();
        Runtime.RunFrames(5);
        // The thrower is dead but the fight goes on, so its bomb must still be in flight.
        Assert.False(bomb.IsParked);

        // The last enemy of the fight falls with the bomb still on its way to the player.
        arena.Enemies[1].Node.GetComponentInChildren<EnemyHitbox>()!.InstantKill();
        // No frame has run since the last kill, so winning has to burst the bomb within the same
        // call.
        Assert.True(bomb.IsParked);
        Assert.True(burst.GetComponent<ParticleEffect>()!.IsPlaying);
        // Two more seconds would show a late hit on the player.
        Runtime.RunFrames(120);
        Assert.False(Lost);
    }

    [Fact]
    public void A_barrel_shrugs_off_a_hit_and_bursts_on_its_death_leaving_the_battle()
    {
        var barrel = Barrel(new Vec3(0f, 0f, 8f));
        RangedArena.Start();
        var hitbox = barrel.GetComponentInChildren<EnemyHitbox>()!;

        // The first point of damage neither kills the barrel nor locks its brain; the second one
        // kills it.
        hitbox.DealDamage(new DamageInfo(1, Vec3.Zero));
        Runtime.RunFrames(1);
        Assert.True(barrel.IsAlive);
        Assert.False(barrel.BrainLocker.IsLocked());

        hitbox.DealDamage(new DamageInfo(1, Vec3.Zero));
        Runtime.RunFrames(1);
        Assert.False(barrel.IsAlive);
        Assert.False(EnemiesManager.Require().IsRegistered(barrel));
        // Comparing with a one-element list also fails if the explosion sound is played twice.
        Assert.Equal(["World_Explode"], WeaponArena.Sounds().FindAll(static k => k == "World_Explode"));
    }

    [Fact]
    public void A_warm_bomb_lobbed_for_the_first_time_allocates_nothing()
    {
        // Two bombs are made ready, because the first is still flying when the second is taken and
        // a shorter supply would have to grow.
        ProjectilePool.Warm(EnemyProjectileTemplate.Bomb, 2);
        Runtime.RunFrames(1);
        // A static local function cannot capture variables, so the helper adds no closure to the
        // measurement.
        static EnemyBomb Lob()
        {
            var start = new Vec3(0f, 5f, 0f);
            var bomb = ProjectilePool.Take<EnemyBomb>(EnemyProjectileTemplate.Bomb, start, Quat.Identity, reclaim: false)!;
            bomb.Initialize(1f, 0, 0f);
            bomb.Throw(start, new Vec3(0f, 5f, 8f), 2f);
            Runtime.RunFrames(5);
            return bomb;
        }
        // The first of everything is done by the other bomb.
        var first = Lob();

        // The counter covers the current thread alone. It is read again before the asserts, so
        // their own allocations, such as the message string, are left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = Lob();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotSame(first, second);
        // Guards against a bomb that allocates nothing because it never moved. At an even pace, 5
        // of 120 frames over 8 units give about 0.33.
        Assert.True(second.Node.Position.Z > 0.1f, $"the bomb is on its way, at {second.Node.Position}");
        Assert.Equal(0, allocated);
    }
}
