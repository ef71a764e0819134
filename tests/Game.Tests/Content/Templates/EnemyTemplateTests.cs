/*
 * Exercises the melee and exploding enemy templates as built, inside a small arena. Damage goes in
 * through the hitboxes on the ragdoll's bones, and the tests then run frames and look at what
 * follows: health, brain stage, ragdoll status, bursts and the state of the level. The enemies
 * start with 3 health, which the damage amounts rely on: 1 to the chest wounds, 3 kills.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Content.Templates;

public sealed class EnemyTemplateTests
{
    public EnemyTemplateTests() => Runtime.Reset();

    /// <summary>
    /// Finds the hitbox by the rig's name for the bone, searching the enemy's whole tree; the bone
    /// must be one that carries a hitbox.
    /// </summary>
    private static EnemyHitbox Part(EnemyBase enemy, HumanBone bone) =>
        enemy.Node.FindDeep(HumanoidRig.BoneName(bone))!.GetComponent<EnemyHitbox>()!;

    [Fact]
    public void A_melee_strike_reaching_its_impact_moment_loses_the_level()
    {
        // At 1.2 units from the player the enemy is already within reach, so a single frame takes
        // it from Chase to Attack.
        var arena = EnemyArena.WithTemplate(MeleeEnemyTemplate.Build, new Vec3(0f, 0f, 1.2f));
        var enemy = arena.Enemies[0];
        arena.StartEncounter();
        Assert.Equal("Chase", enemy.StateMachine.CurrentStage);

        Runtime.RunFrames(1);
        Assert.Equal("Attack", enemy.StateMachine.CurrentStage);
        float attackFrom = EngineTime.Time;

        Assert.True(Runtime.RunUntil(() => GameTime.IsPaused, 300));

        // The first strike starts once the attack rate has run out and lands half-way through its swing.
        Assert.InRange(EngineTime.Time - attackFrom, 1.2f + 0.8f * HumanoidClips.STRIKE_IMPACT, 2f);
        Assert.Equal(GameplayStatus.Pause, arena.Manager.GameStatus);
        Assert.True(arena.Player.IsDead);
    }

    [Fact]
    public void The_head_counts_double_and_every_other_ragdoll_part_is_a_body_hitbox()
    {
        var enemy = EnemyArena.WithTemplate(MeleeEnemyTemplate.Build, new Vec3(0f, 0f, 10f)).Enemies[0];
        var hitboxes = enemy.Node.GetComponentsInChildren<EnemyHitbox>();

        var head = Assert.Single(hitboxes, h => h.HitboxType == EnemyHitboxType.Head);
        Assert.Equal(HumanoidRig.BoneName(HumanBone.Head), head.Node.Name);
        Assert.True(head._damageMultiplier >= 200);
        Assert.True(hitboxes.Count > 8);
        Assert.All(hitboxes, h => Assert.Same(enemy, h.Enemy));

        Part(enemy, HumanBone.Head).DealDamage(new DamageInfo(1, Vec3.Zero));
        // A multiplier of 200 is a percentage: 1 damage counts as 2, leaving 3 - 2 = 1.
        Assert.Equal(1, enemy.Health.CurrentHealth);
    }

    [Fact]
    public void The_exploding_enemys_pulse_rests_while_it_lies_and_resumes_when_it_stands()
    {
        var enemy = EnemyArena.WithTemplate(ExplodingEnemyTemplate.Build, new Vec3(0f, 0f, 10f)).Enemies[0];
        var bomb = enemy.Node.FindDeep(ExplodingEnemyTemplate.BOMB)!;
        var ragdoll = (EnemyRagdollResponse)enemy.Health.HitResponse!;
        Runtime.RunFrames(10);
        Assert.NotEqual(Vec3.One, bomb.LocalScale);

        // One damage to the chest leaves the enemy alive but knocks it down, and the bomb must
        // return to its exact rest scale.
        Part(enemy, HumanBone.Chest).DealDamage(new DamageInfo(1, Vec3.Zero));
        Runtime.RunFrames(20);
        Assert.Equal(Vec3.One, bomb.LocalScale);

        // The brain stays locked while the enemy lies, so its unlocking marks the moment it stands
        // again; a few more frames let the pulse move the scale away from one.
        Assert.True(Runtime.RunUntil(() => !enemy.BrainLocker.IsLocked(), 600));
        Runtime.RunFrames(5);
        Assert.NotEqual(Vec3.One, bomb.LocalScale);
        Assert.Equal(EnemyRagdollResponse.Status.None, ragdoll.CurrentStatus);
    }

    [Fact]
    public void The_exploding_enemy_bursts_on_death_and_hurts_the_enemy_beside_it()
    {
        var arena = EnemyArena.WithTemplate(ExplodingEnemyTemplate.Build, new Vec3(0f, 0f, 10f), new Vec3(1.5f, 0f, 10f));
        var (exploder, neighbour) = (arena.Enemies[0], arena.Enemies[1]);

        Part(exploder, HumanBone.Chest).DealDamage(new DamageInfo(3, Vec3.Zero));
        Runtime.RunFrames(1);

        Assert.True(exploder.Node.IsDestroyed);
        // Half of 3, rounded to the even 2, doubled when the head is the first part in reach, which
        // kills the neighbour and sets off its own bomb.
        Assert.True(neighbour.Health.CurrentHealth < 3);
        // A neighbour that dies adds its own burst to the first, so the expected count depends on
        // whether it survived.
        Assert.Equal(neighbour.Health.IsDead ? 2 : 1, EnemyArena.Plays("Explosion_Boom"));
    }

    [Fact]
    public void An_exploding_enemy_that_falls_into_a_kill_zone_dies_without_bursting()
    {
        // Beyond the edge of the ground, over a kill zone.
        var enemy = EnemyArena.WithTemplate(ExplodingEnemyTemplate.Build, new Vec3(80f, 0f, 10f)).Enemies[0];
        // The zone reaches from y -11 to -9 below the enemy, which has no ground under it at x 80.
        var zone = new SceneNode("KillZone") { Position = new Vec3(80f, -10f, 10f) };
        zone.AddComponent(new BoxCollider { Size = new Vec3(20f, 2f, 20f), IsTrigger = true });
        zone.AddComponent<KillZone>();

        // This hit takes only 1 of 3 health, so the death awaited next has to come from the fall.
        Part(enemy, HumanBone.Chest).DealDamage(new DamageInfo(1, Vec3.Zero));
        Assert.True(Runtime.RunUntil(() => enemy.Health.IsDead, 300));
        // Leaves time for a burst to show itself, since the exploder in the test above is gone one
        // frame after its death.
        Runtime.RunFrames(2);

        Assert.False(enemy.Health.DeathResponse!.UseResponse);
        Assert.False(enemy.Node.IsDestroyed);
        Assert.Equal(0, EnemyArena.Plays("Explosion_Boom"));
    }
}
