/*
 * Runs start-up content checking against deliberately damaged copies of the JSON data. The
 * constructor copies the files into a temporary directory, Damage breaks one thing there by name,
 * and CatalogueLoader.Load reads the result. ContentCheck.Run then says whether play is possible.
 * When it returns false, the tests read the title and lines held by Notices; when it returns true,
 * they look for the issue in Log and build the global tree on the same catalogue. The theory
 * tables and the switch in Damage are joined by the damage name alone.
 */
using System.Text.Json.Nodes;
using Gameplay.Inventory;
using Gameplay.Levels;
using Global;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Core;

/// <summary>
/// Damaged content never ends the process: damage that leaves something to play costs only the damaged
/// entries (named by file and field) and the game runs; damage that leaves nothing gives the error page.
/// </summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives every case a directory of
    /// its own and one case's damage cannot reach another.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-content-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests()
    {
        Runtime.Reset();
        GameEntry.RegisterContent();
        Directory.CreateDirectory(_directory);
        // Copying keeps the edits away from the real data files. The copy is flat: files in
        // subdirectories, or with another extension, are not taken.
        foreach (var file in Directory.GetFiles(Catalogue.DefaultDirectory, "*.json"))
        {
            File.Copy(file, System.IO.Path.Combine(_directory, System.IO.Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(_directory, recursive: true);
    }

    /// <summary>
    /// An issue can be named away from the file that was damaged, where a reference no longer
    /// resolves. Emptying tiers in upgrades.json is reported at kinds[0].slotTier, and emptying
    /// weapons in items.json is reported in progress.json at the first progress entry's weapon.
    /// </summary>
    public static TheoryData<string, string, string> Unplayable => new()
    {
        // damage, the error page's title, an issue it names
        { "upgrades unreadable", "No playable weapon", "upgrades.json: $: not readable JSON" },
        { "bad tier colour", "No playable weapon", "upgrades.json: tiers[0]" },
        { "no tiers", "No playable weapon", "upgrades.json: kinds[0].slotTier" },
        { "no weapons", "No playable weapon", "progress.json: _progresses[0].weapon" },
        { "duplicate key in items", "No playable weapon", "items.json: $: not readable JSON" },
        { "no data folder", "No playable weapon", "items.json: $: cannot be read" },
        { "starting weapon template missing", "The starting weapon \"Weapon_Knife\" cannot be thrown", "_weaponTemplate: no template \"Weapon.Nothing\"" },
        { "starting projectile template missing", "The starting weapon \"Weapon_Knife\" cannot be thrown", "_projectileTemplate: no template \"Projectile.Nothing\"" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void Content_that_leaves_nothing_to_play_gives_the_error_page(string damage, string title, string issue)
    {
        Damage(damage);

        bool playable = ContentCheck.Run(CatalogueLoader.Load(_directory), LevelContent.Stages);

        Assert.False(playable);
        Assert.Equal(title, Notices.FatalTitle);
        // The title must match exactly, but the issue need only be part of one line, so the page
        // may add words around it.
        Assert.Contains(Notices.FatalLines, l => l.Contains(issue, StringComparison.Ordinal));
        Assert.Contains(Notices.FatalLines, l => l.StartsWith("The log: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Stages_with_no_playable_level_give_the_error_page()
    {
        // The catalogue is the undamaged default, so the empty stage list alone must cause the
        // refusal.
        Assert.False(ContentCheck.Run(Catalogue.Default, []));

        Assert.Equal("No playable level", Notices.FatalTitle);
        Assert.Contains(Notices.FatalLines, l => l.StartsWith("File: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The numbers probe the edges of float. 1e39 is above the largest finite float, about 3.4e38,
    /// while 1e-40 is below the smallest normal one but still not zero, so it has to be caught by
    /// the lower limit of 0.1. The index in weapons[1] counts from zero and means the second
    /// weapon.
    /// </summary>
    public static TheoryData<string, string> Playable => new()
    {
        // damage, the issue named
        { "projectile speed 0", "items.json: weapons[1]._projectileSpeed: 0 is outside 0.1..1000" },
        { "projectile speed 1e39", "items.json: weapons[1]._projectileSpeed" },
        { "projectile speed 1e-40", "items.json: weapons[1]._projectileSpeed: 1E-40 is outside 0.1..1000" },
        { "accuracy -1e39", "items.json: weapons[1]._minAccuracy" },
        { "reload 1e39", "items.json: weapons[1]._minReloadOffset" },
        { "audio clips null", "audio.json: clips: missing" },
        { "duplicate key in audio", "audio.json: $: not readable JSON" },
        { "audio file a pipe", "audio.json: $: cannot be read" },
        { "other weapon template missing", "weapon \"Weapon_Axe\" _weaponTemplate: no template \"Weapon.Nothing\"" },
    };

    [Theory]
    [MemberData(nameof(Playable))]
    public void Content_damaged_in_part_is_named_by_file_and_field_and_the_game_runs(string damage, string issue)
    {
        Damage(damage);
        var catalogue = CatalogueLoader.Load(_directory);

        bool playable = ContentCheck.Run(catalogue, LevelContent.Stages);

        Assert.True(playable);
        // The second argument prints the whole log when the issue is absent, which shows what was
        // reported instead.
        Assert.True(Log.Contains(issue), string.Join("\n", Log.Lines));
        // The run starts on it: the first-run record gets its weapon.
        GlobalTree.BuildAndLoad(catalogue);
        Assert.Equal("Weapon_Knife", Assert.Single(InventoryManager.Require().GetAllWeapons(true)).ItemCode);
    }

    [Fact]
    public void A_duplicate_key_in_the_level_strip_file_gives_plain_colours_and_a_log_line()
    {
        var text = File.ReadAllText(FileOf(global::UI.LevelStripData.FILE));
        // An empty scheme goes in ahead of the real one, so the key occurs twice. Unlike the
        // Replace helper, this call does not check that the text was found; if the file's spacing
        // changes, nothing is duplicated.
        var data = global::UI.LevelStripData.Parse(text.Replace("\"scheme\": {", "\"scheme\": {}, \"scheme\": {", StringComparison.Ordinal));

        // A non-null result shows that the repeated key costs the scheme and not the whole file.
        Assert.NotNull(data);
        Assert.True(Log.Contains(global::UI.LevelStripData.FILE + ": scheme:"));
    }

    /// <summary>
    /// Breaks the copied files in the way the name asks for. A new name in the tables needs a case
    /// here, because default accepts whatever is left over; of the present names that is "duplicate
    /// key in audio".
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "upgrades unreadable":
                File.WriteAllText(FileOf(Catalogue.UPGRADES_FILE), "{ broken");
                break;
            case "bad tier colour":
                // Drops the last hex digit, leaving five where there were six.
                Replace(Catalogue.UPGRADES_FILE, "\"backgroundColor\": \"#5A5F6B\"", "\"backgroundColor\": \"#5A5F6\"");
                break;
            case "no tiers":
                Edit(Catalogue.UPGRADES_FILE, root => root["tiers"] = new JsonArray());
                break;
            case "no weapons":
                Edit(Catalogue.ITEMS_FILE, root => root["weapons"] = new JsonArray());
                break;
            case "duplicate key in items":
                // Both copies carry the same value, so the repetition itself is the only thing
                // wrong.
                Replace(Catalogue.ITEMS_FILE, "\"_itemName\": \"Knife\"", "\"_itemName\": \"Knife\", \"_itemName\": \"Knife\"");
                break;
            case "no data folder":
                // The files go but the empty directory stays, which Dispose needs, since deleting
                // a missing directory throws.
                foreach (var file in Directory.GetFiles(_directory))
                {
                    File.Delete(file);
                }
                break;
            case "starting weapon template missing":
                Replace(Catalogue.ITEMS_FILE, "\"Weapon.Knife\"", "\"Weapon.Nothing\"");
                break;
            case "starting projectile template missing":
                Replace(Catalogue.ITEMS_FILE, "\"Projectile.Knife\"", "\"Projectile.Nothing\"");
                break;
            case "other weapon template missing":
                Replace(Catalogue.ITEMS_FILE, "\"Weapon.Axe\"", "\"Weapon.Nothing\"");
                break;
            case "projectile speed 0":
                Replace(Catalogue.ITEMS_FILE, "\"_projectileSpeed\": 22", "\"_projectileSpeed\": 0");
                break;
            case "projectile speed 1e39":
                Replace(Catalogue.ITEMS_FILE, "\"_projectileSpeed\": 22", "\"_projectileSpeed\": 1e39");
                break;
            case "projectile speed 1e-40":
                Replace(Catalogue.ITEMS_FILE, "\"_projectileSpeed\": 22", "\"_projectileSpeed\": 1e-40");
                break;
            case "accuracy -1e39":
                Replace(Catalogue.ITEMS_FILE, "\"_minAccuracy\": 0.1", "\"_minAccuracy\": -1e39");
                break;
            case "reload 1e39":
                Replace(Catalogue.ITEMS_FILE, "\"_minReloadOffset\": 0.7", "\"_minReloadOffset\": 1e39");
                break;
            case "audio clips null":
                // Assigning null keeps the key and writes "clips":null; it does not remove the
                // property.
                Edit(Catalogue.AUDIO_FILE, root => root["clips"] = null);
                break;
            case "audio file a pipe":
                // A pipe opened for reading would block start-up for good.
                File.Delete(FileOf(Catalogue.AUDIO_FILE));
                // Runs the system's mkfifo command, so this case needs a Unix-like machine. The
                // command refuses a path that exists, which is why the regular file is deleted
                // first.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FileOf(Catalogue.AUDIO_FILE)]))
                {
                    // The pipe must exist before the catalogue is loaded; otherwise the case would
                    // test a missing file.
                    mkfifo.WaitForExit();
                }
                break;
            default:
                Replace(Catalogue.AUDIO_FILE, "\"clips\": [", "\"clips\": [], \"clips\": [");
                break;
        }
    }

    private string FileOf(string file) => System.IO.Path.Combine(_directory, file);

    /// <summary>
    /// Edits the raw text and changes every occurrence. Working on text allows damage that a parsed
    /// tree cannot hold, such as a repeated key.
    /// </summary>
    private void Replace(string file, string original, string replacement)
    {
        var text = File.ReadAllText(FileOf(file));
        // Stops the test here if the data no longer holds the expected text; otherwise the case
        // would go on with an undamaged file.
        Assert.Contains(original, text);
        File.WriteAllText(FileOf(file), text.Replace(original, replacement, StringComparison.Ordinal));
    }

    /// <summary>
    /// Parses the file, lets the caller change the tree and writes it back, so the result is still
    /// well-formed JSON. It suits structural damage such as an emptied list.
    /// </summary>
    private void Edit(string file, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(File.ReadAllText(FileOf(file)))!.AsObject();
        edit(root);
        File.WriteAllText(FileOf(file), root.ToJsonString());
    }
}
