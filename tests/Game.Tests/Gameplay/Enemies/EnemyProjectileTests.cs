/*
 * Plays enemy projectiles against a player standing at the origin and checks how a flight ends: on
 * contact, after a time limit, by a player's weapon, close to the chest or at the end of an arc.
 * The constructor resets the runtime and builds a level in play, and xUnit runs it anew for each
 * test. A test then spawns a projectile from its template, calls Initialize before Throw, and
 * advances frames until the flight is over. Lost reads the outcome from the player and the
 * gameplay status together.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class EnemyProjectileTests
{
    /// <summary>
    /// The point 1.5 above the player's root from which the homing bullet's reach is measured.
    /// </summary>
    private static readonly Vec3 _chest = new(0f, 1.5f, 0f);

    private readonly EnemyArena _arena;

    public EnemyProjectileTests()
    {
        Runtime.Reset();
        // A level with the player at the origin and one far enemy, in play.
        _arena = EnemyArena.Create(1, [new Vec3(0f, 0f, 40f)]);
        RangedArena.Start();
        Runtime.RunFrames(1);
    }

    private PlayerBase Player => _arena.Player;

    private static T Spawn<T>(string template, Vec3 at) where T : EnemyProjectile =>
        Runtime.Resources.Load(template)!.Instantiate(null, at, Quat.Identity).GetComponent<T>()!;

    private static EnemyProjectile Shot(Vec3 at, Vec3 direction, float speed)
    {
        var shot = Spawn<EnemyProjectile>(EnemyProjectileTemplate.SHOT, at);
        shot.Initialize(speed, 0, 0f);
        shot.Throw(Vec3.Normalize(direction));
        return shot;
    }

    /// <summary>
    /// Both halves must hold: a dead player while play still runs, or a pause with the player
    /// alive, does not count as a loss.
    /// </summary>
    private bool Lost => Player.IsDead && _arena.Gameplay.Status == GameplayStatus.Pause;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_straight_shot_ends_on_whatever_its_trigger_touches_and_only_the_player_loses_the_level(bool wallInTheWay)
    {
        if (wallInTheWay)
        {
            // Grazed by the shot's edge only.
            WeaponArena.Wall(new Vec3(0.4f, 1.4f, 3f), new Vec3(0.5f, 2f, 0.2f));
        }
        // Six units at 6 units a second take about 60 frames, so the limit of 120 below leaves
        // twice the time needed.
        var shot = Shot(new Vec3(0f, 1.4f, 6f), -Vec3.UnitZ, 6f);

        Assert.True(Runtime.RunUntil(() => !shot.IsAlive, 120));

        Assert.Equal(!wallInTheWay, Lost);
        Assert.InRange(shot.Node.Position.Z, wallInTheWay ? 2.5f : 0f, wallInTheWay ? 3.5f : 0.8f);
    }

    [Fact]
    public void A_shot_that_meets_nothing_ends_ten_seconds_after_its_throw()
    {
        // Flying away from the player at 1 unit a second, it gets from z = 6 to about z = 16, far
        // short of the enemy at z = 40, so the time limit is what ends it.
        var shot = Shot(new Vec3(0f, 1.4f, 6f), Vec3.UnitZ, 1f);

        Runtime.RunFrames(599);
        Assert.True(shot.IsAlive);
        // Ten seconds are 600 frames; checking at 599 and 601 allows a frame of rounding on either
        // side.
        Runtime.RunFrames(2);
        Assert.False(shot.IsAlive);
        Assert.False(Lost);
    }

    [Fact]
    public void A_player_projectile_crossing_a_shot_shoots_it_down_by_the_shots_trigger()
    {
        var shot = Shot(new Vec3(0f, 1.4f, 6f), -Vec3.UnitZ, 0f);
        var knife = WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 1.4f, 1f), Vec3.UnitZ);

        Assert.True(Runtime.RunUntil(() => !shot.IsAlive, 60));

        // The trigger contact is the shot's alone: the knife flies on.
        Assert.True(knife.IsAlive);
        Assert.False(knife.ProjectileHit);
        Assert.False(Lost);
    }

    [Fact]
    public void A_player_projectile_colliding_with_a_solid_shot_shoots_it_down_through_its_damage()
    {
        var shot = Shot(new Vec3(0f, 1.4f, 6f), -Vec3.UnitZ, 0f);
        // The flag and the collider are switched together, so the contact arrives as a collision
        // and the knife registers a hit as well.
        shot._isUsingTrigger = false;
        shot.GetComponent<SphereCollider>()!.IsTrigger = false;
        var knife = WeaponArena.Throw("Weapon_Knife", new Vec3(0f, 1.4f, 1f), Vec3.UnitZ);

        Assert.True(Runtime.RunUntil(() => !shot.IsAlive, 60));

        Assert.True(knife.ProjectileHit);
        Assert.Equal("Gameplay_Weapon_Hit", Assert.Single(WeaponArena.Sounds()));
        Assert.True(shot.IsHittable());
        Assert.False(shot.IsFriendly());
    }

    [Theory]
    [InlineData(0.7f, true)]   // squared 0.49
    [InlineData(0.71f, false)] // squared 0.5041
    public void A_homing_bullet_ends_the_level_within_squared_distance_half_of_the_players_chest(float away, bool lost)
    {
        // Speed 0 keeps the bullet where it was spawned, so its distance alone decides the
        // outcome.
        var bullet = Spawn<EnemyBulletProjectile>(EnemyProjectileTemplate.BULLET, _chest + new Vec3(away, 0f, 0f));
        bullet.Initialize(0f, 0, 0f);
        bullet.Throw(Vec3.UnitZ);

        Runtime.RunFrames(1);

        Assert.Equal(lost, Lost);
        // The loss shows after the first frame, but the bullet's own end is checked a frame later.
        Runtime.RunFrames(1);
        Assert.Equal(!lost, bullet.IsAlive);
    }

    [Fact]
    public void A_homing_bullet_thrown_away_from_the_player_still_turns_back_and_reaches_it()
    {
        var bullet = Spawn<EnemyBulletProjectile>(EnemyProjectileTemplate.BULLET, new Vec3(4f, 1.5f, 3f));
        bullet.Initialize(5f, 0, 0f);
        bullet.Throw(Vec3.UnitZ);
        // Taken after the throw, to show below that homing moves the bullet without turning its
        // node.
        var heading = bullet.Node.Rotation;
        float from = EngineTime.Time;

        // 5 units from the chest at 5 units a second, less the 0.707 reach.
        Assert.True(Runtime.RunUntil(() => Lost, 120));
        Assert.InRange(EngineTime.Time - from, (5f - 0.71f) / 5f, (5f - 0.7f) / 5f + 2f / 60f);
        Assert.Equal(heading, bullet.Node.Rotation);
    }

    [Fact]
    public void A_bomb_whose_arc_ends_away_from_the_player_bursts_harmlessly_at_its_end()
    {
        var start = new Vec3(0f, 1f, 10f);
        var end = new Vec3(3f, 0.5f, 12f);
        var bomb = Spawn<EnemyBomb>(EnemyProjectileTemplate.BOMB, start);
        // Looked up before the throw, because the burst leaves the bomb's hierarchy when the bomb
        // ends.
        var burst = bomb.Node.Find(EnemyProjectileTemplate.BURST)!;
        bomb.Initialize(1f, 0, 0f);
        bomb.Throw(start, end, 2f, bomb.OnDealDamage);

        Runtime.RunFrames(30);
        Assert.True(bomb.IsAlive);
        // Higher than both the start at 1 and the end at 0.5, so the path is an arc and not a
        // straight line.
        Assert.True(bomb.Node.Position.Y > 2f);
        Assert.True(Runtime.RunUntil(() => !bomb.IsAlive, 40));

        Assert.False(Lost);
        Assert.True(burst.IsAlive);
        Assert.Null(burst.Parent);
        Assert.InRange(Vec3.Distance(burst.Position, end), 0f, 0.01f);
        Runtime.RunFrames(160);
        Assert.False(burst.IsAlive);
    }
}
