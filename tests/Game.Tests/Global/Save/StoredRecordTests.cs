/*
 * Feeds the load path damaged, hostile to parse or merely unwelcome text and checks that the game
 * still starts with the stored text preserved. The first tests go through GlobalTree.BuildAndLoad
 * with a store opened on a temporary directory, where unusable text turns up as a save-unreadable
 * file. Owners that throw are simulated by subscribing to SaveManager.OnGameLoad or OnGameSave.
 * The last test skips the game and runs SaveRecordReader alone on generated text, mostly built by
 * editing the GOOD record.
 */
using System.Text;
using CsCheck;
using Gameplay.Inventory;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Global.Save;

/// <summary>
/// Whatever text is stored under the save key, the game starts: the reader never throws, a record it
/// cannot use is kept aside with one log line, and a record its owners cannot take starts a new game.
/// </summary>
public sealed class StoredRecordTests : IDisposable
{
    /// <summary>
    /// A record the reader takes whole, and the base for both the table of bad records and the
    /// mutations. The Replace calls look for exact pieces such as "coins":40, so a change of
    /// spacing or values here would leave those rows undamaged.
    /// </summary>
    private const string GOOD =
        """{"scene":{"stageIndex":1,"levelIndex":2,"totalIndex":5},"progress":{"level":1,"value":2},"inventory":{"coins":40,"currentWeaponIndex":0,"weapons":[{"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[{"x":1,"y":1},{"x":2,"y":1}]}]},"isTutorialCompleted":true,"isVibrationEnabled":true,"isMusicEnabled":false,"isSoundsEnabled":true}""";

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-record-" + Guid.NewGuid().ToString("N"));

    public StoredRecordTests() => Runtime.Reset();

    public void Dispose()
    {
        // Resets the runtime before the directory is removed. The directory exists only if a test
        // opened the store.
        Runtime.Reset();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    /// <summary>
    /// Coins show how much survived. A repeated member or half a surrogate pair makes the whole
    /// text unreadable, so they are 0. A coins value that is an object or too large loses just that
    /// member: 4000000000 is above the 32-bit maximum of 2147483647. A null weapon or a scene
    /// wrapped in an array leaves the coins at 40. The last row is a JSON string that contains
    /// braces, not an object.
    /// </summary>
    public static TheoryData<string, string, int> BadRecords => new()
    {
        // stored text, what is logged, coins the running game has
        { """{"scene":{"stageIndex":1},"scene":{"stageIndex":2}}""", "not readable JSON", 0 },
        { GOOD.Replace("Weapon_Knife", "Weapon_\\ud83d", StringComparison.Ordinal), "not readable JSON", 0 },
        { GOOD.Replace("\"coins\":40", "\"coins\":{\"n\":40}", StringComparison.Ordinal), "inventory.coins: not a 32-bit integer", 0 },
        { GOOD.Replace("\"coins\":40", "\"coins\":4000000000", StringComparison.Ordinal), "inventory.coins: not a 32-bit integer", 0 },
        { GOOD.Replace("\"coins\":40", "\"coins\":1e999", StringComparison.Ordinal), "inventory.coins: not a 32-bit integer", 0 },
        { GOOD.Replace("\"weapons\":[", "\"weapons\":[null,", StringComparison.Ordinal), "inventory.weapons[0]: not an object", 40 },
        { GOOD.Replace("\"scene\":{", "\"scene\":[{", StringComparison.Ordinal).Replace("\"totalIndex\":5}", "\"totalIndex\":5}]", StringComparison.Ordinal), "scene: not an object", 40 },
        { "null", "not a JSON object", 0 },
        { "\"{}\"", "not a JSON object", 0 },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_stored_record_gives_a_running_game_a_log_line_and_a_kept_original(string stored, string logged, int coins)
    {
        Preferences.Open(_directory);
        Preferences.SetString(SaveManager.SAVE_KEY, stored);

        GlobalTree.BuildAndLoad();

        // Both conditions apply to the same line and exactly one may match, so a problem reported
        // twice also fails.
        Assert.Single(Log.Lines, l => l.StartsWith("LoadGame:", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(coins, InventoryManager.Require().TotalCoins);
        Assert.NotEmpty(InventoryManager.Require().GetAllWeapons(true));
        var kept = Assert.Single(Directory.GetFiles(_directory, "save-unreadable-*.json"));
        Assert.Equal(stored, File.ReadAllText(kept));
    }

    [Fact]
    public void A_record_its_owners_cannot_take_starts_the_first_run_and_is_kept()
    {
        Preferences.Open(_directory);
        Preferences.SetString(SaveManager.SAVE_KEY, GOOD);
        // Counts the deliveries: the first one, with the stored record, throws, and later ones
        // pass. The subscription must come before BuildAndLoad, which does the load.
        int calls = 0;
        // An owner that fails on the stored record and takes the first-run one.
        SaveManager.OnGameLoad.Subscribe(_ =>
        {
            if (calls++ == 0)
            {
                throw new InvalidOperationException("cannot take this");
            }
        });

        var save = GlobalTree.BuildAndLoad();

        Assert.True(Log.Contains("LoadGame: taking the stored record failed (InvalidOperationException: cannot take this)"));
        // The stored totalIndex is 5, so 0 shows that the first-run record replaced the stored one
        // entirely.
        Assert.Equal(0, save.SaveData.scene.totalIndex);
        Assert.Single(save.SaveData.inventory.weapons);
        Assert.Equal(GOOD, File.ReadAllText(Assert.Single(Directory.GetFiles(_directory, "save-unreadable-*.json"))));
    }

    [Fact]
    public void A_save_an_owner_fails_to_fill_keeps_the_stored_record_as_it_was()
    {
        Preferences.Open(_directory);
        Preferences.SetString(SaveManager.SAVE_KEY, GOOD);
        var save = GlobalTree.BuildAndLoad();
        // Subscribed after the load, so only the save on quitting meets the failure. Storing a
        // partly filled record would overwrite good data, hence the check that the text is still
        // GOOD.
        SaveManager.OnGameSave.Subscribe(static _ => throw new InvalidOperationException("half filled"));

        Runtime.ApplicationQuit();

        Assert.Equal(GOOD, Preferences.GetString(SaveManager.SAVE_KEY));
        Assert.True(Log.Contains("SaveGame: filling the record failed (InvalidOperationException: half filled)"));
        Assert.NotNull(save.SaveData);
    }

    [Fact]
    public void Losing_the_focus_saves_and_coming_back_does_not()
    {
        Preferences.Open(_directory);
        GlobalTree.BuildAndLoad();
        var watch = new BackgroundWatch();

        // Starts the watch as active, so that the next call is a change from active to inactive,
        // which is what saves.
        watch.Update(active: true);
        watch.Update(active: false);
        Assert.True(Preferences.HasKey(SaveManager.SAVE_KEY));

        // Removes the key written by the loss of focus, so that a save on return would be visible.
        Preferences.DeleteKey(SaveManager.SAVE_KEY);
        watch.Update(active: true);
        Assert.False(Preferences.HasKey(SaveManager.SAVE_KEY));
    }

    /// <summary>Mutations of a good record that a damaged disk or a hand edit may leave.</summary>
    private static readonly string[] _insertions =
        ["\"", "{", "}", "[", "]", ",", ":", "\\", "\\ud83d", "\\udc00", "\\u0000", "1e999", "-", "null", "true", "\"x\":1,", "\"coins\":2,", "\u00e9", "\ud83d"];

    /// <summary>
    /// Draws one to six edits, each with a kind, a position, a length and an insertion. Kind 0
    /// removes a span, 1 inserts a fragment, 2 repeats a span and 3 cuts off the rest. Positions
    /// are drawn against the length of GOOD, not of the text as it stands after earlier edits.
    /// </summary>
    private static readonly Gen<string> _mutated =
        Gen.Int[1, 6].SelectMany(count => Gen.Select(Gen.Int[0, 3], Gen.Int[0, GOOD.Length], Gen.Int[0, 12], Gen.Int[0, _insertions.Length - 1]).Array[count])
            .Select(static edits =>
            {
                var text = new StringBuilder(GOOD);
                foreach (var (kind, at, length, insert) in edits)
                {
                    // Earlier edits may have shortened the text. If it was cut to 10 characters, a
                    // position of 50 becomes 10 and the span becomes 0, so the edit stays within
                    // range.
                    int start = Math.Min(at, text.Length);
                    int span = Math.Min(length, text.Length - start);
                    switch (kind)
                    {
                        case 0:
                            text.Remove(start, span);
                            break;
                        case 1:
                            text.Insert(start, _insertions[insert]);
                            break;
                        case 2:
                            // A member written twice, as a merge of two records would.
                            text.Insert(start, text.ToString(start, span));
                            break;
                        default:
                            text.Length = start;
                            break;
                    }
                }
                return text.ToString();
            });

    /// <summary>
    /// Mixes arbitrary strings with strings of up to 80 characters from a JSON-like alphabet, which
    /// get further into the parser than random text does.
    /// </summary>
    private static readonly Gen<string> _generated =
        Gen.OneOf(Gen.String, Gen.String[Gen.Char["{}[]\":,0123456789.eE+-\\u truefalsn"], 0, 80]);

    [Fact]
    public void No_stored_text_makes_the_reader_throw()
    {
        // STRIKEPATH_FUZZ_CASES raises the count for a long run by hand.
        int iterations = int.TryParse(Environment.GetEnvironmentVariable("STRIKEPATH_FUZZ_CASES"), out int n) ? n : 20_000;
        // A plain counter is enough because the sample runs on one thread. With more threads the
        // increments could be lost and the final count would be wrong.
        int cases = 0;
        // Listing _mutated twice gives it two of the three equal choices, so near-valid records
        // come up more often than generated text.
        Gen.OneOf(_mutated, _mutated, _generated).Sample(text =>
        {
            cases++;
            var reader = new SaveRecordReader();
            var record = reader.Read(text);
            if (record is not null)
            {
                // What it gives back can always be stored again.
                Assert.NotNull(SaveJson.Write(record));
            }
            else
            {
                // Without a record the reader must give a reason, or the load would have nothing
                // to log.
                Assert.NotEmpty(reader.Problems);
            }
        }, iter: iterations, threads: 1);

        // Confirms that the sample ran the full number of cases, so the test cannot pass on an
        // empty run.
        Assert.Equal(iterations, cases);
    }
}
