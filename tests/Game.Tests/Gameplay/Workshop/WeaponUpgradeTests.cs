/*
 * Checks the grid of upgrade cells that belongs to a weapon: how column and row map to a list
 * index, how cells are counted by type, and how owned cells are read back. The tests share a grid
 * of three columns and two rows, in which the same slot object may fill several cells. The last
 * test also builds the global tree and adds the weapon to the inventory, because owned cells are
 * looked up there by weapon code.
 */
using Gameplay.Inventory;
using Gameplay.Workshop;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Strikepath.Game.Tests.Gameplay.Workshop;

public sealed class WeaponUpgradeTests
{
    private readonly WeaponUpgradeSlot _accuracy = new() { id = "acc", upgradeType = WeaponUpgradeType.Accuracy, power = 1 };
    private readonly WeaponUpgradeSlot _damage5 = new() { id = "dmg5", upgradeType = WeaponUpgradeType.Damage, power = 5 };
    private readonly WeaponUpgradeSlot _damage2 = new() { id = "dmg2", upgradeType = WeaponUpgradeType.Damage, power = 2 };
    private readonly WeaponUpgradeSlot _reload = new() { id = "rel", upgradeType = WeaponUpgradeType.Reload, power = 1 };
    private readonly WeaponUpgrade _grid;

    public WeaponUpgradeTests()
    {
        Runtime.Reset();
        // Row 0: acc, dmg5, rel; row 1: acc, dmg5, dmg2.
        _grid = new WeaponUpgrade
        {
            gridSize = new Vec2Int(3, 2),
            startPosition = new Vec2Int(1, 0),
            slots = [_accuracy, _damage5, _reload, _accuracy, _damage5, _damage2],
        };
    }

    [Fact]
    public void Cells_are_addressed_row_major_by_column_then_row()
    {
        // The index is y * width + x, so (2, 1) gives 1 * 3 + 2 = 5 and (0, 1) gives 3.
        Assert.Equal(5, _grid.GetIndex(2, 1));
        Assert.Equal(3, _grid.GetIndex(new Vec2Int(0, 1)));
        Assert.Same(_damage2, _grid.GetSlot(2, 1));
        Assert.True(_grid.IsStartPoint(1, 0));
        Assert.False(_grid.IsStartPoint(0, 1));
    }

    [Fact]
    public void The_maximum_counts_cells_of_the_type_not_their_powers()
    {
        // Damage fills three cells with powers 5, 5 and 2, so the result is 3 and not their sum of
        // 12.
        Assert.Equal(3, _grid.GetMaxUpgradeValue(WeaponUpgradeType.Damage));
        Assert.Equal(2, _grid.GetMaxUpgradeValue(WeaponUpgradeType.Accuracy));
        // A slot object used in two cells is listed once per cell, in grid order.
        Assert.Equal([_damage5, _damage5, _damage2], _grid.GetUpgradeSlots(WeaponUpgradeType.Damage));
    }

    [Fact]
    public void Owned_upgrades_follow_purchase_order_and_the_type_filter_and_skip_empty_or_outside_cells()
    {
        var weapon = GlobalTree.Weapon("W");
        weapon._upgrade = _grid;
        GlobalTree.Build([weapon], new());
        InventoryManager.Require().AddWeapon("W", true);
        var owned = InventoryManager.Require().GetWeaponData("W")!;
        // The purchases are not in grid order. (5, 0) lies outside the three columns, yet plain
        // index arithmetic would give 0 * 3 + 5 = 5, the cell of dmg2, so the bounds must be
        // checked by column and row.
        owned.upgrades = [new Vec2Int(1, 0), new Vec2Int(0, 1), new Vec2Int(2, 1), new Vec2Int(5, 0)];

        Assert.Equal([_damage5, _accuracy, _damage2], _grid.GetUnlockedUpgradeSlots("W"));
        Assert.Equal([_accuracy], _grid.GetUnlockedUpgradeSlots("W", WeaponUpgradeType.Accuracy));

        // Emptying the cell leaves its purchase in the record; the lookup has to pass over it.
        _grid.SetSlot(0, 1, null);
        Assert.Equal([_damage5, _damage2], _grid.GetUnlockedUpgradeSlots("W"));
    }
}
