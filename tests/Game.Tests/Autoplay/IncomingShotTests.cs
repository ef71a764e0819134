using Autoplay;
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Player;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;

namespace Strikepath.Game.Tests.Autoplay;

/// <summary>The scripted player against an enemy shot coming at it while the only enemy is still far off.</summary>
public sealed class IncomingShotTests
{
    // Enough for the bullet to arrive several times over.
    private const int MAX_FRAMES = 60 * 12;

    public IncomingShotTests() => Runtime.Reset();

    /// <summary>One melee enemy far up the road, which needs a long while to come close.</summary>
    private static PlayerBase FarEnemyLevel()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero)
            .EncounterWithEnemies("Path_1", Vec3.Zero, [Vec3.Zero, new Vec3(0f, 0f, 1f)], 1,
                (MeleeEnemyTemplate.NAME, new Vec3(0f, 0f, 40f)))
            .Load();
        var ground = new SceneNode("Ground") { Position = new Vec3(0f, -0.5f, 0f) };
        ground.AddComponent(new BoxCollider { Size = new Vec3(100f, 1f, 200f) });
        Globals.ReportSdkReady();
        return TestLevel.Player;
    }

    /// <summary>A slow homing bullet or a lobbed bomb on its way to the player from up the road.</summary>
    private static EnemyProjectile Incoming(bool bomb, PlayerBase player)
    {
        // Off to the side of the first throw's line, so that only a throw meant for it brings it down.
        var start = player.Node.Position + new Vec3(2.5f, 1.5f, 9f);
        var template = bomb ? EnemyProjectileTemplate.BOMB : EnemyProjectileTemplate.BULLET;
        var shot = Runtime.Resources.Load(template)!.Instantiate(null, start, Quat.Identity).GetComponent<EnemyProjectile>()!;
        if (bomb)
        {
            var bombShot = (EnemyBomb)shot;
            bombShot.Initialize(3f, 0, 0f);
            bombShot.Throw(start, player.Node.Position + new Vec3(0f, 1.5f, 0f), 1.5f, bombShot.OnDealDamage);
        }
        else
        {
            shot.Initialize(2.5f, 0, 0f);
            shot.Throw(-Vec3.UnitZ);
        }
        return shot;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_scripted_player_shoots_down_a_shot_coming_at_it_and_one_that_does_not_throw_is_hit(bool bomb, bool throws)
    {
        var player = FarEnemyLevel();
        var scripted = ScriptedPlayer.Create(0f, throws: throws, playOn: false);
        // Play runs once the first tap has started the walk; the next throw waits for the weapon to come back.
        Assert.True(Runtime.RunUntil(() => scripted.Taps > 0 && GameplayManager.Require().Status == GameplayStatus.Game
            && (!throws || player.Attack.Weapon is ThrowWeapon { IsUsable: true }), MAX_FRAMES));
        int tapsBefore = scripted.Taps;
        var shot = Incoming(bomb, player);

        Assert.True(Runtime.RunUntil(() => !shot.IsAlive, MAX_FRAMES));

        Assert.Equal(!throws, player.IsDead);
        if (throws)
        {
            Assert.True(scripted.Taps > tapsBefore);
            // Nothing was thrown at the enemy before the shot was down: it still stands far off.
            var enemy = Assert.Single(Runtime.FindObjectsOfType<EnemyBase>());
            Assert.True(enemy.IsAlive && enemy.Health.CurrentHealth > 0);
        }
    }
}
