/*
 * Exercises the workshop's upgrade grid on its own canvas. Each test describes a grid, calls Open
 * to build the fixture and the window, puts upgrades into the cells, and only then calls
 * OpenWindow, which turns that data into slots. The test then taps slots or the unlock button,
 * buys through the manager or closes the window, and reads back schemes, texts, alphas, sounds and
 * tweens. Inventory, manager and sound log are static members of the fixture, and the tests touch
 * them only after Open has created it.
 */
using Content.Templates.Screens;
using Gameplay.Workshop;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Tweens;
using UI.Workshop;

namespace Strikepath.Game.Tests.UI.Workshop;

public sealed class WorkshopGridTests
{
    /// <summary>
    /// Both fields stay null until Open runs, so a test must call it first. xUnit creates a new
    /// instance of the class for each test case, so neither field carries over.
    /// </summary>
    private WorkshopFixture _fixture = null!;
    private WorkshopGrid _grid = null!;

    private WorkshopGrid Open(WeaponUpgrade upgrade, bool withLockedWeapon = false)
    {
        // The fixture comes first because the grid is built under its canvas node. Initialize only
        // prepares the grid: slots appear once a test calls OpenWindow, which leaves room to fill
        // or change the upgrade in between.
        _fixture = new WorkshopFixture(upgrade, withLockedWeapon);
        var (grid, _) = WorkshopScreenGrid.Build(_fixture.Canvas.Node);
        _grid = grid;
        _grid.Initialize();
        return _grid;
    }

    /// <summary>
    /// Writes each slot's index as "x,y" in list order, so one comparison checks both the number of
    /// cells and the order they were made in.
    /// </summary>
    private static List<string> Cells(WorkshopGrid grid)
    {
        var cells = new List<string>();
        foreach (var slot in grid.Slots)
        {
            cells.Add($"{slot.Index.x},{slot.Index.y}");
        }
        return cells;
    }

    /// <summary>
    /// The last two values bound the accepted scale. A fourth row lowers the band from 1.3-1.35 to
    /// 1-1.1 for three columns, while a fourth column at three rows only widens it down to 1.2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1.3f, 1.35f)]
    [InlineData(4, 3, 1.2f, 1.35f)]
    [InlineData(3, 4, 1f, 1.1f)]
    [InlineData(4, 4, 1f, 1.1f)]
    public void The_grid_grows_to_fill_its_panel_by_its_rows_and_columns_and_opening_again_keeps_its_cells_size(int columns, int rows, float least, float most)
    {
        var upgrade = WorkshopFixture.Grid(columns, rows, 0, 0);
        Open(upgrade);
        _fixture.FillWith(upgrade, _fixture.Kind(WeaponUpgradeType.Damage, 1, "Edge"));

        _grid.OpenWindow();
        Runtime.RunFrames(1);
        // Kept from the first opening, so that a second fit which multiplied the scale already
        // applied would show up as a different number.
        float scale = _grid._slotParent.LocalScale.X;
        _grid.OpenWindow();
        Runtime.RunFrames(1);

        Assert.InRange(scale, least, most);
        Assert.Equal(scale, _grid._slotParent.LocalScale.X);
        // The enlargement sits on the slot parent alone; the cells keep a local scale of one and
        // grow through their parent.
        Assert.All(_grid.Slots, s => Assert.Equal(Vec3.One, s.Node.LocalScale));
    }

    [Fact]
    public void A_three_by_two_grid_makes_six_cells_row_by_row_under_three_columns()
    {
        var upgrade = WorkshopFixture.Grid(3, 2, 0, 0);
        Open(upgrade);
        _fixture.FillWith(upgrade, _fixture.Kind(WeaponUpgradeType.Damage, 1, "Edge"));

        _grid.OpenWindow();

        // x runs fastest, so with three columns cell (x, y) sits at list position y * 3 + x; (1,1)
        // is position 4. Other tests rely on this when they pick slots by number.
        Assert.Equal(["0,0", "1,0", "2,0", "0,1", "1,1", "2,1"], Cells(_grid));
        Assert.Equal(3, _grid._layoutGroup.Columns);
        Assert.All(_grid.Slots, s => Assert.Same(_grid._slotParent, s.Node.Parent));
        Assert.Equal("+1\nEdge", _grid.Slots[0].Text.Text);
        // The fitted grid is exactly three cells wide and two high.
        var cell = WorkshopScreenSlot.SIZE;
        // Three cells in a row have two gaps between them, hence 3 widths plus 2 spacings,
        // compared to two decimals.
        Assert.Equal(3 * cell.X + 2 * _grid._layoutGroup.Spacing.X, _grid._slotParent.GetComponent<Strikepath.Engine.UI.UIRect>()!.Size.X, 2);
    }

    [Fact]
    public void The_summary_counts_bought_cells_of_a_type_and_adds_their_powers()
    {
        var upgrade = WorkshopFixture.Grid(3, 2, 1, 0);
        Open(upgrade);
        var aim = _fixture.Kind(WeaponUpgradeType.Accuracy, 1, "Steady Aim");
        var reload = _fixture.Kind(WeaponUpgradeType.Reload, 1, "Quick Grip");
        var heavy = _fixture.Kind(WeaponUpgradeType.Damage, 5, "Heavy Edge");
        var sharp = _fixture.Kind(WeaponUpgradeType.Damage, 2, "Sharp Edge");
        // Row 0: aim, heavy, sharp; row 1: sharp, heavy, reload. The first damage cell row-major is "Heavy Edge".
        upgrade.slots = [aim, heavy, sharp, sharp, heavy, reload];
        // Replaces the weapon's bought cells with (1,0), a "Heavy Edge" of 5, and (0,1), a "Sharp
        // Edge" of 2. It must happen before OpenWindow, since the summary is read straight after
        // opening.
        WorkshopFixture.Inventory.GetWeaponData("W")!.upgrades = [new Vec2Int(1, 0), new Vec2Int(0, 1)];

        _grid.OpenWindow();

        var damage = _grid._elements[(int)WeaponUpgradeType.Damage];
        Assert.Equal("Heavy Edge", damage._upgradeNameText.Text);
        // Two of the four damage cells are bought, so the bar is at 2 / 4 = 0.5, and the value is
        // 5 + 2 = 7. The bar follows the number of cells, not their power.
        Assert.Equal(0.5f, damage._upgradeFillBar.FillAmount, 3);
        Assert.Equal("7", damage._upgradeValueText.Text);
        var data = _grid.GetData(WeaponUpgradeType.Damage)!;
        Assert.Equal((2, 4, 7), (data.currentUpgrades, data.totalUpgrades, data.upgradeValue));
        Assert.Equal(0f, _grid._elements[(int)WeaponUpgradeType.Accuracy]._upgradeFillBar.FillAmount);
    }

    [Fact]
    public void Each_cell_wears_its_tiers_look_for_its_status_and_a_purchase_redraws_the_cells_and_bars()
    {
        var upgrade = WorkshopFixture.Grid(3, 3, 1, 1);
        Open(upgrade);
        _fixture.FillWith(upgrade, _fixture.Kind(WeaponUpgradeType.Damage, 3, "Edge"));
        _fixture.Tier._lockedScheme.backgroundColor = ColorRgba.Black;
        _fixture.Tier._unlockedScheme.backgroundColor = new ColorRgba(1f, 0.5f, 0f, 1f);
        _fixture.Tier._purchasedScheme.backgroundColor = new ColorRgba(0f, 1f, 0f, 1f);
        WorkshopFixture.Inventory.AddCoins(50);
        _grid.OpenWindow();
        // Position 5 is cell (2,1), the right-hand neighbour of the centre (1,1), which is already
        // bought when the window opens.
        var right = _grid.Slots[5];

        // The tap only selects the cell. UpgradeWeapon takes no argument and buys the current
        // selection, so the tap has to come first.
        right._button.Tap();
        Assert.True(right.IsSelected);
        WorkshopFixture.Manager.UpgradeWeapon();

        Assert.False(right.IsSelected);
        Assert.Same(_fixture.Tier._purchasedScheme, right.CurrentScheme);
        Assert.Equal(new ColorRgba(0f, 1f, 0f, 1f), right.Background.Color);
        // Buying (2,1) opens its neighbours (2,0) and (2,2), at positions 2 and 8. The corner
        // (0,0) touches the bought centre only diagonally, so it stays locked.
        Assert.Same(_fixture.Tier._unlockedScheme, _grid.Slots[2].CurrentScheme);
        Assert.Same(_fixture.Tier._unlockedScheme, _grid.Slots[8].CurrentScheme);
        Assert.Same(_fixture.Tier._lockedScheme, _grid.Slots[0].CurrentScheme);
        // Two bought cells of power 3 each, the centre and the new one, make 6.
        Assert.Equal("6", _grid._elements[(int)WeaponUpgradeType.Damage]._upgradeValueText.Text);
    }

    [Fact]
    public void Tapping_a_cell_clicks_only_when_it_becomes_selected()
    {
        var upgrade = WorkshopFixture.Grid(3, 3, 1, 1);
        Open(upgrade);
        _fixture.FillWith(upgrade, _fixture.Kind(WeaponUpgradeType.Damage, 1, "Edge"));
        _grid.OpenWindow();
        // Empties the sound log so that the assertions below see only what the taps play.
        WorkshopFixture.ClearSounds();

        // Position 0 is a corner, locked because it meets the bought centre only diagonally.
        // Position 1 is (1,0), directly above or below the centre, and can be selected.
        _grid.Slots[0]._button.Tap();
        Assert.Empty(WorkshopFixture.Sounds());
        _grid.Slots[1]._button.Tap();
        Assert.Equal(["UI_Button_Click"], WorkshopFixture.Sounds());
        Assert.True(_grid.Slots[1].IsSelected);
    }

    [Fact]
    public void An_empty_cell_looks_locked_and_ignores_taps()
    {
        var upgrade = WorkshopFixture.Grid(3, 3, 1, 1);
        Open(upgrade);
        _fixture.FillWith(upgrade, _fixture.Kind(WeaponUpgradeType.Damage, 1, "Edge"));
        // Cell (1,0) borders the bought centre and would be buyable with an upgrade in it, so only
        // its emptiness can explain the refusal. Clearing it has to follow FillWith and precede
        // OpenWindow.
        upgrade.SetSlot(1, 0, null);

        _grid.OpenWindow();
        var empty = _grid.Slots[1];
        empty._button.Tap();

        Assert.Null(WorkshopFixture.Manager.CurrentSlot);
        Assert.False(WorkshopFixture.Manager.IsUpgrable(empty));
        Assert.Equal(empty._emptyScheme.backgroundColor, empty.Background.Color);
        Assert.Equal("", empty.Text.Text);
        // The empty cell still has a slot but does not count towards the total: 9 - 1 = 8.
        Assert.Equal(8, _grid.GetData(WeaponUpgradeType.Damage)!.totalUpgrades);
    }

    [Fact]
    public void A_locked_weapon_shows_the_offer_and_paying_shows_its_grid_at_once()
    {
        var upgrade = WorkshopFixture.Grid(3, 3, 1, 1);
        Open(upgrade, withLockedWeapon: true);
        _fixture.FillWith(upgrade, _fixture.Kind(WeaponUpgradeType.Damage, 1, "Edge"));
        // Index 1 selects the locked weapon, stored under the code "L". The five spare coins let
        // the test tell paying the exact price from emptying the purse.
        WorkshopFixture.Inventory.CurrentWeaponIndex = 1;
        WorkshopFixture.Inventory.AddCoins(WorkshopFixture.UNLOCK_COST + 5);

        _grid.OpenWindow();

        // While the weapon is locked no slots are made, and the two canvases have opposite alphas:
        // the offer at 1, the grid at 0. Paying swaps them.
        Assert.Empty(_grid.Slots);
        Assert.Equal(1f, _grid._clamp._clampUpgrade.Alpha);
        Assert.Equal(0f, _grid._upgradeCanvas.Alpha);
        Assert.Equal("Axe", _grid._clamp._clampText.Text);
        Assert.Equal("<sprite=1>120", _grid._clamp._buttonText.Text);
        WorkshopFixture.ClearSounds();

        _grid._clamp._clampButton.Tap();

        Assert.Equal(["UI_Clamp_Reward"], WorkshopFixture.Sounds());
        Assert.Equal(5, WorkshopFixture.Inventory.TotalCoins);
        Assert.True(WorkshopFixture.Inventory.GetWeaponData("L")!.isUnlocked);
        // No frame runs between the tap and these checks, so the nine cells must be built within
        // the tap itself. The centre, position 4, already counts as bought.
        Assert.Equal(9, _grid.Slots.Count);
        Assert.Equal(WeaponUpgradeSlotStatus.Purchased, WorkshopFixture.Manager.GetSlotStatus(_grid.Slots[4]));
        Assert.Equal(0f, _grid._clamp._clampUpgrade.Alpha);
        Assert.Equal(1f, _grid._upgradeCanvas.Alpha);
    }

    [Fact]
    public void An_unlock_without_enough_coins_is_refused_with_a_buzz_and_a_shake()
    {
        var upgrade = WorkshopFixture.Grid(3, 3, 1, 1);
        Open(upgrade, withLockedWeapon: true);
        _fixture.FillWith(upgrade, _fixture.Kind(WeaponUpgradeType.Damage, 1, "Edge"));
        WorkshopFixture.Inventory.CurrentWeaponIndex = 1;
        // One coin below the price is the largest amount that must still be refused; the purse and
        // the lock have to stay as they were.
        WorkshopFixture.Inventory.AddCoins(WorkshopFixture.UNLOCK_COST - 1);
        _grid.OpenWindow();
        WorkshopFixture.ClearSounds();

        _grid._clamp._clampButton.Tap();

        Assert.Equal(["UI_No_Enough_Coin"], WorkshopFixture.Sounds());
        Assert.Contains("not enough coins", _fixture.Events);
        Assert.False(WorkshopFixture.Inventory.GetWeaponData("L")!.isUnlocked);
        Assert.Equal(WorkshopFixture.UNLOCK_COST - 1, WorkshopFixture.Inventory.TotalCoins);
        Assert.True(Tween.CountTweensOf(_grid._clamp._clampButton.Node) > 0);
        Assert.Empty(_grid.Slots);
    }

    [Fact]
    public void Closing_the_window_stops_every_blink_and_pulse_before_the_cells_are_destroyed()
    {
        var upgrade = WorkshopFixture.Grid(3, 3, 1, 1);
        Open(upgrade);
        _fixture.FillWith(upgrade, _fixture.Kind(WeaponUpgradeType.Damage, 1, "Edge"));
        // The effects go on the unlocked scheme, so only buyable cells animate. They are set
        // before OpenWindow so that the cells find them when they first take on their look.
        _fixture.Tier._unlockedScheme._effects =
        [
            new WorkshopSlotTier.BlinkEffect { _target = WorkshopSlotTier.Effect.Target.Icon, _blinkColor = ColorRgba.Black },
            new WorkshopSlotTier.ScaleEffect { _target = WorkshopSlotTier.Effect.Target.Background, _scaleTarget = new Vec3(1.2f) },
        ];
        _grid.OpenWindow();
        Runtime.RunFrames(10);
        // A copy is needed because closing empties the grid's own list, and the test still has to
        // inspect those cells afterwards.
        var cells = new List<WorkshopSlot>(_grid.Slots);
        // The four buyable cells each blink and pulse.
        Assert.Equal(8, Animated(cells));
        // Shows that the pulse has really moved the scale after ten frames, not merely that a
        // tween exists.
        var pulsed = cells[1].Node.LocalScale;
        Assert.NotEqual(Vec3.One, pulsed);

        _grid.CloseWindow();

        // Destruction takes effect only with the next frame. Checking in between proves that the
        // tweens were stopped by the close itself and did not just vanish along with their nodes.
        Assert.All(cells, c => Assert.False(c.Node.IsDestroyed));
        Assert.Equal(0, Animated(cells));
        Assert.Empty(_grid.Slots);
        Runtime.RunFrames(1);
        Assert.All(cells, c => Assert.True(c.Node.IsDestroyed));
    }

    /// <summary>The live tweens on the cells' icons (blinks) and on the cells themselves (pulses).</summary>
    private static int Animated(List<WorkshopSlot> cells)
    {
        int count = 0;
        foreach (var cell in cells)
        {
            // The icon's blink and the background's pulse run on different targets, so a buyable
            // cell with both counts as 2, and four such cells as 8.
            count += Tween.CountTweensOf(cell.Icon) + Tween.CountTweensOf(cell.Node);
        }
        return count;
    }
}
