using Content.Templates.Screens;
using Gameplay.Inventory;
using Gameplay.Progress;
using Gameplay.Weapons;
using Gameplay.Workshop;
using Global;
using Global.Audio;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI.Workshop;

namespace Strikepath.Game.Tests.Support;

/// <summary>
/// The global managers with a workshop manager over a chosen grid for weapon "W" (equipped, index 0), every
/// cell of one tier costing 50; optionally a second, locked weapon "L" whose unlock costs 120.
/// </summary>
internal sealed class WorkshopFixture
{
    public const int PRICE = 50;
    public const int UNLOCK_COST = 120;

    public WorkshopFixture(WeaponUpgrade grid, bool withLockedWeapon = false)
    {
        Runtime.Reset();
        Tier = new WorkshopSlotTier { id = "T", unlockCost = PRICE };
        (Weapon, Locked, Canvas) = Arenas.Workshop(grid, UNLOCK_COST, withLockedWeapon);
        WorkshopManager.OnSlotSelected.Subscribe(s => Events.Add($"selected {s.Index.x},{s.Index.y}"));
        WorkshopManager.OnSlotDeselected.Subscribe(s => Events.Add($"deselected {s.Index.x},{s.Index.y}"));
        WorkshopManager.OnRefreshSlots.Subscribe(() => Events.Add("refresh"));
        Inventory.OnNotEnoughCoins.Subscribe(() => Events.Add("not enough coins"));
    }

    public WorkshopSlotTier Tier { get; }

    public WeaponItemSO Weapon { get; }

    public WeaponItemSO Locked { get; }

    public Canvas Canvas { get; }

    public List<string> Events { get; } = [];

    public static WorkshopManager Manager => WorkshopManager.Require();

    public static InventoryManager Inventory => InventoryManager.Require();

    private static SilentAudioDevice Device => AudioDevice.Silent!;

    public WeaponUpgradeSlot Kind(WeaponUpgradeType type, int power, string name = "") =>
        new() { id = name, upgradeType = type, power = power, displayName = name, icon = "IconDamage", slotTier = Tier };

    /// <summary>A grid whose every cell holds the same damage kind of power 1.</summary>
    public static WeaponUpgrade Grid(int columns, int rows, int startX, int startY) => new()
    {
        gridSize = new Vec2Int(columns, rows),
        startPosition = new Vec2Int(startX, startY),
        slots = new WeaponUpgradeSlot?[columns * rows],
    };

    public void FillWith(WeaponUpgrade grid, WeaponUpgradeSlot kind) => Array.Fill(grid.slots, kind);

    /// <summary>A real cell view of (x, y), drawn from the manager's present statuses.</summary>
    public WorkshopSlot Slot(int x, int y)
    {
        var slot = SceneNodes.GOInstantiate<WorkshopSlot>(WorkshopScreenSlot.Template, Canvas.Node);
        slot.Initialize(Manager.Upgrade.GetSlot(x, y), x, y);
        return slot;
    }

    /// <summary>The statuses row by row ("L", "U", "P"), rows separated by "/".</summary>
    public static string Statuses()
    {
        var size = Manager.Upgrade.gridSize;
        var rows = new List<string>();
        for (int y = 0; y < size.y; y++)
        {
            var row = "";
            for (int x = 0; x < size.x; x++)
            {
                row += Manager.GetStatus(new Vec2Int(x, y)).ToString()[0];
            }
            rows.Add(row);
        }
        return string.Join("/", rows);
    }

    public static void ClearSounds() => Device.ClearPlays();

    /// <summary>The sound keys played so far, in order, as their presets' clips tell them apart.</summary>
    public static List<string> Sounds()
    {
        var keys = new List<string>();
        foreach (var play in Device.Plays)
        {
            foreach (var (key, preset) in AudioManager.Require().presetByKey)
            {
                if (Array.IndexOf(preset.clips, play.Clip) >= 0)
                {
                    keys.Add(key);
                    break;
                }
            }
        }
        return keys;
    }
}
