/*
 * Checks that GameStateHash.Text reacts to each kind of change in the state of play. A small level
 * with a player and one melee enemy is loaded, its text is taken, one thing is changed and the
 * text is taken again. No frame runs in between, so a difference can come only from that change.
 */
using Content.Templates;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Game.Tests.Support;

namespace Strikepath.Game.Tests.Core;

public sealed class GameStateHashTests
{
    public GameStateHashTests() => Runtime.Reset();

    private static void Level()
    {
        new TestLevel()
            .PlayerAt(Vec3.Zero)
            .EncounterWithEnemies("Path_1", Vec3.Zero, [Vec3.Zero, new Vec3(0f, 0f, 4f)], 1,
                (MeleeEnemyTemplate.NAME, new Vec3(0f, 0f, 12f)))
            .Load();
        Globals.ReportSdkReady();
    }

    /// <summary>
    /// Each name needs a case in the switch below; a name without one changes nothing and fails the
    /// final comparison.
    /// </summary>
    public static TheoryData<string> Changes => ["player moved", "player turned", "enemy hurt", "enemy bone moved", "coins", "projectile", "level index"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_part_of_the_state_of_play_changes_the_hash(string change)
    {
        Level();
        var before = GameStateHash.Text();
        // Two readings of an untouched state must agree, or the inequality at the end would prove
        // nothing.
        Assert.Equal(before, GameStateHash.Text());
        var enemy = Runtime.FindObjectOfType<EnemyBase>()!;

        switch (change)
        {
            case "player moved":
                // A thousandth of a unit is enough, so the text must not round positions more
                // coarsely than that.
                TestLevel.Player.Node.Position += new Vec3(0f, 0f, 1e-3f);
                break;
            case "player turned":
                TestLevel.Player.Node.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.01f) * TestLevel.Player.Node.Rotation;
                break;
            case "enemy hurt":
                enemy.Node.GetComponentInChildren<EnemyHitbox>()!.DealDamage(new DamageInfo(1, enemy.Node.Position));
                break;
            case "enemy bone moved":
                var bone = enemy.Node.GetComponentInChildren<RigidBody>()!.Node;
                bone.Position += new Vec3(1e-3f, 0f, 0f);
                break;
            case "coins":
                InventoryManager.Require().AddCoins(1);
                break;
            case "projectile":
                // No throw is simulated; the mere presence of a projectile component must count.
                new SceneNode("Thrown").AddComponent<PlayerProjectile>();
                break;
            case "level index":
                ScenesManager.Require().NextLevel();
                break;
        }

        Assert.NotEqual(before, GameStateHash.Text());
    }
}
