/*
 * Tests a death response that makes an enemy explode and affect whatever stands within its radius.
 * MakeExploder attaches the response and a particle child while the enemy is built, Arena lines up
 * neighbours beside the exploder, and Crate stands in for a target that is not an enemy. A test
 * normally kills enemy 0 through its body hitbox, which sets off the blast, and then reads health,
 * recorded hits, coins, sounds and nodes. Damage is a percentage of the target's health unless the
 * response is set to kill instantly. Blast results are read at once, while node removal is checked
 * after a frame.
 */
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class EnemyExplodeResponseTests
{
    // The clip behind the sound key "World_Explode".
    private const string BOOM = "Explosion_Boom";

    public EnemyExplodeResponseTests() => Runtime.Reset();

    /// <summary>A damageable prop that is not an enemy.</summary>
    private sealed class Crate : Component, IDamagable
    {
        /// <summary>
        /// Stores one entry per call, so the list shows how often the crate was hit as well as how
        /// hard.
        /// </summary>
        public readonly List<int> Damage = [];

        public int Kills { get; private set; }

        public void DealDamage(DamageInfo damageInfo) => Damage.Add(damageInfo.damage);

        public void InstantKill() => Kills++;

        /// <summary>
        /// This answer and the friendly one below would make a filtering blast skip the crate. The
        /// tests expect it to be reached anyway.
        /// </summary>
        public bool IsHittable() => false;

        public bool IsFriendly() => true;
    }

    /// <summary>
    /// Must run during the enemy's construction, through the Extra option, so that the response is
    /// already in place when the arena is returned.
    /// </summary>
    private static EnemyExplodeResponse MakeExploder(EnemyBase enemy, float radius, bool instantKill = false, int percentage = 50)
    {
        // The particle starts as a child of the enemy, so it has to be detached before the enemy
        // is removed or it would vanish with it.
        var particle = new SceneNode("Burst", enemy.Node).AddComponent<ParticleEffect>();
        var response = enemy.Node.AddComponent(new EnemyExplodeResponse
        {
            _radius = radius,
            _particle = particle,
            _instantKill = instantKill,
            _damagePercentage = percentage,
        });
        enemy.Health._deathResponse = response;
        return response;
    }

    /// <summary>Enemy 0 explodes; the others stand in a row within its reach.</summary>
    private static EnemyArena Arena(int neighbours, Action<EnemyOptions>? configure = null, bool instantKill = false, int percentage = 50)
    {
        var positions = new Vec3[neighbours + 1];
        for (int i = 0; i <= neighbours; i++)
        {
            // With 1.2 units between enemies, two neighbours stand 1.2 and 2.4 from the exploder,
            // both inside the 2.5 radius used below.
            positions[i] = new Vec3(i * 1.2f, 0f, 10f);
        }
        return EnemyArena.Create(2, positions, o =>
        {
            // Runs before Extra is assigned, so a caller's own Extra for Enemy0 would be
            // overwritten by the exploder setup.
            configure?.Invoke(o);
            if (o.Name == "Enemy0")
            {
                o.Extra = e => MakeExploder(e, 2.5f, instantKill, percentage);
            }
        });
    }

    /// <summary>
    /// The collider gives the crate a physical size of one unit, and the Crate component on the
    /// same node records what reaches it.
    /// </summary>
    private static Crate AddCrate(Vec3 at)
    {
        var node = new SceneNode("Crate") { Position = at };
        node.AddComponent(new BoxCollider { Size = Vec3.One });
        return node.AddComponent<Crate>();
    }

    /// <summary>
    /// Halves go to the even number: 50 percent of 5 is 2.5 and gives 2, 50 percent of 7 is 3.5 and
    /// gives 4, and 50 percent of 1 is 0.5 and gives 0. Other fractions round to the nearest, so 20
    /// percent of 12 is 2.4 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(20, 12, 2)]
    [InlineData(50, 5, 2)]
    [InlineData(50, 7, 4)]
    [InlineData(50, 3, 2)]
    [InlineData(30, 5, 2)]
    [InlineData(50, 1, 0)]
    [InlineData(100, 9, 9)]
    public void The_share_of_health_rounds_halves_to_the_even_neighbour(int percentage, int health, int expected) =>
        Assert.Equal(expected, EnemyExplodeResponse.PercentageOf(percentage, health));

    [Fact]
    public void A_zero_damage_explosion_hit_still_pays_the_coin_reward_and_runs_the_hit_response()
    {
        // Half of the neighbour's single health point rounds to 0. The exploder has 10, so a share
        // taken from its health would deal 5 instead.
        var arena = Arena(1, o => o.InitHealth = o.Name == "Enemy1" ? 1 : 10);
        var neighbour = arena.Enemies[1];

        arena.Enemies[0].Body().DealDamage(new DamageInfo(10, Vec3.Zero));

        Assert.Equal(1, neighbour.Health.CurrentHealth);
        // Either hitbox may be the one struck, so the expected reward below is worked out from the
        // recorded hit.
        var hit = Assert.Single(neighbour.Hits().Calls);
        Assert.Equal(0, hit.info.damage);
        // The killing body hit and the neighbour's zero-damage hit each pay once, by the type hit.
        int neighbourReward = hit.hitbox.HitboxType == EnemyHitboxType.Head ? EnemyArena.HEAD_REWARD : EnemyArena.BODY_REWARD;
        Assert.Equal(EnemyArena.BODY_REWARD + neighbourReward, arena.Gameplay.TotalCoinEarned);
    }

    [Fact]
    public void Both_hitboxes_of_one_enemy_in_range_give_it_one_hit()
    {
        // At 100 the head no longer multiplies, so the expected loss is the same whichever hitbox
        // receives the hit.
        var arena = Arena(1, o => o.HeadMultiplier = 100);
        var neighbour = arena.Enemies[1];

        arena.Enemies[0].Body().DealDamage(new DamageInfo(10, Vec3.Zero));

        Assert.Single(neighbour.Hits().Calls);
        // Half of 10 is 5. A second hit through the other hitbox would push the health below that.
        Assert.Equal(5, neighbour.Health.CurrentHealth);
    }

    [Fact]
    public void The_hitbox_multiplier_applies_to_the_share_dealt()
    {
        // Only the neighbour's head is in reach, and it doubles the share.
        var arena = EnemyArena.Create(2, [new Vec3(0f, 0f, 10f), new Vec3(0f, 0f, 12f)], o =>
        {
            o.InitHealth = 12;
            if (o.Name == "Enemy0")
            {
                o.Extra = e => MakeExploder(e, 0.8f, percentage: 25);
            }
        });
        var neighbour = arena.Enemies[1];
        // Moves the body 5 units further along Z, well outside the 0.8 radius, while the next line
        // puts the head 0.5 from the exploder.
        neighbour.Body().Node.LocalPosition = new Vec3(0f, 1f, 5f);
        neighbour.Head().Node.Position = arena.Enemies[0].Node.Position + new Vec3(0f, 0f, 0.5f);
        Runtime.RunFrames(1);

        arena.Enemies[0].Body().DealDamage(new DamageInfo(12, Vec3.Zero));

        // A quarter of 12 is 3, and the head doubles it to 6, leaving 6.
        Assert.Equal(12 - 2 * 3, neighbour.Health.CurrentHealth);
    }

    [Fact]
    public void Targets_that_are_not_enemy_hitboxes_get_zero_damage_whatever_they_say_about_themselves()
    {
        var arena = Arena(0);
        // One unit in front of the exploder at Z 10, so the crate is inside the blast.
        var crate = AddCrate(new Vec3(0f, 0.5f, 11f));
        Runtime.RunFrames(1);

        arena.Enemies[0].Body().DealDamage(new DamageInfo(10, Vec3.Zero));

        // Exactly one entry of 0 means the crate was reached once, which an empty list would not
        // show.
        Assert.Equal([0], crate.Damage);
    }

    [Fact]
    public void An_instant_kill_explosion_kills_every_enemy_and_breaks_every_target_in_range()
    {
        var arena = Arena(2, instantKill: true);
        var crate = AddCrate(new Vec3(0f, 0.5f, 11f));
        // At 20 units along X this enemy lies far beyond the radius and shows that the instant
        // kill is limited by distance.
        var far = TestEnemy.Build(arena.PathNode, new EnemyOptions { Name = "Far", Position = new Vec3(20f, 0f, 10f) });
        Runtime.RunFrames(1);

        arena.Enemies[0].Body().DealDamage(new DamageInfo(10, Vec3.Zero));

        Assert.True(arena.Enemies[1].Health.IsDead);
        Assert.True(arena.Enemies[2].Health.IsDead);
        Assert.Equal(1, crate.Kills);
        Assert.False(far.Health.IsDead);
    }

    [Fact]
    public void The_burst_plays_its_sound_detaches_its_particle_and_removes_the_enemy()
    {
        var arena = Arena(0);
        var exploder = arena.Enemies[0];
        // Looked up before the explosion, because afterwards the particle is no longer a child of
        // the exploder.
        var particle = exploder.Node.Find("Burst")!;

        exploder.Body().DealDamage(new DamageInfo(10, Vec3.Zero));
        Runtime.RunFrames(1);

        Assert.Equal(1, EnemyArena.Plays(BOOM));
        Assert.True(exploder.Node.IsDestroyed);
        Assert.False(particle.IsDestroyed);
        Assert.Null(particle.Parent);

        // The detached particle has no owner left, so it must disappear by itself within these
        // frames.
        Runtime.RunFrames(160);
        Assert.True(particle.IsDestroyed);
    }

    [Fact]
    public void A_switched_off_response_does_nothing()
    {
        var arena = Arena(1);
        var exploder = arena.Enemies[0];
        // Switched off before the killing hit. The enemy still dies, but its node stays and no
        // neighbour is hit.
        exploder.Health.DeathResponse!.SetResponse(false);

        exploder.Body().DealDamage(new DamageInfo(10, Vec3.Zero));
        // Gives a removal that waits for the next frame time to happen, so the check on the node
        // means something.
        Runtime.RunFrames(1);

        Assert.True(exploder.Health.IsDead);
        Assert.False(exploder.Node.IsDestroyed);
        Assert.Empty(arena.Enemies[1].Hits().Calls);
        Assert.Equal(0, EnemyArena.Plays(BOOM));
    }

    [Fact]
    public void Exploding_enemies_set_each_other_off()
    {
        // Neighbours are 2 apart and the radius is 2.5, so the first blast reaches enemy 1 but not
        // enemy 2 at distance 4. The last one can only die through the second explosion.
        var arena = EnemyArena.Create(2, [new Vec3(0f, 0f, 10f), new Vec3(2f, 0f, 10f), new Vec3(4f, 0f, 10f)], o =>
        {
            o.InitHealth = 1;
            o.Extra = e => MakeExploder(e, 2.5f, instantKill: true);
        });

        arena.Enemies[0].Body().DealDamage(new DamageInfo(1, Vec3.Zero));

        Assert.All(arena.Enemies, e => Assert.True(e.Health.IsDead));
        // Enemy 1's blast also covers the dead enemy 0, so exactly three sounds show that nobody
        // explodes twice.
        Assert.Equal(3, EnemyArena.Plays(BOOM));
    }
}
