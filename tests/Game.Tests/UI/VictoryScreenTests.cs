/*
 * Follows a won level from the payout of its coins to the load of the next one, and a lost level
 * back to its start. Win takes a level through start, earning and victory in one call, and the
 * tests then step frames and watch the screen, the inventory's add signal and the coin nodes. The
 * coin rain is also run on its own to check its timing, its reuse of nodes and its allocations.
 * One test saves at every frame along the way to show that a save gives the same result whenever
 * it is made.
 */
using Gameplay;
using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Survivors;
using Global.Save;
using Strikepath.Engine.Core;
using UI;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.UI;

public sealed class VictoryScreenTests
{
    /// <summary>
    /// A balance other than zero keeps the total apart from the earned amount: a test that mixed
    /// them up would be off by 5.
    /// </summary>
    private const int START_COINS = 5;

    public VictoryScreenTests() => Runtime.Reset();

    private static VictoryScreen Victory => Screen<VictoryScreen>();

    private static void Win(int earned)
    {
        // The order matters: the coins are added to a level in play, and victory then pays out
        // what has been earned up to that point.
        GameplayManager.Require().StartGame();
        GameplayManager.Require().AddCoin(earned);
        GameplayManager.Require().GameVictory();
    }

    /// <summary>The coins in flight: the rain's own shown children of that name, not the pictures of the purse and the tally.</summary>
    private static List<SceneNode> FlyingCoins()
    {
        var rain = Victory._coinRain.Node;
        var coins = new List<SceneNode>();
        for (int i = 0; i < rain.ChildCount; i++)
        {
            // Only direct children count, and an inactive coin is one that is waiting or has
            // landed, so the result is the coins in the air at this frame.
            if (rain.GetChild(i) is { Name: "Coin", IsDestroyed: false, ActiveSelf: true } coin)
            {
                coins.Add(coin);
            }
        }
        return coins;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 0, 7)]
    [InlineData(40, 25, 15)]
    public void The_earned_coins_are_paid_partly_at_once_and_the_rest_as_up_to_15_flying_coins(int earned, int atOnce, int flying)
    {
        Store(coins: START_COINS);
        Load();
        var adds = new List<int>();
        // Subscribed before the win to catch the payment made at once. The signal carries the new
        // balance, not the amount: for 40 earned the first value is 5 + 25 = 30. It fires even
        // when nothing is paid at once.
        InventoryManager.Require().OnCoinAdd.Subscribe(adds.Add);

        Win(earned);
        Assert.Equal([START_COINS + atOnce], adds);
        Assert.Equal(earned.ToString(), Victory._coinEarnedText.Text);
        Assert.True(Victory._cashModelNode.ActiveSelf);

        var coins = new HashSet<SceneNode>();
        // 120 frames are 2 s, long enough for every coin to land but short of the 2.5 s after
        // which the progress screen takes over. The set keeps each node once however many frames
        // it flies.
        for (int frame = 0; frame < 120; frame++)
        {
            Runtime.RunFrames(1);
            coins.UnionWith(FlyingCoins());
        }

        Assert.Equal(flying, coins.Count);
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        // One add for the part paid at once and one per flying coin, so each of those is worth 1.
        Assert.Equal(1 + flying, adds.Count);
        Assert.Equal(START_COINS + earned, InventoryManager.Require().TotalCoins);
        Assert.Equal(START_COINS + earned, adds[^1]);
        Assert.Equal($"{START_COINS + earned}", Screen<VictoryScreen>().Node.GetComponentInChildren<global::UI.Components.CoinUIComponent>()!._coinText.Text);
        Assert.Equal(ScreenType.Victory, ScreenManager.Require().CurrentScreen);
    }

    [Fact]
    public void Coins_leave_one_by_one_from_0_275_s_and_each_one_pays_when_it_lands()
    {
        Load();
        int adds = 0;
        Win(40);
        // Subscribed after the win, so the payment made at once is left out and only landings are
        // counted.
        InventoryManager.Require().OnCoinAdd.Subscribe(_ => adds++);
        var created = new List<int>();
        var seen = new HashSet<SceneNode>();
        for (int frame = 1; frame <= 60; frame++)
        {
            Runtime.RunFrames(1);
            foreach (var coin in FlyingCoins())
            {
                // Add is true only the first time a node is met, so each coin records the frame it
                // appeared in, and coins that appear together record the same frame.
                if (seen.Add(coin))
                {
                    created.Add(frame);
                }
            }
        }

        Assert.Equal(15, created.Count);
        // Coin k leaves 0.25 s plus 0.025 s per coin after the opening: in the first frame that reaches its
        // time, the first at 0.275 s (frame 16.5), the fifteenth at 0.625 s (frame 37.5).
        for (int k = 1; k <= 15; k++)
        {
            // For k = 1 the range is 16.5 to 17.5, so frame 17; for k = 15 it is 37.5 to 38.5, so
            // frame 38. For even k both ends are whole frames, which leaves room for rounding at
            // the boundary.
            Assert.InRange(created[k - 1], 15f + 1.5f * k, 16f + 1.5f * k);
        }
        // After 1 s some coins have landed and some have not. Paying all at departure would give
        // 15, paying all at the end 0.
        Assert.InRange(adds, 1, 14);
    }

    [Fact]
    public void Coins_that_fall_due_within_one_frame_all_leave_in_it()
    {
        Load();
        var rain = Victory._coinRain;
        var created = new List<int>();
        var seen = new HashSet<SceneNode>();
        // Nine coins, no initial delay, 0.005 s apart. The first frame ends near 0.0167 s and
        // covers 0.005, 0.010 and 0.015; the second covers 0.020 to 0.030, the third 0.035 to
        // 0.045.
        rain.StartRoutine(rain.CreateCoins(9, 0f, 0.005f));
        for (int frame = 1; frame <= 6; frame++)
        {
            Runtime.RunFrames(1);
            created.Add(FlyingCoins().Count(seen.Add));
        }

        // 0.005 s apart at 60 frames a second: three come due in each frame.
        Assert.Equal([3, 3, 3, 0, 0, 0], created);
    }

    [Fact]
    public void Every_rain_the_first_included_flies_the_coins_made_with_the_screen_and_allocates_nothing()
    {
        // What a process does only once (setting up types, first calls) is paid in a level before.
        Load();
        Victory._coinRain.StartRoutine(Victory._coinRain.CreateCoins(15, 0f, 0.025f));
        Seconds(1.5f);
        Runtime.Reset();
        Load();
        var rain = Victory._coinRain;
        var made = new HashSet<SceneNode>();
        // Collected before any rain has run and without regard to being active, so these are the
        // coins that exist from loading.
        for (int i = 0; i < rain.Node.ChildCount; i++)
        {
            if (rain.Node.GetChild(i) is { Name: "Coin" } coin)
            {
                made.Add(coin);
            }
        }
        int paid = 0;
        // One delegate is made here and shared by both rains, so that passing it adds nothing to
        // the measured frames.
        Action pay = () => paid++;

        (HashSet<SceneNode> Flown, long Allocated) Rain()
        {
            var flown = new HashSet<SceneNode>();
            rain.StartRoutine(rain.CreateCoins(15, 0f, 0.025f, null, pay));
            long allocated = 0;
            for (int frame = 0; frame < 90; frame++)
            {
                // Only RunFrames lies between the two readings. Starting the routine and the list
                // built by FlyingCoins both allocate outside them and would otherwise spoil the
                // zero.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Runtime.RunFrames(1);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                flown.UnionWith(FlyingCoins());
            }
            return (flown, allocated);
        }

        var first = Rain();
        var second = Rain();

        Assert.Equal(15, made.Count);
        Assert.Equal(made, first.Flown);
        Assert.Equal(made, second.Flown);
        Assert.Equal(30, paid);
        // A coin's scale has to be back at this value after its second flight, so a change made in
        // flight cannot build up from rain to rain.
        Assert.All(second.Flown, c => Assert.Equal(new Vec3(0.7f, 0.7f, 1f), c.LocalScale));
        Assert.Equal((0L, 0L), (first.Allocated, second.Allocated));
    }

    [Fact]
    public void The_first_level_is_named_level_1_and_after_2_5_s_the_progress_screen_takes_over()
    {
        Load();
        Win(3);

        Assert.Equal("level 1 completed", Victory._levelDescriptionText.Text);
        // The two steps bracket the change: still victory at 2.45 s, progress by 2.55 s.
        Seconds(2.45f);
        Assert.Equal(ScreenType.Victory, ScreenManager.Require().CurrentScreen);
        Seconds(0.1f);
        Assert.Equal(ScreenType.Progress, ScreenManager.Require().CurrentScreen);
        Assert.False(Victory._cashModelNode.ActiveSelf);
    }

    [Fact]
    public void With_no_progress_left_the_victory_screen_loads_the_next_level_itself()
    {
        // Past the last entry of the progress table: no weapon is left to unlock.
        Store(level: 0, total: 4, progressLevel: 6);
        Load(Stage("Stage_Icon_1", "Level_Icon_1", "Level_Icon_2"));
        int loads = 0;
        // Subscribed after the first load, so the count covers only the load that the victory
        // screen starts.
        ScenesManager.OnGameSceneLoaded.Subscribe(() => loads++);

        Win(0);
        Assert.Equal("level 5 completed", Victory._levelDescriptionText.Text);
        Seconds(2.6f);

        Assert.Equal(1, loads);
        // The total goes from 4 to 5 and the level index from 0 to 1 within the same two-level
        // stage.
        Assert.Equal((5, 1), (ScenesManager.Require().TotalIndex, ScenesManager.Require().LevelIndex));
        Assert.NotEqual(ScreenType.Progress, ScreenManager.Require().CurrentScreen);
    }

    private static string Saved()
    {
        // Saves first, then puts the stored place, progress and coins into one string, so that a
        // difference in any of them makes a new entry in a set.
        SaveManager.Require().SaveGame();
        var d = SaveManager.Require().SaveData;
        return $"place {d.scene.stageIndex}/{d.scene.levelIndex}/{d.scene.totalIndex} progress {d.progress.level}/{d.progress.value} coins {d.inventory.coins}";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_at_any_frame_between_the_win_and_the_next_level_stores_what_the_next_level_stores(bool captives)
    {
        // A quit or a lost focus on the victory or progress screen must neither replay the won level with
        // its coins and progress already counted, nor lose the coins still raining in.
        Store(coins: START_COINS);
        Load(EnemyAt, captives ? [new Vec3(1.5f, 0f, 12f)] : [], Stage("Stage_Icon_1", "Level_Icon_1", "Level_Icon_2"));
        // Freed captives walk to their goal before the victory screen opens and the coins start to rain.
        SurvivorsManager.Require().AddSurvivor(Runtime.FindObjectsOfType<Survivor>().ToArray());
        Win(40);
        // Without captives the victory screen is open straight after the win; with them it is not
        // yet, so the saves also cover the walk.
        Assert.Equal(captives, ScreenManager.Require().CurrentScreen != ScreenType.Victory);
        // The first save is taken before any frame has run after the win.
        var saves = new HashSet<string> { Saved() };
        var progress = Screen<ProgressScreen>();
        bool ContinueShown() => ScreenManager.Require().CurrentScreen == ScreenType.Progress && progress._contiuneScreen.ActiveSelf;
        // The limit is 1200 frames, 20 s at 60 a second; the assertion after the loop tells a
        // timeout from the button having appeared.
        for (int frame = 0; frame < 60 * 20 && !ContinueShown(); frame++)
        {
            Runtime.RunFrames(1);
            saves.Add(Saved());
        }
        Assert.True(ContinueShown());

        Press(progress._contiuneButton);

        Assert.Equal(1, ScenesManager.Require().TotalIndex);
        // A set with a single entry means all the saves agreed. From the first one on they hold
        // level index 1 and 5 + 40 = 45 coins, though many of those coins had not yet landed.
        Assert.Equal([$"place 0/1/1 progress 0/1 coins {START_COINS + 40}"], saves);
        Assert.Equal(saves.Single(), Saved());
        // Every coin stored early has been paid: the balance in play is the stored one.
        Assert.Equal(START_COINS + 40, InventoryManager.Require().TotalCoins);
    }

    [Fact]
    public void The_defeat_screens_button_loads_the_level_again()
    {
        Load();
        int loads = 0;
        ScenesManager.OnGameSceneLoaded.Subscribe(() => loads++);
        GameplayManager.Require().StartGame();
        GameplayManager.Require().GameDefeat();
        Assert.Equal(ScreenType.Defeat, ScreenManager.Require().CurrentScreen);

        Press(Screen<DefeatScreen>()._resetButton);
        // These frames let the reload finish and the start screen come up. The total index stays
        // 0, so it is the same level and not the next.
        Runtime.RunFrames(12);

        Assert.Equal(1, loads);
        Assert.Equal(0, ScenesManager.Require().TotalIndex);
        Assert.Equal(ScreenType.Start, ScreenManager.Require().CurrentScreen);
    }
}
