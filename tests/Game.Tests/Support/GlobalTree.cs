using Content.Templates;
using Gameplay.Inventory;
using Gameplay.Progress;
using Gameplay.Weapons;
using Gameplay.Workshop;
using Global;
using Global.Audio;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Game.Tests.Support;

/// <summary>The global managers on one node, in the order the start-up tree creates them, over a chosen catalogue.</summary>
internal static class GlobalTree
{
    public static SceneNode Build(Catalogue? catalogue = null)
    {
        var source = catalogue ?? Catalogue.Default;
        return Build(source.Items, source.Progress, source.Audio);
    }

    public static SceneNode Build(ItemSO[] items, ProgressConfig config, AudioCatalogue? audio = null) =>
        Arenas.GlobalManagers(items, config, audio ?? new AudioCatalogue());

    /// <summary>Builds the tree and performs the one load of the run, as start-up does.</summary>
    public static SaveManager BuildAndLoad(Catalogue? catalogue = null)
    {
        Build(catalogue);
        SaveManager.Require().Initialize();
        return SaveManager.Require();
    }

    /// <summary>A weapon on a 3 x 2 grid whose cells are accuracy, damage, reload in turn; start cell (0, 0).</summary>
    public static WeaponItemSO Weapon(string code)
    {
        var accuracy = new WeaponUpgradeSlot { id = "a", upgradeType = WeaponUpgradeType.Accuracy, power = 1 };
        var damage = new WeaponUpgradeSlot { id = "d", upgradeType = WeaponUpgradeType.Damage, power = 1 };
        var reload = new WeaponUpgradeSlot { id = "r", upgradeType = WeaponUpgradeType.Reload, power = 1 };
        var grid = new WeaponUpgrade
        {
            gridSize = new Vec2Int(3, 2),
            startPosition = new Vec2Int(0, 0),
            slots = [accuracy, damage, reload, accuracy, damage, reload],
        };
        return new WeaponItemSO { _itemCode = code, _itemName = code, _upgrade = grid };
    }

    /// <summary>Entry 0 weapon A; entry 1 weapon B, target 3, cost 100; entry 2 weapon C, target 5, cost 250.</summary>
    public static (ItemSO[] items, ProgressConfig config) AbcTable()
    {
        var a = Weapon("A");
        var b = Weapon("B");
        var c = Weapon("C");
        var config = new ProgressConfig
        {
            _progresses =
            [
                new Progress { target = 0, cost = 0, weaponCode = "A", weapon = a },
                new Progress { target = 3, cost = 100, weaponCode = "B", weapon = b },
                new Progress { target = 5, cost = 250, weaponCode = "C", weapon = c },
            ],
        };
        return ([a, b, c], config);
    }
}
