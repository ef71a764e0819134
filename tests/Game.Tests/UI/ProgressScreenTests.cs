/*
 * Checks the screen that follows a win, where a bar runs towards the next weapon. OpenAfterWin
 * prepares each case by storing a counter and a purse, putting in a small table of steps and then
 * winning a level, so the screen opens by its usual path. A bar that stops short leads to the
 * continue panel, a full one to a panel where the weapon can be claimed for coins or skipped.
 * Continuing, a paid claim and a skip each load the next level once, while a refused claim stays
 * on the panel.
 */
using Gameplay;
using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Progress;
using Strikepath.Engine.Core;
using UI;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI;

public sealed class ProgressScreenTests
{
    public ProgressScreenTests() => Runtime.Reset();

    private static ProgressScreen Progress => Screen<ProgressScreen>();

    /// <summary>
    /// Counts the scene loads of the current case. It is static like the helper that fills it, so
    /// OpenAfterWin has to set it back to 0.
    /// </summary>
    private static int _loads;

    /// <summary>A table of the knife and then the axe at <paramref name="target"/> wins for 150 coins; the screen opens after a win.</summary>
    private static void OpenAfterWin(int target, int counterAfterWin, int coins = 0)
    {
        // The win itself adds one to the counter, so one less is stored: to stand at 3 after the
        // win, 2 is stored.
        Store(coins: coins, progressValue: counterAfterWin - 1);
        Load();
        var catalogue = global::Global.Catalogue.Default;
        // The table is replaced after the load and before the win, so that the win is counted
        // against these targets.
        ProgressManager.Require()._config = new ProgressConfig
        {
            _progresses =
            [
                new Progress { target = 0, cost = 0, weaponCode = "Weapon_Knife", weapon = catalogue.FindWeapon("Weapon_Knife")! },
                new Progress { target = target, cost = 150, weaponCode = "Weapon_Axe", weapon = catalogue.FindWeapon("Weapon_Axe")! },
            ],
        };
        _loads = 0;
        // Subscribed after the Load above, so that load is not counted.
        ScenesManager.OnGameSceneLoaded.Subscribe(() => _loads++);
        GameplayManager.Require().StartGame();
        GameplayManager.Require().GameVictory();
        // The progress screen follows the victory by itself after a delay; 200 frames allow a
        // little over three seconds for it.
        Assert.True(Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen == ScreenType.Progress, 200));
    }

    /// <summary>
    /// The bar runs from (counter - 1) / target to counter / target. With target 8 and counter 3
    /// that is 2/8 = 0.25 to 3/8 = 0.375, shown as 25% and 38%.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0f, "0%", 0.25f, "25%")]
    [InlineData(8, 1, 0f, "0%", 0.125f, "12%")]
    [InlineData(8, 3, 0.25f, "25%", 0.375f, "38%")]
    public void The_bar_runs_for_a_second_from_before_the_win_to_after_it_and_then_offers_to_continue(
        int target, int counter, float from, string fromText, float to, string toText)
    {
        OpenAfterWin(target, counter);
        // The screen opened in the middle of the last frame; the bar has moved at most one frame since.
        Assert.InRange(Progress._barImage.FillAmount, from, from + (to - from) / 50f);
        Assert.True(Progress._barScreen.ActiveSelf);
        Assert.False(Progress._contiuneScreen.ActiveSelf);
        Assert.Equal("Axe", Progress._titleText.Text);
        Assert.NotNull(Progress.CurrentModel);
        Assert.False(Progress.CurrentModel!.IsKillngEffects);
        Assert.Equal(fromText, ProgressScreen.FormatPercent(from));

        // The run takes one second; the extra 0.05 s makes sure it has ended and the panels have
        // been switched.
        Seconds(1.05f);

        Assert.Equal(to, Progress._barImage.FillAmount, 4);
        Assert.Equal(toText, Progress._barText.Text);
        Assert.True(Progress._contiuneScreen.ActiveSelf);
        Assert.False(Progress._clampScreen.ActiveSelf);
    }

    /// <summary>
    /// 12.5 lies halfway between 12 and 13 and goes to the even 12, 37.5 goes to 38 and 62.5 to 62.
    /// Eighths are exact in a float, so these are true ties and not rounding noise.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.625f, "62%")]
    [InlineData(1f, "100%")]
    public void Halves_of_a_percent_go_to_the_even_neighbour(float value, string text) =>
        Assert.Equal(text, ProgressScreen.FormatPercent(value));

    [Fact]
    public void A_completed_step_fills_the_bar_and_offers_the_weapon_already_owned_locked()
    {
        // Two wins of two fill the bar, so the claim panel takes the place of the continue panel.
        OpenAfterWin(target: 2, counterAfterWin: 2);
        Seconds(1.05f);

        Assert.False(Progress._barScreen.ActiveSelf);
        Assert.True(Progress._clampScreen.ActiveSelf);
        Assert.Equal("<sprite=1> 150", Progress._clampText.Text);
        Assert.Equal("Weapon_Axe", Progress.Reward!.ItemCode);
        Assert.False(InventoryManager.Require().GetWeaponData("Weapon_Axe")!.isUnlocked);
        // The level moves to 1, the axe's index in the table, and the win counter starts again
        // from 0.
        Assert.Equal((1, 0), (ProgressManager.Require().Level, ProgressManager.Require().Value));
    }

    [Fact]
    public void Claiming_with_too_few_coins_shakes_the_button_shrinks_the_purse_and_keeps_the_panel()
    {
        // One coin short of the price of 150.
        OpenAfterWin(target: 2, counterAfterWin: 2, coins: 149);
        Seconds(1.05f);
        var button = Progress._clampRewardButton;
        float x = button.Node.Position.X;
        var purse = Progress.Node.GetComponentInChildren<global::UI.Components.CoinUIComponent>()!.Node;

        Press(button);
        // Three frames in, both animations are under way: the button is off its place and the
        // purse is below full size. Half a second later both must be back where they began.
        Runtime.RunFrames(3);
        Assert.NotEqual(x, button.Node.Position.X);
        Assert.True(purse.LocalScale.X < 1f);
        Seconds(0.5f);

        Assert.Equal(x, button.Node.Position.X, 3);
        Assert.Equal(1f, purse.LocalScale.X, 3);
        Assert.Equal(149, InventoryManager.Require().TotalCoins);
        Assert.True(Progress._clampScreen.ActiveSelf);
        Assert.False(InventoryManager.Require().GetWeaponData("Weapon_Axe")!.isUnlocked);
        Assert.Equal(0, _loads);
    }

    /// <summary>
    /// The first row pays 150 of 150 coins and owns the axe; the second skips, keeping the 150
    /// coins and the lock.
    /// </summary>
    [Theory]
    [InlineData(true, 150, 0, true)]
    [InlineData(false, 150, 150, false)]
    public void Claiming_pays_and_unlocks_while_skipping_keeps_the_coins_and_the_lock_and_both_load_the_next_level(
        bool claim, int coins, int left, bool unlocked)
    {
        OpenAfterWin(target: 2, counterAfterWin: 2, coins: coins);
        Seconds(1.05f);

        Press(claim ? Progress._clampRewardButton : Progress._skipRewardButton);
        Runtime.RunFrames(1);

        Assert.Equal(left, InventoryManager.Require().TotalCoins);
        Assert.Equal(unlocked, InventoryManager.Require().GetWeaponData("Weapon_Axe")!.isUnlocked);
        Assert.Equal(1, _loads);
        Assert.Equal(1, ScenesManager.Require().TotalIndex);
    }

    [Fact]
    public void Closing_the_screen_hides_the_preview_model_and_the_next_win_shows_it_again_and_fills_its_bar_on()
    {
        OpenAfterWin(target: 4, counterAfterWin: 1);
        var model = Progress.CurrentModel!;
        Seconds(1.05f);

        Press(Progress._contiuneButton);
        Runtime.RunFrames(15);

        Assert.False(Progress._modelPreviewParent.ActiveSelf);
        Assert.Equal(1, _loads);

        // The second win is played without OpenAfterWin, which would store a new counter. It has
        // to add to the first win, taking the bar from 1/4 to 2/4.
        GameplayManager.Require().StartGame();
        GameplayManager.Require().GameVictory();
        Assert.True(Runtime.RunUntil(() => ScreenManager.Require().CurrentScreen == ScreenType.Progress, 200));

        // The same model object comes back undestroyed: closing the screen hides it through its
        // parent, and the next opening uses it again.
        Assert.Same(model, Progress.CurrentModel);
        Assert.False(model.Node.IsDestroyed);
        Assert.True(Progress._modelPreviewParent.ActiveSelf);
        // The second win's bar, from a quarter on to a half, and its end offers to go on again.
        Assert.InRange(Progress._barImage.FillAmount, 0.25f, 0.26f);
        Seconds(1.05f);
        Assert.Equal(0.5f, Progress._barImage.FillAmount, 4);
        Assert.Equal("50%", Progress._barText.Text);
        Assert.True(Progress._contiuneScreen.ActiveSelf);
    }
}
