/*
 * Checks how the gameplay manager starts, wins and loses a level, and what it pays for hits. The
 * constructor records status changes and defeats, then loads a level with known rewards, so a test
 * can call the manager and compare the coins, clock, status, screens and events that follow.
 * StartGame sets the clock running, while victory and defeat stop it, pause play and open their
 * own screens.
 */
using Gameplay;
using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using UI;

namespace Strikepath.Game.Tests.Gameplay;

public sealed class GameplayManagerTests
{
    private readonly List<GameplayStatus> _statuses = [];
    private int _defeats;

    public GameplayManagerTests()
    {
        Runtime.Reset();
        // Subscribed before the level loads, so a status announced during loading would show up in
        // the exact lists compared below.
        GameplayManager.OnStatusChange.Subscribe(_statuses.Add);
        GameplayManager.OnGameDefeat.Subscribe(() => _defeats++);
        // Finishing the level pays 25 and a head hit pays 3. The body has no entry, which the
        // tests use as the kind that pays nothing.
        new TestLevel()
            .Rewards(25, (EnemyHitboxType.Head, 3))
            .Encounter("Path_1", Vec3.Zero, Vec3.Zero)
            .Plain("Path_2", Vec3.Zero, new Vec3(0, 0, 40))
            .Load();
        Globals.ReportSdkReady();
    }

    private static GameplayManager Gameplay => TestLevel.Gameplay;

    [Fact]
    public void A_fresh_run_opens_the_start_screen_and_each_outcome_picks_the_next_levels_first_screen()
    {
        // Read before the game is started; starting, losing and winning then each set the screen
        // the next level load will open with.
        Assert.Equal(ScreenType.Start, ScenesManager.Require().NextScreen);

        Gameplay.StartGame();
        Assert.Equal(ScreenType.Workshop, ScenesManager.Require().NextScreen);

        Gameplay.GameDefeat();
        Assert.Equal(ScreenType.Start, ScenesManager.Require().NextScreen);

        Gameplay.GameVictory();
        Assert.Equal(ScreenType.Workshop, ScenesManager.Require().NextScreen);
    }

    [Fact]
    public void A_lost_level_is_stored_at_once()
    {
        Gameplay.StartGame();
        // Starting does not write a save, so the key found later must come from the defeat.
        Assert.False(Preferences.HasKey(SaveManager.SAVE_KEY));

        Gameplay.GameDefeat();

        Assert.True(Preferences.HasKey(SaveManager.SAVE_KEY));
    }

    [Fact]
    public void Starting_runs_the_clock_lets_play_run_and_shows_the_gameplay_screen()
    {
        Gameplay.StartGame();

        Assert.Equal(1f, GameTime.LocalTimeScale);
        Assert.Equal(GameplayStatus.Game, Gameplay.Status);
        Assert.Equal([GameplayStatus.Game], _statuses);
        Assert.Equal(ScreenType.Gameplay, ScreenManager.Require().CurrentScreen);
    }

    [Fact]
    public void A_status_change_is_announced_even_when_the_status_does_not_change()
    {
        // The manager does not compare the new status with the old one, so subscribers must cope
        // with hearing the same status twice.
        Gameplay.ChangeStatus(GameplayStatus.Pause);
        Gameplay.ChangeStatus(GameplayStatus.Pause);

        Assert.Equal([GameplayStatus.Pause, GameplayStatus.Pause], _statuses);
    }

    [Fact]
    public void A_victory_without_survivors_adds_the_level_reward_stops_play_and_opens_the_victory_screen_at_once()
    {
        int victories = 0;
        GameplayManager.OnGameVictory.Subscribe(() => victories++);
        Gameplay.StartGame();
        Gameplay.AddCoin(4);

        Gameplay.GameVictory();

        // The level reward of 25 is added to the 4 coins collected during play and does not
        // replace them.
        Assert.Equal(29, Gameplay.TotalCoinEarned);
        Assert.Equal(0f, GameTime.LocalTimeScale);
        Assert.Equal(GameplayStatus.Pause, Gameplay.Status);
        Assert.Equal(1, victories);
        // No frame has run since the victory, so the screen must open within the call itself.
        Assert.Equal(ScreenType.Victory, ScreenManager.Require().CurrentScreen);
    }

    [Fact]
    public void A_defeat_stops_play_and_opens_the_defeat_screen()
    {
        Gameplay.StartGame();

        Gameplay.GameDefeat();

        Assert.Equal(0f, GameTime.LocalTimeScale);
        Assert.Equal(GameplayStatus.Pause, Gameplay.Status);
        Assert.Equal(1, _defeats);
        Assert.Equal(ScreenType.Defeat, ScreenManager.Require().CurrentScreen);
    }

    [Fact]
    public void Hits_pay_the_reward_of_their_hitbox_kind_and_a_kind_without_a_row_pays_nothing()
    {
        Gameplay.AddCoinOnHit(EnemyHitboxType.Head);
        Gameplay.AddCoinOnHit(EnemyHitboxType.Body);
        Gameplay.AddCoinOnHit(EnemyHitboxType.Head);

        // Two head hits at 3 each make 6, and the body hit between them adds nothing and raises no
        // error.
        Assert.Equal(6, Gameplay.TotalCoinEarned);
    }

    [Fact]
    public void A_hit_paid_where_it_landed_is_announced_there_and_a_hit_that_pays_nothing_is_not()
    {
        var announced = new List<CoinReward>();
        GameplayManager.OnCoinReward.Subscribe(announced.Add);
        var at = new Vec3(1f, 2f, 3f);

        Gameplay.AddCoinOnHit(EnemyHitboxType.Head, at);
        Gameplay.AddCoinOnHit(EnemyHitboxType.Body, at);

        // The paying hit is announced once with its amount and place; the body hit leaves the list
        // unchanged instead of adding an entry worth 0.
        Assert.Equal([new CoinReward(3, at)], announced);
        Assert.Equal(3, Gameplay.TotalCoinEarned);
    }

    [Fact]
    public void Two_enemy_hits_in_one_frame_lose_the_level_once()
    {
        Gameplay.StartGame();

        // Both hits land before a frame runs, so the player's death has to be recorded inside the
        // first call for the second to be ignored.
        TestLevel.Player.DealDamage();
        TestLevel.Player.DealDamage();

        Assert.Equal(1, _defeats);
        Assert.True(TestLevel.Player.IsDead);
    }
}
