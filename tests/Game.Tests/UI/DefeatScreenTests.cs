/*
 * Loses a level in each way the game offers and checks the recorded cause and the hint on the
 * defeat screen. The constructor loads a level with one enemy and one captive and starts play; the
 * theory then triggers a single loss and waits for the Defeat screen. The cause is never set by
 * the test, so the path from hit to hint is covered as a whole.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Survivors;
using Strikepath.Engine.Core;
using UI;

namespace Strikepath.Game.Tests.UI;

public sealed class DefeatScreenTests
{
    private static readonly Vec3 _captiveAt = new(2f, 0f, 6f);

    public DefeatScreenTests()
    {
        Runtime.Reset();
        LevelScreens.Load(LevelScreens.EnemyAt, [_captiveAt]);
        TestLevel.Gameplay.StartGame();
        Runtime.RunFrames(1);
    }

    /// <summary>Each way of losing, taken by its real path, and the hint the defeat screen then gives.</summary>
    [Theory]
    [InlineData("strike", DefeatCause.Struck, "Don't let them reach you!")]
    [InlineData("bullet", DefeatCause.Shot, "Knock their shots down!")]
    [InlineData("shot", DefeatCause.Shot, "Knock their shots down!")]
    [InlineData("captive", DefeatCause.Captive, "Don't hit the captives!")]
    public void The_defeat_screen_says_what_lost_the_level(string how, DefeatCause cause, string hint)
    {
        var chest = TestLevel.Player.Node.Position + new Vec3(0f, 1.5f, 0f);
        switch (how)
        {
            case "strike":
                // Calls the animation's hit callback directly, so the test needn't wait for the
                // enemy to walk up and strike.
                Runtime.FindObjectsOfType<EnemyAnimationCallback>()[0].OnHit();
                break;
            case "bullet":
                // Created at the player's chest, so the bullet has no distance to cover before it
                // touches the player.
                var bullet = Runtime.Resources.Load(EnemyProjectileTemplate.BULLET)!.Instantiate(null, chest, Quat.Identity)
                    .GetComponent<EnemyBulletProjectile>()!;
                bullet.Initialize(0f, 0, 0f);
                bullet.Throw(Vec3.UnitZ);
                break;
            case "shot":
                // Starts three units in front of the chest and is thrown back towards it, so this
                // case includes a flight.
                var shot = Runtime.Resources.Load(EnemyProjectileTemplate.SHOT)!.Instantiate(null, chest + new Vec3(0f, 0f, 3f), Quat.Identity)
                    .GetComponent<EnemyProjectile>()!;
                shot.Initialize(6f, 0, 0f);
                shot.Throw(-Vec3.UnitZ);
                break;
            default:
                var captive = Runtime.FindObjectsOfType<Survivor>()[0];
                captive.DealDamage(new DamageInfo(1, captive.Node.Position));
                break;
        }
        // The screen may take some frames to appear, so up to 120 are allowed. Running out of them
        // fails here, before the cause and hint are compared.
        Assert.True(Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen == ScreenType.Defeat, 120));

        Assert.Equal(cause, TestLevel.Gameplay.DefeatCause);
        Assert.Equal(hint, LevelScreens.Screen<DefeatScreen>()._hint.Text);
    }
}
