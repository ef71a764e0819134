/*
 * Plays the dynamite button through loaded levels: buying a pack with coins, throwing sticks, the
 * cooldown, and what is left after the last stick or in the next level. Play sets up a purse and
 * enters gameplay; the tests then press the button and step time with Seconds or RunFrames. One
 * button does two jobs: in its Pay status a press buys a pack, in its Use status a press throws.
 * The checks hold the button's nodes and texts against the status of the player's dynamite attack
 * and the coin total.
 */
using Gameplay;
using Gameplay.Inventory;
using Gameplay.Player;
using Strikepath.Engine.Core;
using UI;
using static Gameplay.Player.PlayerDynamiteAttack;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI;

public sealed class DynamiteTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset runs before every one and no
    /// level, purse or clock setting carries over.
    /// </summary>
    public DynamiteTests() => Runtime.Reset();

    /// <summary>
    /// Looked up at each use instead of being kept, so it still points at the current screen after
    /// a level has been loaded again.
    /// </summary>
    private static PlayerDynamiteButton Button => Screen<GameplayScreen>()._dynamiteButton;

    private static PlayerDynamiteAttack Dynamite => PlayerBase.Require().Dynamite;

    /// <summary>
    /// The purse is stored before the level loads, and one frame runs after the start press, so a
    /// test begins on a gameplay screen that has been updated once.
    /// </summary>
    private static void Play(int coins)
    {
        Store(coins: coins, tutorial: true);
        // Out of the dynamite's reach: a kill would clear the encounter and let the level be won.
        Load(new Vec3(0f, 0f, -150f));
        Press(Screen<StartScreen>()._startButton);
        Runtime.RunFrames(1);
    }

    private static void PressDynamite() => Press(Button._interactButton);

    /// <summary>
    /// With 9 coins the press is refused: the purse stays at 9 and the signal comes once. With 10
    /// the purse drops to 0, three sticks arrive and the button turns from Pay to Use.
    /// </summary>
    [Theory]
    [InlineData(9, false, 9)]
    [InlineData(10, true, 0)]
    public void A_pack_costs_ten_coins_and_a_purse_one_short_is_refused_with_the_shrink_signal(int coins, bool bought, int left)
    {
        Play(coins);
        int refusals = 0;
        InventoryManager.Require().OnNotEnoughCoins.Subscribe(() => refusals++);

        PressDynamite();

        Assert.Equal(left, InventoryManager.Require().TotalCoins);
        Assert.Equal(bought ? 0 : 1, refusals);
        Assert.Equal(bought ? PlayerDynamiteButton.StatusType.Use : PlayerDynamiteButton.StatusType.Pay, Button.CurrentStatus);
        Assert.Equal(bought, Button._useStatus._node.ActiveSelf);
        Assert.Equal(!bought, Button._payStatus._node.ActiveSelf);
        Assert.Equal(bought ? DynamiteStatus.ReadyToUse : DynamiteStatus.Unready, Dynamite.Status);
        // After a refusal the button's amount text is not read; the attack's own count has to be 0
        // instead.
        Assert.Equal(bought ? "3" : "0", bought ? Button._useStatus._useAmountText.Text : Dynamite.TotalDynamites.ToString());
        Assert.Equal("10 <sprite=1>", Button._payStatus._costText.Text);
        Assert.Equal("+3", Button._payStatus._rewardText.Text);
    }

    [Fact]
    public void A_throw_holds_the_dynamite_for_two_seconds_then_the_cooldown_runs_from_1_to_0_on_the_game_clock()
    {
        Play(10);
        PressDynamite();
        var before = PlayerBase.Require().Attack.CurrentItem;
        var heldBefore = PlayerBase.Require().Attack.Weapon;

        // This second press throws one of the three sticks. The label drops to 2 at once, and the
        // weapon in hand is put away, so there is no current item.
        PressDynamite();
        Assert.Equal(DynamiteStatus.Using, Dynamite.Status);
        Assert.Equal("2", Button._useStatus._useAmountText.Text);
        Assert.Null(PlayerBase.Require().Attack.CurrentItem);
        // A press while a stick is still in use must not spend another, so the count stays at 2.
        PressDynamite();
        Assert.Equal(2, Dynamite.TotalDynamites);

        Seconds(2f);
        Assert.Equal(DynamiteStatus.Cooldown, Dynamite.Status);
        Assert.Same(before, PlayerBase.Require().Attack.CurrentItem);
        // The weapon given back is a new object of the entry held before the throw.
        Assert.NotSame(heldBefore, PlayerBase.Require().Attack.Weapon);
        Assert.Same(before, PlayerBase.Require().Attack.Weapon!.WeaponSO);
        Assert.InRange(Dynamite.CooldownPercentage, 0.98f, 1f);

        // The cooldown lasts five seconds, so one second of it leaves about 1 - 1/5 = 0.8.
        Seconds(1f);
        float running = Dynamite.CooldownPercentage;
        Assert.InRange(running, 0.75f, 0.85f);
        // The button draws what it read at the start of the frame.
        Assert.Equal(running, Button._useStatus.Cooldown, 1);

        // With the game clock at 0, three seconds of frames must not move the cooldown at all,
        // hence the exact comparison.
        GameTime.SetGameTime(0f);
        Seconds(3f);
        Assert.Equal(running, Dynamite.CooldownPercentage);
        Assert.Equal(DynamiteStatus.Cooldown, Dynamite.Status);

        GameTime.SetGameTime(1f);
        // One second of the five was spent before the clock stopped, so four remain; the extra 0.1
        // is a margin. Two sticks are left, so the status returns to ReadyToUse and not to
        // Unready.
        Seconds(4.1f);
        Assert.Equal(DynamiteStatus.ReadyToUse, Dynamite.Status);
        Assert.InRange(Dynamite.CooldownPercentage, 0f, 0f);
        Assert.Equal(PlayerDynamiteButton.StatusType.Use, Button.CurrentStatus);
    }

    [Fact]
    public void After_the_last_sticks_cooldown_the_button_offers_the_pack_again()
    {
        Play(10);
        PressDynamite();

        // Each round is one throw: 2 s of holding, 5 s of cooldown and 0.1 s of margin. The check
        // at the top of the loop fails if the previous round has not finished.
        for (int stick = 0; stick < 3; stick++)
        {
            Assert.Equal(DynamiteStatus.ReadyToUse, Dynamite.Status);
            PressDynamite();
            Seconds(2f + 5f + 0.1f);
        }

        Assert.Equal(DynamiteStatus.Unready, Dynamite.Status);
        Assert.Equal(PlayerDynamiteButton.StatusType.Pay, Button.CurrentStatus);
        Assert.True(Button._payStatus._node.ActiveSelf);
        Assert.False(Button._useStatus._node.ActiveSelf);
    }

    [Fact]
    public void Without_an_enemy_left_the_dynamite_flies_along_the_players_view()
    {
        Play(10);
        foreach (var enemy in Runtime.FindObjectsOfType<global::Gameplay.Enemies.EnemyBase>())
        {
            global::Gameplay.Enemies.EnemiesManager.Require().RemoveEnemy(enemy);
        }

        var direction = Dynamite.GetThrowDirection();

        // The direction has to be a unit vector; a Z above 0.9 then puts it within about 26
        // degrees of straight ahead.
        Assert.Equal(1f, direction.Length(), 3);
        Assert.True(direction.Z > 0.9f);
    }

    [Fact]
    public void A_level_left_with_sticks_in_hand_opens_the_next_one_offering_the_pack_again()
    {
        // Twenty coins pay for two packs, one here and one in the next level. The final purse of 0
        // shows that the second pack was really paid for and the unused sticks were not carried
        // over.
        Play(20);
        PressDynamite();
        Assert.Equal(PlayerDynamiteButton.StatusType.Use, Button.CurrentStatus);

        GameplayManager.Require().GameDefeat();
        Press(Screen<DefeatScreen>()._resetButton);
        Runtime.RunFrames(12);
        Press(Screen<StartScreen>()._startButton);

        Assert.Equal(DynamiteStatus.Unready, Dynamite.Status);
        Assert.Equal(PlayerDynamiteButton.StatusType.Pay, Button.CurrentStatus);
        PressDynamite();
        Assert.Equal((DynamiteStatus.ReadyToUse, 0), (Dynamite.Status, InventoryManager.Require().TotalCoins));
    }
}
