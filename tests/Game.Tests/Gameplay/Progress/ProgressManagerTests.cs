/*
 * Checks how victories fill the bar towards the next weapon, how a full bar moves the player one
 * entry up, and how stored progress is brought into range. The constructor resets the runtime,
 * builds the global tree from a table with the weapons A, B and C, and then initializes saving.
 * Tests add victories through Win or raise OnGameLoad with chosen data, then read Level, Value and
 * GetPercentage. ClampReward is what performs the level-up; adding victories alone leaves Level as
 * it was.
 */
using Gameplay.Inventory;
using Gameplay.Progress;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Progress;

public sealed class ProgressManagerTests
{
    public ProgressManagerTests()
    {
        Runtime.Reset();
        var (items, config) = GlobalTree.AbcTable();
        GlobalTree.Build(items, config);
        SaveManager.Require().Initialize();
    }

    private static ProgressManager Manager => ProgressManager.Require();

    /// <summary>
    /// Adds victories one at a time, as separate wins would, so the previous percentage reflects
    /// the count before the last win.
    /// </summary>
    private static void Win(int times)
    {
        for (int i = 0; i < times; i++)
        {
            Manager.AddValue(1);
        }
    }

    [Fact]
    public void A_fresh_game_starts_at_entry_zero_with_a_next_entry_to_work_towards()
    {
        Assert.Equal((0, 0), (Manager.Level, Manager.Value));
        Assert.True(Manager.IsProgressExist());
        var (weapon, previous, current) = Manager.GetPercentage();
        Assert.Equal("B", weapon.ItemCode);
        Assert.Equal(0f, previous);
        Assert.Equal(0f, current);
    }

    /// <summary>
    /// The target for B is 3 victories. After two wins the bar runs from 1/3 to 2/3, and the third
    /// win fills it and makes a level-up due.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1f / 3f, false)]
    [InlineData(2, 1f / 3f, 2f / 3f, false)]
    [InlineData(3, 2f / 3f, 1f, true)]
    public void The_bar_fills_towards_the_next_target(int wins, float previous, float current, bool levelUp)
    {
        Win(wins);
        var (weapon, before, after) = Manager.GetPercentage();
        Assert.Equal("B", weapon.ItemCode);
        Assert.Equal(previous, before, 5);
        Assert.Equal(current, after, 5);
        Assert.Equal(levelUp, Manager.IsLevelUp());
    }

    [Fact]
    public void A_level_up_hands_out_the_weapon_locked_resets_the_count_and_pulses_once()
    {
        Runtime.RunFrames(1);
        Win(3);
        var weapon = Manager.ClampReward();

        Assert.Equal("B", weapon!.ItemCode);
        Assert.Equal((1, 0), (Manager.Level, Manager.Value));
        Assert.False(InventoryManager.Require().GetWeaponData("B")!.isUnlocked);
        Assert.Equal(100, Manager.GetProgressCost("B"));
        Assert.Single(Haptics.Recording!.Impacts);
        // The first call reset the count to 0, which is below the next target, so a second call
        // has nothing to hand out.
        Assert.Null(Manager.ClampReward());
    }

    [Fact]
    public void A_surplus_above_the_target_still_moves_up_exactly_one_entry()
    {
        Win(4);
        // Four victories against a target of 3 give 4/3, so the percentage is not capped at 1. The
        // surplus victory is dropped on the level-up: the count becomes 0, not 1.
        Assert.Equal(4f / 3f, Manager.GetPercentage().current, 5);
        Assert.Equal("B", Manager.ClampReward()!.ItemCode);
        Assert.Equal((1, 0), (Manager.Level, Manager.Value));
    }

    [Fact]
    public void At_the_last_entry_victories_no_longer_count()
    {
        // Level 2 is the entry of C, the last in the table. With no next entry to work towards,
        // AddValue leaves the count at 0.
        SaveManager.OnGameLoad.Raise(new GameData { progress = new ProgressData(2, 0) });
        Win(1);
        Assert.Equal(0, Manager.Value);
        Assert.False(Manager.IsProgressExist());
    }

    [Theory]
    [InlineData(-4, "A")]
    [InlineData(9, "C")]
    [InlineData(1, "B")]
    public void A_weapon_index_outside_the_table_gives_the_nearest_end(int index, string code)
    {
        Assert.Equal(code, Manager.GetWeapon(index).ItemCode);
    }

    /// <summary>
    /// Level 7 is brought down to 2, the last index, while its count of 3 is kept. A negative level
    /// and a negative count both become 0.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 2, 3)]
    [InlineData(-1, -5, 0, 0)]
    public void A_stored_position_outside_the_table_is_brought_into_it(int level, int value, int expectedLevel, int expectedValue)
    {
        SaveManager.OnGameLoad.Raise(new GameData { progress = new ProgressData(level, value) });
        Assert.Equal((expectedLevel, expectedValue), (Manager.Level, Manager.Value));
    }
}
