/*
 * Drives the save system through a whole launch and checks what reaches Preferences and what the
 * owners of the data hold afterwards. A test usually seeds SAVE_KEY, calls GlobalTree.BuildAndLoad
 * to load it, changes state through the inventory, progress or settings manager, and then saves
 * directly or through a pause or quit. Seeding must come before BuildAndLoad, because the load
 * happens there. Preferences, Log, the events and the managers are reached statically, so
 * Runtime.Reset runs before and after each test. Tests that call Preferences.Open work against a
 * real directory; the others have no store file.
 */
using System.Text.Json;
using Gameplay.Inventory;
using Gameplay.Progress;
using Global;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Global.Save;

public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own directory, so files set aside by one test cannot
    /// be counted by another.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-save-" + Guid.NewGuid().ToString("N"));

    public SaveManagerTests()
    {
        Runtime.Reset();
    }

    public void Dispose()
    {
        // The state is reset before the directory goes, so the delete comes after the run has
        // ended. Tests that never open the store may leave no directory, and Directory.Delete
        // would throw on a missing one.
        Runtime.Reset();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    /// <summary>
    /// Matches the whole line exactly, so a longer line that merely contains the text is not
    /// counted.
    /// </summary>
    private static int CountLines(string line) => Log.Lines.Count(l => l == line);

    [Fact]
    public void A_first_launch_builds_the_first_run_record()
    {
        var data = GlobalTree.BuildAndLoad().SaveData;

        Assert.Equal((0, 0, 0), (data.scene.stageIndex, data.scene.levelIndex, data.scene.totalIndex));
        Assert.Equal((0, 0), (data.progress.level, data.progress.value));
        Assert.Equal((0, 0), (data.inventory.coins, data.inventory.currentWeaponIndex));
        // The first run owns one weapon: the catalogue's entry 0, unlocked, with only its start
        // position as an upgrade.
        var weapon = Assert.Single(data.inventory.weapons);
        var first = Catalogue.Default.Progress.GetWeapon(0);
        Assert.Equal(first.ItemCode, weapon.weaponCode);
        Assert.True(weapon.isUnlocked);
        Assert.Equal([first.Upgrade.startPosition], weapon.upgrades);
        Assert.False(data.isTutorialCompleted);
        Assert.True(data.isVibrationEnabled && data.isMusicEnabled && data.isSoundsEnabled);
        Assert.Equal(first, Assert.Single(InventoryManager.Require().GetAllWeapons(true)));
    }

    [Fact]
    public void The_record_is_loaded_once_per_run()
    {
        var save = GlobalTree.BuildAndLoad();
        var first = save.SaveData;
        // BuildAndLoad has already loaded the record, so this second Initialize must do nothing:
        // the log counts stay at one and SaveData stays the same instance.
        save.Initialize();
        Assert.Equal(1, CountLines("LoadGame"));
        foreach (var owner in new[] { "Inventory", "Progress", "Settings" })
        {
            Assert.Equal(1, CountLines($"OnGameLoad - {owner}"));
        }
        Assert.Same(first, save.SaveData);
    }

    /// <summary>
    /// The expected value is true when either the stored flag or the throw says so. The row with
    /// both false guards against a save marking the tutorial as done by itself.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void A_save_stores_the_tutorial_as_done_only_once_a_first_throw_has_done_it(bool stored, bool thrown, bool expected)
    {
        // Without a stored flag the key stays absent, so the load goes down the first-run path.
        if (stored)
        {
            Preferences.SetString(SaveManager.SAVE_KEY, SaveJson.Write(new GameData { isTutorialCompleted = true }));
        }
        var save = GlobalTree.BuildAndLoad();
        if (thrown)
        {
            save.CompleteTutorial();
        }

        // Twice, as a lost focus and then a quit would: the second save starts from the first one's record.
        save.SaveGame();
        save.SaveGame();

        // The flag is checked in the stored text and in SaveData, since the two could drift apart.
        using var record = JsonDocument.Parse(Preferences.GetString(SaveManager.SAVE_KEY));
        Assert.Equal(expected, record.RootElement.GetProperty("isTutorialCompleted").GetBoolean());
        Assert.Equal(expected, save.SaveData.isTutorialCompleted);
    }

    [Fact]
    public void A_pause_into_the_background_and_a_quit_write_and_a_resume_does_not()
    {
        GlobalTree.BuildAndLoad();
        // Nothing is stored at this point, so the absent key proves that a resume wrote nothing.
        Runtime.ApplicationPause(false);
        Assert.False(Preferences.HasKey(SaveManager.SAVE_KEY));

        Runtime.ApplicationPause(true);
        Assert.True(Preferences.HasKey(SaveManager.SAVE_KEY));
        foreach (var owner in new[] { "Inventory", "Progress", "Settings" })
        {
            Assert.Equal(1, CountLines($"OnGameSave - {owner}"));
        }

        // The pause has already written the key. Removing it first means that its return can only
        // come from the quit.
        Preferences.DeleteKey(SaveManager.SAVE_KEY);
        Runtime.ApplicationQuit();
        Assert.True(Preferences.HasKey(SaveManager.SAVE_KEY));
    }

    [Fact]
    public void Clearing_removes_the_stored_record_but_not_the_running_state()
    {
        var save = GlobalTree.BuildAndLoad();
        // The 30 coins live in the inventory, not in the stored text. Clearing therefore leaves
        // them, and the quit writes a new record from the running state that contains them again.
        InventoryManager.Require().AddCoins(30);
        save.SaveGame();
        save.ClearGame();

        Assert.False(Preferences.HasKey(SaveManager.SAVE_KEY));
        Assert.True(Log.Contains("Clear Game"));
        Assert.Equal(30, InventoryManager.Require().TotalCoins);
        Runtime.ApplicationQuit();
        Assert.Contains("\"coins\":30", Preferences.GetString(SaveManager.SAVE_KEY));
    }

    [Fact]
    public void A_typed_preference_is_prefixed_and_steps_by_absolute_values()
    {
        // Nothing is stored under the key, so GetValue returns the default of 5.
        var value = new SaveInt("Gems", 5);
        Assert.Equal("SAVE_Gems", value.key);
        Assert.Equal(5, value.GetValue());
        // The sign of the step is ignored: increasing by -3 gives 5 + 3 = 8, and decreasing by -3
        // then gives 8 - 3 = 5.
        value.IncreaseValue(-3);
        Assert.Equal(8, Preferences.GetInt("SAVE_Gems"));
        value.DecreaseValue(-3);
        Assert.Equal(5, value.GetValue());

        var text = new SaveString("Name", "none");
        Assert.Equal("none", text.GetValue());
        text.SetValue("x");
        Assert.Equal("x", Preferences.GetString("SAVE_Name"));
    }

    [Fact]
    public void A_saved_record_reads_back_equal_after_the_process_state_is_gone()
    {
        // The store must be opened on a directory here, because the record has to outlive the
        // Runtime.Reset further down.
        Preferences.Open(_directory);
        GlobalTree.BuildAndLoad();
        // Each change moves a value away from its first-run default, so a member that is lost on
        // the way shows up as a difference after the reload.
        var inventory = InventoryManager.Require();
        inventory.AddCoins(275);
        inventory.AddWeapon("Weapon_Axe", false);
        inventory.AddUpgrade("Weapon_Knife", new Vec2Int(2, 1));
        inventory.AddUpgrade("Weapon_Knife", new Vec2Int(2, 0));
        // Index 1 is the axe, so the weapon has to be added before this line for the index to lie
        // within the owned list.
        inventory.CurrentWeaponIndex = 1;
        ProgressManager.Require().AddValue(1);
        SettingsManager.Require().ModifyMusic();
        // Stands in for the scenes manager, which fills the stage position.
        SaveManager.OnGameSave.Subscribe(static d => d.scene = new SceneData(2, 1, 9));
        Runtime.ApplicationQuit();
        var written = SaveManager.Require().SaveData;
        var text = Preferences.GetString(SaveManager.SAVE_KEY);

        // Drops the state in memory and reopens the same directory, as a new process would. What
        // is read next can only come from the disk.
        Runtime.Reset();
        Preferences.Open(_directory);
        var read = GlobalTree.BuildAndLoad().SaveData;

        // A different instance rules out comparing the old record with itself. Writing it again
        // must also give the same text, which catches changes in order or format that equal values
        // would hide.
        Assert.NotSame(written, read);
        GameDataAssert.Equal(written, read);
        Assert.Equal(text, SaveJson.Write(read));
        Assert.Equal(1, InventoryManager.Require().CurrentWeaponIndex);
        Assert.False(SettingsManager.Require().IsMusicsEnabled);
    }

    [Fact]
    public void The_stored_text_uses_the_record_member_names_in_order()
    {
        GlobalTree.BuildAndLoad();
        SaveManager.Require().SaveGame();
        using var doc = JsonDocument.Parse(Preferences.GetString(SaveManager.SAVE_KEY));
        var root = doc.RootElement;

        // Comparing the names as sequences fixes their order as well as their spelling. Renaming
        // or reordering a member of the record breaks this test, and a renamed member would no
        // longer be found in records already stored.
        Assert.Equal(
            ["scene", "progress", "inventory", "isTutorialCompleted", "isVibrationEnabled", "isMusicEnabled", "isSoundsEnabled"],
            Names(root));
        Assert.Equal(["stageIndex", "levelIndex", "totalIndex"], Names(root.GetProperty("scene")));
        Assert.Equal(["level", "value"], Names(root.GetProperty("progress")));
        var inventory = root.GetProperty("inventory");
        Assert.Equal(["coins", "currentWeaponIndex", "weapons"], Names(inventory));
        var weapon = inventory.GetProperty("weapons")[0];
        Assert.Equal(["weaponCode", "isUnlocked", "upgrades"], Names(weapon));
        Assert.Equal(["x", "y"], Names(weapon.GetProperty("upgrades")[0]));
    }

    /// <summary>
    /// Truncated text yields nothing, so coins and stage are both 0. In the other rows the JSON is
    /// whole and only the faulty part is lost: stage 3 survives each time, an extra member costs
    /// nothing, and coins of "lots" or -50 become 0. The first argument only labels a failed log
    /// check.
    /// </summary>
    [Theory]
    [InlineData("truncated", """{"scene":{"stageIndex":3,"levelIndex":1,"totalIndex":7},"inventory":{"coins":4""", 0, 0, "unreadable")]
    [InlineData("extra member", """{"scene":{"stageIndex":3,"levelIndex":1,"totalIndex":7},"inventory":{"coins":40,"currentWeaponIndex":0,"weapons":[{"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[{"x":1,"y":1}]}]},"gems":12}""", 40, 3, "gems: unknown member")]
    [InlineData("wrong type", """{"scene":{"stageIndex":3,"levelIndex":1,"totalIndex":7},"inventory":{"coins":"lots","currentWeaponIndex":0,"weapons":[{"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[{"x":1,"y":1}]}]}}""", 0, 3, "inventory.coins: not a 32-bit integer")]
    [InlineData("negative coins", """{"scene":{"stageIndex":3,"levelIndex":1,"totalIndex":7},"inventory":{"coins":-50,"currentWeaponIndex":0,"weapons":[{"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[{"x":1,"y":1}]}]}}""", 0, 3, "balance -50 is negative")]
    public void Bad_stored_text_gives_a_running_game_keeping_what_it_can(string what, string stored, int coins, int stage, string logged)
    {
        Preferences.Open(_directory);
        Preferences.SetString(SaveManager.SAVE_KEY, stored);
        var data = GlobalTree.BuildAndLoad().SaveData;

        Assert.True(Log.Contains(logged), what);
        Assert.Equal(coins, InventoryManager.Require().TotalCoins);
        Assert.Equal(stage, data.scene.stageIndex);
        var weapon = Assert.Single(InventoryManager.Require().GetAllWeapons(true));
        Assert.Equal("Weapon_Knife", weapon.ItemCode);
        // Running frames and then quitting shows that the game started from bad text can still run
        // and save.
        Runtime.RunFrames(3);
        Runtime.ApplicationQuit();
        Assert.True(Preferences.HasKey(SaveManager.SAVE_KEY));
    }

    /// <summary>
    /// The text is set aside when it is not readable, is not an object or holds a value of the
    /// wrong type. Coins of -3 are a valid integer, so the reader has no complaint and no copy is
    /// made. Members that are merely absent do not cause one either.
    /// </summary>
    [Theory]
    [InlineData("""{"inventory":{"coins":4""", true)]
    [InlineData("""[1, 2]""", true)]
    [InlineData("""{"inventory":{"coins":true}}""", true)]
    [InlineData("""{"inventory":{"coins":-3}}""", false)]
    [InlineData("""{"inventory":{"coins":3}}""", false)]
    public void A_stored_text_that_cannot_be_used_whole_is_kept_beside_the_store(string stored, bool keptAside)
    {
        Preferences.Open(_directory);
        Preferences.SetString(SaveManager.SAVE_KEY, stored);
        GlobalTree.BuildAndLoad();

        var kept = Directory.GetFiles(_directory, "save-unreadable-*.json");
        if (keptAside)
        {
            // The copy must be the stored text character for character, not a rewritten form of
            // what could be read.
            Assert.Equal(stored, File.ReadAllText(Assert.Single(kept)));
        }
        else
        {
            Assert.Empty(kept);
        }
    }

    [Fact]
    public void Without_a_store_file_the_unusable_text_is_kept_under_its_own_key()
    {
        // Preferences.Open is not called, so there is no directory to put a file in and the text
        // goes under SET_ASIDE_KEY instead.
        Preferences.SetString(SaveManager.SAVE_KEY, "{\"scene\":");
        var data = GlobalTree.BuildAndLoad().SaveData;

        Assert.Equal("{\"scene\":", Preferences.GetString(SaveManager.SET_ASIDE_KEY));
        Assert.Equal(1, Log.Lines.Count(l => l.StartsWith("LoadGame: the stored record is unreadable", StringComparison.Ordinal)));
        Assert.Single(data.inventory.weapons);
        Assert.True(data.isSoundsEnabled);
    }

    [Fact]
    public void Members_an_older_record_lacks_take_their_construction_defaults()
    {
        // Absent members are not damage: the present ones are used, the rest keep their defaults,
        // and one log line names what was lacking. Nothing is set aside, as the last assertion
        // shows.
        Preferences.SetString(SaveManager.SAVE_KEY, """{"scene":{"stageIndex":2},"inventory":{"coins":12},"isMusicEnabled":false}""");
        var data = GlobalTree.BuildAndLoad().SaveData;

        Assert.Equal((2, 0, 0), (data.scene.stageIndex, data.scene.levelIndex, data.scene.totalIndex));
        Assert.Equal((0, 0), (data.progress.level, data.progress.value));
        Assert.Equal(12, InventoryManager.Require().TotalCoins);
        Assert.False(data.isTutorialCompleted);
        Assert.True(data.isVibrationEnabled);
        Assert.False(data.isMusicEnabled);
        var line = Assert.Single(Log.Lines, l => l.StartsWith("LoadGame: the stored record lacks", StringComparison.Ordinal));
        Assert.Contains("scene.levelIndex", line);
        Assert.Contains("inventory.weapons", line);
        Assert.False(Preferences.HasKey(SaveManager.SET_ASIDE_KEY));
    }

    /// <summary>
    /// With two weapons owned the valid indices are 0 and 1. Both 5 and -1 fall back to 0, so an
    /// index that is too high is not clamped to the last weapon.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void A_stored_weapon_index_outside_the_owned_list_is_brought_into_it(int stored, int expected)
    {
        // Three dollar signs make three braces the interpolation mark, so the double closing brace
        // in the JSON stays literal.
        Preferences.SetString(SaveManager.SAVE_KEY, $$$"""
            {"inventory":{"coins":0,"currentWeaponIndex":{{{stored}}},"weapons":[
              {"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[{"x":1,"y":1}]},
              {"weaponCode":"Weapon_Axe","isUnlocked":true,"upgrades":[{"x":0,"y":1}]}]}}
            """);
        GlobalTree.BuildAndLoad();
        Assert.Equal(expected, InventoryManager.Require().CurrentWeaponIndex);
    }

    /// <summary>
    /// EnumerateObject yields the members in document order, which the order checks rely on.
    /// </summary>
    private static List<string> Names(JsonElement element)
    {
        var names = new List<string>();
        foreach (var property in element.EnumerateObject())
        {
            names.Add(property.Name);
        }
        return names;
    }
}
