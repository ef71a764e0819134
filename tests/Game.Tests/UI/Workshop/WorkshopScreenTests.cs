/*
 * Drives the whole workshop screen through saved weapon data, button presses and key input. Open
 * stores coins and weapons, loads them, equips a weapon and switches to the workshop; the tests
 * then press cells, the buy button, the weapon selector or the back button. They check that grid,
 * preview model, buy button, inventory and current screen agree afterwards. The Workshop and Cells
 * properties look the objects up anew on each use, so a test that needs something from before a
 * change keeps its own reference.
 */
using Effects;
using Gameplay.Inventory;
using Gameplay.Workshop;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Tweens;
using UI;
using UI.Workshop;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI.Workshop;

/// <summary>The workshop screen of the real global tree over a test level, with the catalogue's knife and axe grids.</summary>
public sealed class WorkshopScreenTests
{
    /// <summary>
    /// Each constant is one JSON object, so tests join them with a comma to store several weapons;
    /// their order gives the weapon index. The knife owns (1,1), which makes its neighbour (0,1)
    /// buyable.
    /// </summary>
    private const string KNIFE = """{"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[{"x":1,"y":1}]}""";
    private const string AXE = """{"weaponCode":"Weapon_Axe","isUnlocked":true,"upgrades":[{"x":0,"y":1}]}""";
    /// <summary>
    /// Differs from AXE only in isUnlocked, so a test using it turns on the lock and not on the
    /// bought cells.
    /// </summary>
    private const string LOCKED_AXE = """{"weaponCode":"Weapon_Axe","isUnlocked":false,"upgrades":[{"x":0,"y":1}]}""";

    /// <summary>
    /// xUnit runs the constructor before each test case, so each one starts from a reset runtime.
    /// </summary>
    public WorkshopScreenTests() => Runtime.Reset();

    private static WorkshopScreen Workshop => Screen<WorkshopScreen>();

    private static IReadOnlyList<WorkshopSlot> Cells => Workshop.Grid.Slots;

    private static void Open(int coins, string weapons, int equipped = 0)
    {
        Store(coins: coins, weapons: weapons);
        Load();
        // The weapon is chosen before the screen changes, so the workshop opens on it and no
        // switch is involved. The sounds made on the way are dropped at the end, leaving tests
        // with only their own.
        InventoryManager.Require().SetWeaponIndex(equipped);
        ScreenManager.Require().ChangeScreen(ScreenType.Workshop);
        Runtime.RunFrames(2);
        WorkshopFixture.ClearSounds();
    }

    /// <summary>The knife's cell (0, 1): a bronze accuracy cell next to its start cell.</summary>
    private static WorkshopSlot BronzeCell => Cells[3];

    [Fact]
    public void Opening_shows_the_equipped_weapons_grid_and_a_still_preview_turning_on_its_stand_with_the_buy_button_hidden()
    {
        Open(0, KNIFE + "," + AXE, equipped: 1);
        var axe = InventoryManager.Require().GetWeapon(1)!;

        // Index 1 is the axe, second in the stored list, so a screen that simply showed the first
        // weapon would fail here.
        Assert.Same(axe, Workshop.Grid.Weapon);
        Assert.Equal(12, Cells.Count);
        Assert.Equal("Axe", Workshop.WeaponSelector._currentWeaponText.Text);
        Assert.False(Workshop.EquipButton.Node.ActiveSelf);
        var model = Workshop.WeaponSelector.CurrentModel!;
        Assert.Equal(axe.PreviewModel, model.Node.Name);
        Assert.Same(Workshop.WeaponSelector._toolParent, model.Node.Parent);
        Assert.True(model.IsKillngEffects);

        // The model's first child must keep its own rotation while the parent it stands on turns.
        // Both are sampled before the 30 frames and compared after them.
        var inner = model.Node.GetChild(0);
        var innerTurn = inner.LocalRotation;
        var standTurn = model.Node.Parent!.LocalRotation;
        Runtime.RunFrames(30);
        Assert.Equal(innerTurn, inner.LocalRotation);
        Assert.NotEqual(standTurn, model.Node.Parent!.LocalRotation);
    }

    [Fact]
    public void A_buyable_cell_shows_the_buy_button_with_its_price_and_a_second_tap_hides_it()
    {
        Open(0, KNIFE);

        Press(BronzeCell._button);

        Assert.True(Workshop.EquipButton.Node.ActiveSelf);
        Assert.Equal("<sprite=1> 60", Workshop._equipButtonText.Text);
        Assert.Equal(["UI_Button_Click"], WorkshopFixture.Sounds());

        Press(BronzeCell._button);

        Assert.False(Workshop.EquipButton.Node.ActiveSelf);
    }

    /// <summary>
    /// The cell costs 60, so the two cases sit on either side of the limit: 60 coins buy it and
    /// leave 0, while 59 are refused and stay 59.
    /// </summary>
    [Theory]
    [InlineData(60, true)]
    [InlineData(59, false)]
    public void The_buy_button_buys_the_selected_cell_or_shakes_when_coins_are_short(int coins, bool bought)
    {
        Open(coins, KNIFE);
        Press(BronzeCell._button);
        WorkshopFixture.ClearSounds();

        Press(Workshop.EquipButton);

        Assert.Equal([bought ? "UI_Clamp_Reward" : "UI_No_Enough_Coin"], WorkshopFixture.Sounds());
        Assert.Equal(bought ? 0 : 59, InventoryManager.Require().TotalCoins);
        // A purchase hides the button because the cell is no longer for sale; after a refusal it
        // stays visible, and the shake tween runs on its node.
        Assert.Equal(!bought, Workshop.EquipButton.Node.ActiveSelf);
        Assert.Equal(bought ? WeaponUpgradeSlotStatus.Purchased : WeaponUpgradeSlotStatus.Unlocked,
            WorkshopManager.Require().GetSlotStatus(BronzeCell));
        // The cell must wear its tier's purchased scheme exactly when the purchase went through.
        Assert.Equal(bought, BronzeCell.Upgrade!.slotTier.GetScheme(WeaponUpgradeSlotStatus.Purchased) == BronzeCell.CurrentScheme);
        Assert.Equal(!bought, Tween.CountTweensOf(Workshop.EquipButton.Node) > 0);
    }

    [Fact]
    public void Switching_to_a_locked_weapon_with_a_cell_selected_hides_the_buy_button_and_shows_the_offer_and_its_preview()
    {
        Open(500, KNIFE + "," + LOCKED_AXE);
        Press(BronzeCell._button);
        // Held before the switch, because CurrentModel points to the axe afterwards and the
        // knife's model could no longer be checked for destruction.
        var knifeModel = Workshop.WeaponSelector.CurrentModel!;

        Press(Workshop.WeaponSelector._nextWeapon);

        Assert.False(Workshop.EquipButton.Node.ActiveSelf);
        // The selected knife cell must not survive the switch, or the buy button would still refer
        // to a weapon that is no longer shown.
        Assert.Null(WorkshopManager.Require().CurrentSlot);
        Assert.Empty(Cells);
        Assert.Equal(1f, Workshop.Grid._clamp._clampUpgrade.Alpha);
        Assert.Equal("<sprite=1>150", Workshop.Grid._clamp._buttonText.Text);
        Assert.Equal(InventoryManager.Require().GetWeapon(1)!.PreviewModel, Workshop.WeaponSelector.CurrentModel!.Node.Name);
        Assert.True(knifeModel.Node.IsDestroyed);
        // A locked weapon still becomes the current one, but looking at it is free: the offer asks
        // 150 and the 500 coins remain untouched.
        Assert.Equal(1, InventoryManager.Require().CurrentWeaponIndex);
        Assert.Equal(500, InventoryManager.Require().TotalCoins);
    }

    [Fact]
    public void The_back_button_opens_the_start_screen_and_destroys_the_preview_and_every_cell()
    {
        Open(0, KNIFE);
        // Model and cells are collected while the screen is open, since closing clears the
        // selector's model; the frame after the press lets the destruction take effect.
        var model = Workshop.WeaponSelector.CurrentModel!;
        var cells = new List<WorkshopSlot>(Cells);

        Press(Workshop.BackButton);
        Runtime.RunFrames(1);

        Assert.Equal(ScreenType.Start, ScreenManager.Require().CurrentScreen);
        Assert.Contains("UI_Button_Click", WorkshopFixture.Sounds());
        Assert.True(model.Node.IsDestroyed);
        Assert.Null(Workshop.WeaponSelector.CurrentModel);
        Assert.All(cells, c => Assert.True(c.Node.IsDestroyed));
        Assert.False(Workshop._workshopGO.ActiveSelf);
    }

    [Fact]
    public void The_S_key_rebuilds_the_preview_while_the_workshop_is_open_and_does_nothing_once_it_is_closed()
    {
        Open(0, KNIFE);
        var first = Workshop.WeaponSelector.CurrentModel!;

        // The key arrives with the next frame, so frames have to run before the new model can be
        // compared with the old one.
        Runtime.Headless!.PressKeyNextFrame(Key.S);
        Runtime.RunFrames(2);

        var second = Workshop.WeaponSelector.CurrentModel!;
        Assert.NotSame(first, second);
        Assert.True(first.Node.IsDestroyed);
        Assert.True(second.IsKillngEffects);

        ScreenManager.Require().ChangeScreen(ScreenType.Start);
        Runtime.Headless!.PressKeyNextFrame(Key.S);
        Runtime.RunFrames(2);
        Assert.Null(Workshop.WeaponSelector.CurrentModel);
        // Searching for models of any owner also catches one that the key built without the
        // selector keeping hold of it, which the null check above would miss.
        Assert.Empty(Runtime.FindObjectsOfType<ItemModel>());
    }
}
