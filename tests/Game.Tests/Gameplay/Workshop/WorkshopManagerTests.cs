/*
 * Drives the workshop's manager through selecting and buying cells of a three by three grid and
 * checks the cell statuses, coins, stored purchases and raised events. The fixture supplies the
 * weapon "W", the inventory, the manager and a list of event texts. A test first calls Start,
 * which sets the start cell, the purchases and the coins and refreshes the manager; then it
 * selects a cell and tries to buy it. The manager and the inventory are reached through the
 * fixture's static members, so their state is shared by all steps of a test.
 */
using Gameplay.Workshop;
using Global.Save;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Workshop;

public sealed class WorkshopManagerTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the grid exists when the fixture is
    /// built around it.
    /// </summary>
    private readonly WeaponUpgrade _grid = WorkshopFixture.Grid(3, 3, 1, 1);
    private readonly WorkshopFixture _fixture;

    public WorkshopManagerTests()
    {
        _fixture = new WorkshopFixture(_grid);
        _fixture.FillWith(_grid, _fixture.Kind(WeaponUpgradeType.Damage, 1, "Edge"));
    }

    private static WorkshopManager Manager => WorkshopFixture.Manager;

    /// <summary>
    /// Makes the given cell both the start cell and the sole purchase, then adds the coins. The
    /// refresh comes last, because the manager must work out its statuses from the changed grid and
    /// record.
    /// </summary>
    private void Start(int x, int y, int coins = 0)
    {
        _grid.startPosition = new Vec2Int(x, y);
        WorkshopFixture.Inventory.GetWeaponData("W")!.upgrades = [new Vec2Int(x, y)];
        WorkshopFixture.Inventory.AddCoins(coins);
        Manager.Refresh();
    }

    /// <summary>
    /// Rows are separated by slashes, starting with y = 0, and the letters stand for locked,
    /// unlocked and purchased. From start (0, 0) the cells (1, 0) and (0, 1) become U, while the
    /// diagonal (1, 1) stays L.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "LUL/UPU/LUL")]
    [InlineData(0, 0, "PUL/ULL/LLL")]
    [InlineData(2, 2, "LLL/LLU/LUP")]
    public void Cells_sharing_a_side_with_the_start_cell_are_buyable_and_the_rest_locked(int x, int y, string expected)
    {
        Start(x, y);

        Assert.Equal(expected, WorkshopFixture.Statuses());
        Assert.Same(_fixture.Weapon, Manager.Weapon);
        Assert.Same(_grid, Manager.Upgrade);
    }

    [Fact]
    public void Buying_a_cell_unlocks_its_neighbours_spends_its_price_and_ends_the_selection()
    {
        Start(1, 1, coins: 80);
        var cell = _fixture.Slot(2, 1);
        Assert.True(Manager.SetSelectedSlot(cell));
        // Drops the event of the selection, so that the list below holds just what the purchase
        // raises.
        _fixture.Events.Clear();

        Assert.True(Manager.UpgradeWeapon());

        // The new cell (2, 1) opens (2, 0) and (2, 2). Its price of 50 leaves 30 of the 80 coins.
        Assert.Equal("LUU/UPP/LUU", WorkshopFixture.Statuses());
        Assert.Equal(30, WorkshopFixture.Inventory.TotalCoins);
        Assert.Equal([new Vec2Int(1, 1), new Vec2Int(2, 1)], WorkshopFixture.Inventory.GetWeaponData("W")!.upgrades);
        Assert.Null(Manager.CurrentSlot);
        // The refresh is raised before the deselection, and the order is part of the check.
        Assert.Equal(["refresh", "deselected 2,1"], _fixture.Events);
    }

    [Fact]
    public void A_purchase_is_stored_at_once()
    {
        // The save manager is initialised before the purchase, so that it is ready when the
        // purchase has to be stored.
        SaveManager.Require().Initialize();
        Start(1, 1, coins: 80);
        Manager.SetSelectedSlot(_fixture.Slot(2, 1));

        Assert.True(Manager.UpgradeWeapon());

        // Reads the record back from the preferences instead of from the live inventory. The test
        // asks for no save itself, so the purchase must have caused it.
        var stored = new SaveRecordReader().Read(Preferences.GetString(SaveManager.SAVE_KEY));
        Assert.Equal(30, stored!.inventory.coins);
        Assert.Contains(new Vec2Int(2, 1), stored.inventory.weapons.Single(w => w.weaponCode == "W").upgrades);
    }

    /// <summary>
    /// The two rows sit on either side of the price of 50: one coin short buys nothing, the exact
    /// amount leaves zero.
    /// </summary>
    [Theory]
    [InlineData(49, false, 49)]
    [InlineData(50, true, 0)]
    public void A_purchase_needs_the_whole_price(int coins, bool bought, int coinsAfter)
    {
        Start(1, 1, coins);
        var cell = _fixture.Slot(1, 0);
        Manager.SetSelectedSlot(cell);

        Assert.Equal(bought, Manager.UpgradeWeapon());

        Assert.Equal(coinsAfter, WorkshopFixture.Inventory.TotalCoins);
        var purchases = WorkshopFixture.Inventory.GetWeaponData("W")!.upgrades;
        Assert.Equal(bought, purchases.Contains(new Vec2Int(1, 0)));
        Assert.Equal(bought ? WeaponUpgradeSlotStatus.Purchased : WeaponUpgradeSlotStatus.Unlocked, Manager.GetSlotStatus(cell));
        // A refused purchase keeps the cell selected, whereas a completed one clears the
        // selection.
        Assert.Equal(bought ? null : cell, Manager.CurrentSlot);
        Assert.Equal(!bought, _fixture.Events.Contains("not enough coins"));
    }

    [Fact]
    public void Selecting_the_selected_cell_again_deselects_it_once()
    {
        Start(1, 1);
        var cell = _fixture.Slot(0, 1);

        Assert.True(Manager.SetSelectedSlot(cell));
        // The result tells whether the cell is selected after the call, so the second call returns
        // false.
        Assert.False(Manager.SetSelectedSlot(cell));

        Assert.Null(Manager.CurrentSlot);
        Assert.Equal(["selected 0,1", "deselected 0,1"], _fixture.Events);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Selecting_a_locked_or_purchased_cell_clears_the_selection(int x, int y)
    {
        Start(1, 1);
        var buyable = _fixture.Slot(1, 2);
        Manager.SetSelectedSlot(buyable);

        // (0, 0) is a locked corner and (1, 1) the purchased start cell. The earlier selection is
        // dropped with one event, and the refused cell raises none.
        Assert.False(Manager.SetSelectedSlot(_fixture.Slot(x, y)));

        Assert.Null(Manager.CurrentSlot);
        Assert.Equal(["selected 1,2", "deselected 1,2"], _fixture.Events);
    }

    [Fact]
    public void Buying_without_a_buyable_selection_changes_nothing()
    {
        Start(1, 1, coins: 500);

        // Covers two cases with plenty of coins: first nothing is selected, then the attempted
        // selection was of a locked cell.
        Assert.False(Manager.UpgradeWeapon());
        Manager.SetSelectedSlot(_fixture.Slot(0, 0));
        Assert.False(Manager.UpgradeWeapon());

        Assert.Equal(500, WorkshopFixture.Inventory.TotalCoins);
        Assert.Equal("LUL/UPU/LUL", WorkshopFixture.Statuses());
        Assert.DoesNotContain("refresh", _fixture.Events);
    }

    [Fact]
    public void A_stored_cell_outside_the_grid_is_ignored_by_the_tree_and_kept_in_the_record()
    {
        Start(1, 1, coins: 50);
        var purchases = WorkshopFixture.Inventory.GetWeaponData("W")!.upgrades;
        // (3, 1) is one column too far. Without a bounds check row-major arithmetic would give 1 *
        // 3 + 3 = 6, which is cell (0, 2).
        purchases.Add(new Vec2Int(3, 1));
        purchases.Add(new Vec2Int(-1, 0));

        Manager.Refresh();

        Assert.Equal("LUL/UPU/LUL", WorkshopFixture.Statuses());
        Assert.True(Log.Contains("(3, 1)"));
        Manager.SetSelectedSlot(_fixture.Slot(0, 1));
        Assert.True(Manager.UpgradeWeapon());
        // The purchase is appended to this same list, and the two outside cells keep their places
        // in it.
        Assert.Equal([new Vec2Int(1, 1), new Vec2Int(3, 1), new Vec2Int(-1, 0), new Vec2Int(0, 1)], purchases);
    }
}
