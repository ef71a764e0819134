using Content.Templates;
using Gameplay;
using Gameplay.Inventory;
using Gameplay.Progress;
using Gameplay.Weapons;
using Gameplay.Workshop;
using Global;
using Global.Audio;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.UI;

namespace Scenes;

/// <summary>
/// The small worlds the game's tests are played in, built here so that the scene browser opens the very
/// same ones in the window: an enemy arena, a weapon arena and a workshop fixture (a level from a file is
/// <see cref="TestLevel"/> over the file).
/// </summary>
public static class Arenas
{
    public const string ENEMY_PATH = "Path0";

    public static readonly Vec3 Eyes = new(0f, 1.6f, 0f);

    /// <summary>
    /// A level built through the real level builder: the player at the origin on a one-point encounter path
    /// <see cref="ENEMY_PATH"/> holding one enemy per position, made by <paramref name="templateOf"/>.
    /// </summary>
    public static void Enemies(int budget, Vec3[] positions, bool ground, Func<int, Func<SceneNode>> templateOf, int bodyReward, int headReward)
    {
        var placed = new (string, Vec3)[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            string name = $"Test.Enemy{i}";
            Runtime.Resources.Register(name, templateOf(i));
            placed[i] = (name, positions[i]);
        }
        new TestLevel()
            .PlayerAt(Vec3.Zero)
            .Rewards(0, (EnemyHitboxType.Body, bodyReward), (EnemyHitboxType.Head, headReward))
            .EncounterWithEnemies(ENEMY_PATH, Vec3.Zero, [Vec3.Zero], budget, placed)
            .Load();
        if (ground)
        {
            var plane = new SceneNode("Ground") { Position = new Vec3(0f, -0.5f, 0f) };
            plane.AddComponent(new BoxCollider { Size = new Vec3(100f, 1f, 100f) });
        }
    }

    /// <summary>The managers that save and load, on one node, over a chosen catalogue; no screens, no level.</summary>
    public static SceneNode GlobalManagers(ItemSO[] items, ProgressConfig config, AudioCatalogue audio) =>
        new Template("_GlobalTest", () =>
        {
            var root = new SceneNode("_GlobalTest");
            GlobalTemplate.AddManagers(root, items, config, audio);
            return root;
        }).Instantiate();

    /// <summary>
    /// The global managers over the shipped catalogue, loaded, the weapon templates, and a camera at head
    /// height looking down +Z with play on: enough to equip, throw and hit without a level.
    /// </summary>
    public static Camera Weapons()
    {
        WeaponTemplates.Register();
        var catalogue = Catalogue.Default;
        GlobalManagers(catalogue.Items, catalogue.Progress, catalogue.Audio);
        SaveManager.Require().Initialize();
        var camera = new SceneNode("Camera") { Position = Eyes }.AddComponent<Camera>();
        // Play is on: straight throws move on the game clock.
        GameTime.SetGameTime(1f);
        return camera;
    }

    /// <summary>
    /// The global managers with a workshop manager over <paramref name="grid"/> for weapon "W" (equipped, index 0);
    /// with <paramref name="lockedCost"/> a second, locked weapon "L" whose unlock costs that much. Answers the
    /// two weapons and a canvas for cell views.
    /// </summary>
    public static (WeaponItemSO weapon, WeaponItemSO locked, Canvas canvas) Workshop(WeaponUpgrade grid, int lockedCost, bool withLockedWeapon)
    {
        var weapon = new WeaponItemSO { _itemCode = "W", _itemName = "Knife", _upgrade = grid };
        var locked = new WeaponItemSO { _itemCode = "L", _itemName = "Axe", _upgrade = grid };
        var config = new ProgressConfig
        {
            _progresses =
            [
                new Progress { target = 0, cost = 0, weaponCode = "W", weapon = weapon },
                new Progress { target = 2, cost = lockedCost, weaponCode = "L", weapon = locked },
            ],
        };
        GlobalManagers([weapon, locked], config, Catalogue.Default.Audio);
        new SceneNode(nameof(WorkshopManager)).AddComponent<WorkshopManager>();
        var inventory = InventoryManager.Require();
        inventory.AddWeapon("W", true);
        if (withLockedWeapon)
        {
            inventory.AddWeapon("L", false);
        }
        inventory.CurrentWeaponIndex = 0;
        var canvas = UINodes.Canvas("UI");
        canvas.Node.AddComponent<UIRect>();
        return (weapon, locked, canvas);
    }
}
