/*
 * Tests the small components that several screens share: the coin purse, the weapon selector and
 * the level label. Each test writes a save with Store, brings the game up with Load, and then acts
 * through the inventory, the screen manager or a button. Results are read from the components' own
 * texts, scales and active flags, and for the selector also from the inventory, so display and
 * state are checked together. Store has to come before Load, because the loaded game starts from
 * what was stored.
 */
using Gameplay.Inventory;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;
using UI;
using UI.Components;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI.Components;

public sealed class HudComponentTests
{
    /// <summary>
    /// Each constant is one weapon's entry in the save. Tests join them with commas, and the
    /// position in that list is the weapon's inventory index.
    /// </summary>
    private const string KNIFE = """{"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[]}""";
    private const string AXE = """{"weaponCode":"Weapon_Axe","isUnlocked":true,"upgrades":[]}""";
    private const string SPEAR = """{"weaponCode":"Weapon_Spear","isUnlocked":true,"upgrades":[]}""";

    public HudComponentTests() => Runtime.Reset();

    private static CoinUIComponent StartPurse => Screen<StartScreen>().Node.GetComponentInChildren<CoinUIComponent>()!;

    [Fact]
    public void Every_screen_s_purse_shows_a_new_total_from_one_text()
    {
        // The runtime keeps the texts of small numbers itself: a total above them.
        Store(coins: 1000);
        Load();
        var purses = Runtime.FindObjectsOfType<CoinUIComponent>();
        Assert.True(purses.Count > 1, "the screens have purses of their own");

        InventoryManager.Require().AddCoins(7);

        // The expected text is 1000 + 7. Assert.Same then compares references, so purses that each
        // built an equal string of their own would fail.
        var shown = purses[0]._coinText.Text;
        Assert.Equal("1007", shown);
        Assert.All(purses, p => Assert.Same(shown, p._coinText.Text));
    }

    [Fact]
    public void Every_coin_change_restarts_the_swell_from_rest_and_a_refusal_shrinks_without_changing_the_number()
    {
        Store(coins: 20);
        Load();
        var purse = StartPurse;
        Assert.Equal("20", purse._coinText.Text);

        InventoryManager.Require().AddCoins(1);
        // Three frames bring the purse well into its swell, so the next coin change interrupts a
        // running animation.
        Runtime.RunFrames(3);
        Assert.True(purse.Node.LocalScale.X > 1.05f);

        InventoryManager.Require().RemoveCoins(5);
        // No frame has run since the removal, so the change itself must have put the scale back to
        // one. The total is 20 + 1 - 5 = 16.
        Assert.Equal(Vec3.One, purse.Node.LocalScale);
        Assert.Equal("16", purse._coinText.Text);
        Runtime.RunFrames(3);
        // Kept from the third frame of the restarted swell. Five more frames must bring the scale
        // back to exactly one, so the whole swell lasts eight frames at most.
        float swell = purse.Node.LocalScale.X;
        Runtime.RunFrames(5);

        Assert.InRange(swell, 1.05f, 1.15f);
        Assert.Equal(Vec3.One, purse.Node.LocalScale);

        // Asking for 100 with 16 in the purse is refused, and the question alone sets off the
        // shrink. The balance stays as it was, which the last line confirms.
        Assert.False(InventoryManager.Require().CointainsCoins(100));
        Runtime.RunFrames(3);
        Assert.InRange(purse.Node.LocalScale.X, 0.75f, 0.95f);
        Runtime.RunFrames(5);
        Assert.Equal(Vec3.One, purse.Node.LocalScale);
        Assert.Equal("16", purse._coinText.Text);
    }

    [Fact]
    public void The_workshop_purse_shows_the_balance_each_time_its_screen_opens_even_after_coins_went_while_it_was_hidden()
    {
        Store(coins: 20, tutorial: true);
        Load();
        var manager = ScreenManager.Require();
        manager.ChangeScreen(ScreenType.Workshop);
        Runtime.RunFrames(2);
        // Includes inactive nodes, so the purse is found whether or not its content is switched
        // on. The same reference is used again after the screen has been closed and reopened.
        var purse = Screen<global::UI.Workshop.WorkshopScreen>().Node.GetComponentInChildren<CoinUIComponent>(includeInactive: true)!;
        Assert.Equal("20", purse._coinText.Text);

        manager.ChangeScreen(ScreenType.Start);
        // Spent while the workshop's content is switched off, so its purse heard nothing of it.
        InventoryManager.Require().RemoveCoins(7);
        manager.ChangeScreen(ScreenType.Workshop);

        // Read without running a frame after the change, so opening the screen must itself refresh
        // the text to 20 - 7 = 13.
        Assert.Equal("13", purse._coinText.Text);
    }

    [Theory]
    [InlineData(ScreenType.Start)]
    [InlineData(ScreenType.Gameplay)]
    [InlineData(ScreenType.Victory)]
    [InlineData(ScreenType.Progress)]
    [InlineData(ScreenType.Workshop)]
    public void Every_purse_shows_the_balance_when_its_screen_opens(ScreenType type)
    {
        Store(coins: 31, tutorial: true);
        Load();
        var screen = ScreenManager.Require().GetScreen(type)!;
        var purse = screen.Node.GetComponentInChildren<CoinUIComponent>(includeInactive: true)!;
        // Overwrites whatever loading wrote, so the test passes only if opening the screen writes
        // the balance again.
        purse._coinText.Text = "stale";

        ScreenManager.Require().ChangeScreen(type);

        Assert.Equal("31", purse._coinText.Text);
    }

    /// <summary>
    /// The first numbers are how many weapons are owned and which index is equipped. With three
    /// owned, index 0 has only a next arrow, index 1 has both and index 2 has only a previous one;
    /// a single weapon has neither.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(3, 0, false, true)]
    [InlineData(3, 1, true, true)]
    [InlineData(3, 2, true, false)]
    public void The_selectors_arrows_show_only_towards_weapons_that_exist(int owned, int current, bool previous, bool next)
    {
        string[] all = [KNIFE, AXE, SPEAR];
        Store(weapon: current, weapons: string.Join(",", all.Take(owned)));
        Load();
        var selector = Screen<StartScreen>()._weaponSelector;

        Assert.Equal((previous, next), (selector._previousWeapon.Node.ActiveSelf, selector._nextWeapon.Node.ActiveSelf));
        Assert.Equal(current, InventoryManager.Require().CurrentWeaponIndex);
    }

    [Fact]
    public void An_arrow_steps_and_equips_and_a_press_past_the_end_only_clicks()
    {
        Store(weapons: string.Join(",", KNIFE, AXE));
        Load();
        var selector = Screen<StartScreen>()._weaponSelector;

        Press(selector._nextWeapon);
        Assert.Equal(("Axe", 1), (selector._currentWeaponText.Text, InventoryManager.Require().CurrentWeaponIndex));
        // Axe is the last of two weapons, so the arrow that was just pressed disappears.
        Assert.False(selector._nextWeapon.Node.ActiveSelf);

        // Drops the click of the first press, so the single click counted below belongs to the
        // second.
        AudioDevice.Silent!.ClearPlays();
        // The arrow's node is inactive by now, so the button is tapped directly instead of through
        // a press on the screen.
        selector._nextWeapon.Tap();
        Runtime.RunFrames(1);
        Assert.Equal(("Axe", 1), (selector._currentWeaponText.Text, InventoryManager.Require().CurrentWeaponIndex));
        Assert.Single(AudioDevice.Silent!.Plays, p => p.Clip.Name == "Click");
    }

    /// <summary>
    /// Knife is at index 0, the locked Axe at 1 and Spear at 2. Indices keep counting the locked
    /// weapon, so Spear is equipped as 2 although it is the second playable one.
    /// </summary>
    [Theory]
    [InlineData(2, "Spear", 2, true, false)]
    [InlineData(0, "Knife", 0, false, true)]
    [InlineData(1, "Knife", 0, false, true)] // a locked weapon equipped in the workshop: the first playable one
    public void The_start_screens_selector_steps_over_a_locked_weapon_by_inventory_index(
        int current, string shown, int equipped, bool previous, bool next)
    {
        const string lockedAxe = """{"weaponCode":"Weapon_Axe","isUnlocked":false,"upgrades":[]}""";
        Store(weapon: current, weapons: string.Join(",", KNIFE, lockedAxe, SPEAR));
        Load();
        var selector = Screen<StartScreen>()._weaponSelector;

        Assert.Equal((shown, equipped), (selector._currentWeaponText.Text, InventoryManager.Require().CurrentWeaponIndex));
        Assert.Equal((previous, next), (selector._previousWeapon.Node.ActiveSelf, selector._nextWeapon.Node.ActiveSelf));

        // Exactly one arrow shows in each case, and it leads to the other playable weapon. From
        // Knife, one press therefore goes from index 0 to 2.
        Press(next ? selector._nextWeapon : selector._previousWeapon);

        string other = shown == "Spear" ? "Knife" : "Spear";
        Assert.Equal((other, other == "Spear" ? 2 : 0), (selector._currentWeaponText.Text, InventoryManager.Require().CurrentWeaponIndex));
        // With two playable weapons, a step moves from one end to the other, so both arrows swap
        // their visibility.
        Assert.Equal((!previous, !next), (selector._previousWeapon.Node.ActiveSelf, selector._nextWeapon.Node.ActiveSelf));
    }

    /// <summary>
    /// The save holds stage 1, level 1 and total 4, counted from zero. The label adds one to the
    /// stage and to the total, giving "2-5"; using the level within the stage would give "2-2". A
    /// format with only {0} shows the stage alone.
    /// </summary>
    [Theory]
    [InlineData(LevelUIComponent.Settings.Level, "LEVEL {0}", "LEVEL 5")]
    [InlineData(LevelUIComponent.Settings.StageLevel, "{0}-{1}", "2-5")]
    [InlineData(LevelUIComponent.Settings.StageLevel, "{0}", "2")]
    public void The_level_label_counts_from_1_across_all_stages(LevelUIComponent.Settings settings, string format, string shown)
    {
        Store(stage: 1, level: 1, total: 4);
        Load(Stage("Stage_Icon_1", "Level_Icon_1", "Level_Icon_2"), Stage("Stage_Icon_2", "Level_Icon_1", "Level_Icon_2"));
        // The label starts empty and the component is attached afterwards, so the text seen after
        // one frame can only come from the component.
        var label = UINodes.Label("Label", Screen<StartScreen>().Node, new Vec2(0.5f), Vec2.Zero, new Vec2(300f, 100f), "", 40f,
            Strikepath.Engine.Math.ColorRgba.White);
        label.Node.AddComponent(new LevelUIComponent { _titleText = label, _settings = settings, _format = format });

        Runtime.RunFrames(1);

        Assert.Equal(shown, label.Text);
    }
}
