/*
 * Exercises the inventory manager's coins, owned weapons and handling of saved records through its
 * public calls and events. Before each test the constructor resets the runtime, builds a small
 * item table and initializes the save manager, which leaves weapon "A" owned and unlocked. Coin
 * events are written as text into a shared list, and tests clear it after their setup so that only
 * the call under test is seen. Load tests raise the save manager's load event with a record built
 * by hand, then read the live inventory or save it and read the stored list.
 */
using Gameplay.Inventory;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Inventory;

public sealed class InventoryManagerTests
{
    /// <summary>
    /// Holds events in the order they were raised, with the number each one carried, such as "add
    /// 7".
    /// </summary>
    private readonly List<string> _raised = [];

    public InventoryManagerTests()
    {
        Runtime.Reset();
        var (items, config) = GlobalTree.AbcTable();
        GlobalTree.Build(items, config);
        SaveManager.Require().Initialize();
        // Subscribing comes after initialization, so events raised while the game is set up are
        // not recorded.
        Inventory.OnCoinAdd.Subscribe(b => _raised.Add($"add {b}"));
        Inventory.OnCoinRemove.Subscribe(b => _raised.Add($"remove {b}"));
        Inventory.OnNotEnoughCoins.Subscribe(() => _raised.Add("not enough"));
    }

    private static InventoryManager Inventory => InventoryManager.Require();

    /// <summary>
    /// The sign is ignored: adding -7 to 0 gives 7, and removing -8 from 5 takes 8 and stops at 0.
    /// Adding 10 to int.MaxValue stays there instead of wrapping round. int.MinValue has no
    /// positive int counterpart, so a plain Math.Abs would throw on it, yet the removal must end at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(5, -8, false, 0)]
    [InlineData(5, 8, false, 0)]
    [InlineData(0, -7, true, 7)]
    [InlineData(20, -10, false, 10)]
    [InlineData(int.MaxValue, 10, true, int.MaxValue)]
    [InlineData(3, int.MinValue, false, 0)]
    public void Coin_amounts_count_by_their_absolute_value_and_the_balance_stays_at_or_above_zero(
        int balance, int amount, bool add, int expected)
    {
        Inventory.AddCoins(balance);
        // The opening balance goes in through AddCoins too, so its own event is dropped here.
        _raised.Clear();
        if (add)
        {
            Inventory.AddCoins(amount);
        }
        else
        {
            Inventory.RemoveCoins(amount);
        }
        Assert.Equal(expected, Inventory.TotalCoins);
        // One event is expected, carrying the resulting balance and not the amount: removing 8
        // from 5 gives "remove 0".
        Assert.Equal([$"{(add ? "add" : "remove")} {expected}"], _raised);
    }

    [Fact]
    public void A_coin_test_raises_not_enough_only_when_it_fails()
    {
        Inventory.AddCoins(10);
        _raised.Clear();
        // A balance equal to the amount asked for is enough.
        Assert.True(Inventory.CointainsCoins(10));
        Assert.Empty(_raised);
        Inventory.RemoveCoins(1);
        _raised.Clear();
        Assert.False(Inventory.CointainsCoins(10));
        Assert.Equal(["not enough"], _raised);
        // The test only compares: a failed one takes no coins, so the 9 remain.
        Assert.Equal(9, Inventory.TotalCoins);
    }

    /// <summary>
    /// The exact price is enough and leaves 0. One coin short raises "not enough". Weapon "C" is in
    /// the catalogue but not owned, so 500 coins do not help, and no event is raised.
    /// </summary>
    [Theory]
    [InlineData("B", 100, 100, true, 0, "remove 0")]
    [InlineData("B", 99, 100, false, 99, "not enough")]
    [InlineData("C", 500, 100, false, 500, "")]
    public void Buying_a_weapon_pays_and_unlocks_it_or_changes_nothing(string code, int coins, int cost, bool bought, int left, string raised)
    {
        Inventory.AddWeapon("B", false);
        Inventory.AddCoins(coins);
        _raised.Clear();

        Assert.Equal(bought, Inventory.BuyWeapon(code, cost));

        Assert.Equal(left, Inventory.TotalCoins);
        // "B" is read in the "C" row as well, to show that a refused purchase unlocks nothing
        // else.
        Assert.Equal(bought, Inventory.GetWeaponData("B")!.isUnlocked);
        Assert.Equal(raised, string.Join(", ", _raised));
    }

    [Fact]
    public void Weapons_listed_skip_locked_ones_only_when_asked()
    {
        Inventory.AddWeapon("B", false);
        Inventory.AddWeapon("C", true);

        Assert.Equal(["A", "C"], Inventory.GetAllWeapons(true).ConvertAll(w => w.ItemCode));
        Assert.Equal(["A", "B", "C"], Inventory.GetAllWeapons(false).ConvertAll(w => w.ItemCode));
        Assert.Equal(2, Inventory.GetAllWeaponsCount(true));
        // Indexes count over the whole list, locked weapons included: A, B, C are 0, 1, 2, so "C"
        // is at 2 although it is only the second unlocked one.
        Inventory.SetWeaponIndex(2);
        Assert.Equal("C", Inventory.GetWeapon(Inventory.CurrentWeaponIndex)!.ItemCode);
        Assert.False(Inventory.IsWeaponUnlocked(1));
    }

    [Fact]
    public void Adding_an_owned_weapon_again_appends_a_second_entry_found_second()
    {
        // Owning the weapon already is no reason for refusal; the locked duplicate goes to the end
        // of the list.
        Assert.True(Inventory.AddWeapon("A", false));
        Assert.Equal(2, Inventory.GetAllWeaponsCount(false));
        var first = Inventory.GetWeaponData("A")!;
        Assert.True(first.isUnlocked);
        // Index 1 is the duplicate's place, yet the index lookup answers with the same unlocked
        // entry as the lookup by code.
        Assert.Same(first, Inventory.GetWeaponData(1));
    }

    [Fact]
    public void A_new_weapon_owns_exactly_its_start_cell_and_upgrades_append_in_order()
    {
        Inventory.AddWeapon("B", true);
        Assert.True(Inventory.AddUpgrade("B", new Vec2Int(1, 0)));
        Assert.Equal([new Vec2Int(0, 0), new Vec2Int(1, 0)], Inventory.GetWeaponData("B")!.upgrades);
    }

    [Fact]
    public void Unknown_codes_are_refused_without_change()
    {
        Assert.False(Inventory.AddWeapon("Nope", true));
        // "B" is in the catalogue but not owned, so it has no grid to upgrade.
        Assert.False(Inventory.AddUpgrade("B", new Vec2Int(1, 0)));
        Assert.Equal(1, Inventory.GetAllWeaponsCount(false));
        Assert.Null(Inventory.GetWeaponData("B"));
    }

    [Fact]
    public void The_live_list_after_a_load_is_not_the_loaded_record_list()
    {
        // Taken before the change: if the manager shared this list, adding "B" would alter the
        // loaded record before any save.
        var loaded = SaveManager.Require().SaveData.inventory.weapons;
        Inventory.AddWeapon("B", false);
        Assert.Single(loaded);
        Assert.Equal(2, Inventory.GetAllWeaponsCount(false));
    }

    [Fact]
    public void A_stored_weapon_the_catalogue_lost_is_skipped_by_lookups_and_kept_in_the_next_save()
    {
        var record = new GameData();
        record.inventory.weapons.Add(new WeaponData { weaponCode = "Gone", isUnlocked = true, upgrades = [new Vec2Int(1, 1)] });
        record.inventory.weapons.Add(new WeaponData { weaponCode = "B", isUnlocked = true });
        // Raising the event hands the record to its subscribers directly, with no save file
        // involved.
        SaveManager.OnGameLoad.Raise(record);

        Assert.Equal(["B"], Inventory.GetAllWeapons(false).ConvertAll(w => w.ItemCode));
        // The lost weapon keeps its place at index 0, so "B" stays at 1 and is not moved up.
        Assert.Null(Inventory.GetWeapon(0));
        // The equipped index moved off the lost weapon onto the first playable one.
        Assert.Equal(1, Inventory.CurrentWeaponIndex);
        Assert.True(Log.Contains("\"Gone\" is not in the catalogue"));

        SaveManager.Require().SaveGame();
        var saved = SaveManager.Require().SaveData.inventory.weapons;
        Assert.Equal(["Gone", "B"], saved.ConvertAll(w => w.weaponCode));
        Assert.Equal([new Vec2Int(1, 1)], saved[0].upgrades);
    }

    /// <summary>The start cell is (0, 0); a record may lack it, hold it after others, or hold it once already, and may repeat cells.</summary>
    [Theory]
    [InlineData("", "0,0", true)]
    [InlineData("1,0", "0,0 1,0", true)]
    [InlineData("1,0 0,0", "1,0 0,0", false)]
    [InlineData("1,0 1,0 1,0", "0,0 1,0", true)]
    [InlineData("0,0 1,0 0,0 2,1 1,0", "0,0 1,0 2,1", false)]
    public void A_stored_weapon_without_its_start_cell_owns_it_again_and_a_repeated_cell_counts_once(string stored, string loaded, bool logged)
    {
        var record = new GameData();
        record.inventory.weapons.Add(new WeaponData { weaponCode = "A", isUnlocked = true, upgrades = Cells(stored) });
        SaveManager.OnGameLoad.Raise(record);

        // A missing start cell goes to the front, while one already present keeps its place, as in
        // "1,0 0,0". Of repeated cells the first stays: "0,0 1,0 0,0 2,1 1,0" becomes "0,0 1,0
        // 2,1".
        Assert.Equal(Cells(loaded), Inventory.GetWeaponData("A")!.upgrades);
        // Dropping a repeat does not log this message; only a missing start cell does.
        Assert.Equal(logged, Log.Contains("\"A\" lacks its grid's start cell (0, 0)"));
    }

    /// <summary>
    /// Reads cells written as "x,y", where x must be a single digit. Empty text is handled apart,
    /// because Split would give one empty piece and the slices would throw.
    /// </summary>
    private static List<Vec2Int> Cells(string text) =>
        text.Length == 0 ? [] : [.. text.Split(' ').Select(c => new Vec2Int(int.Parse(c[..1]), int.Parse(c[2..])))];

    [Fact]
    public void A_record_with_no_playable_weapon_gets_the_starting_weapon()
    {
        var record = new GameData();
        record.inventory.weapons.Add(new WeaponData { weaponCode = "Gone", isUnlocked = true });
        SaveManager.OnGameLoad.Raise(record);

        Assert.Equal(["A"], Inventory.GetAllWeapons(true).ConvertAll(w => w.ItemCode));
        Assert.Equal(1, Inventory.CurrentWeaponIndex);
        // The lookup of stored data by code still finds a weapon the catalogue lacks.
        Assert.NotNull(Inventory.GetWeaponData("Gone"));
        Assert.True(Inventory.GetWeaponData("A")!.isUnlocked);
    }

    /// <summary>"A" is the starting weapon; a "-" marks a weapon stored locked. Only unlocked weapons go into the hand.</summary>
    [Theory]
    [InlineData("-B", "-B A")]
    [InlineData("-B -A", "-B A")]
    [InlineData("B -A", "B -A")]
    public void A_record_whose_every_weapon_is_locked_gets_the_starting_weapon_unlocked(string stored, string loaded)
    {
        var record = new GameData();
        foreach (var weapon in stored.Split(' '))
        {
            record.inventory.weapons.Add(new WeaponData { weaponCode = weapon.TrimStart('-'), isUnlocked = weapon[0] != '-' });
        }
        SaveManager.OnGameLoad.Raise(record);

        // Saving first shows the full list with its locks. "-B -A" gives "-B A": the stored "A" is
        // unlocked in place, not added twice. In "B -A" the unlocked "B" is enough, so "A" stays
        // locked.
        SaveManager.Require().SaveGame();
        var saved = SaveManager.Require().SaveData.inventory.weapons.ConvertAll(w => (w.isUnlocked ? "" : "-") + w.weaponCode);
        Assert.Equal(loaded, string.Join(' ', saved));
        Assert.NotEmpty(Inventory.GetAllWeapons(true));
    }
}
