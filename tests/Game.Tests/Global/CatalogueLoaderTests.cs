/*
 * Checks that the shipped catalogue files load without issues, that their figures keep the game's
 * balance, and that faulty files are reported without stopping the load. The constructor copies
 * the shipped JSON files to a temporary folder. The fault tests spoil one copy, mostly through
 * Replace, and load that folder, while the first two tests read the shipped folder directly.
 * Dispose deletes the copies after each test.
 */
using Content.Templates;
using Gameplay.Enemies;
using Gameplay.Weapons;
using Gameplay.Workshop;
using Global;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Global;

public sealed class CatalogueLoaderTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-catalogue-" + Guid.NewGuid().ToString("N"));

    public CatalogueLoaderTests()
    {
        Runtime.Reset();
        Directory.CreateDirectory(_directory);
        foreach (var file in Directory.GetFiles(Catalogue.DefaultDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(_directory, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void The_shipped_catalogue_loads_without_issues_and_holds_what_play_needs()
    {
        var catalogue = CatalogueLoader.Load(Catalogue.DefaultDirectory);

        Assert.Empty(catalogue.Issues);
        Assert.NotNull(catalogue.FindWeapon(Catalogue.DYNAMITE_CODE));
        var thrown = catalogue.Items.OfType<WeaponItemSO>().Where(w => w.ItemCode != Catalogue.DYNAMITE_CODE).ToList();
        Assert.True(thrown.Count >= 5);
        // Comparing the number of distinct pairs with the number of weapons shows that no two
        // share both projectile speed and grid.
        Assert.Equal(thrown.Count, thrown.Select(w => (w.ProjectileSpeed, w.Upgrade.id)).Distinct().Count());
        foreach (var weapon in catalogue.Items.OfType<WeaponItemSO>())
        {
            var grid = weapon.Upgrade;
            Assert.InRange(grid.gridSize.x, 3, 4);
            Assert.InRange(grid.gridSize.y, 3, 4);
            Assert.All(grid.slots, s => Assert.NotNull(s));
            foreach (var type in Enum.GetValues<WeaponUpgradeType>())
            {
                // Each upgrade type needs at least one cell in each grid, the dynamite's included.
                Assert.True(grid.GetMaxUpgradeValue(type) > 0, $"{weapon.ItemCode} has no {type} cell");
            }
        }
        Assert.True(catalogue.Tiers.Select(t => t.unlockCost).Distinct().Count() >= 3);
        var table = catalogue.Progress;
        Assert.True(table.GetProgressesLength() >= 2);
        // Starts at 1 because the first weapon of the table is not held to a target or a price
        // here.
        for (int level = 1; level < table.GetProgressesLength(); level++)
        {
            Assert.True(table.GetProgressTarget(level) >= 1);
            Assert.True(table.GetProgressCost(level) > 0);
        }
    }

    [Fact]
    public void Every_weapon_kills_a_runner_in_three_body_hits_from_its_first_throw_and_each_unlock_costs_more_and_hits_no_softer()
    {
        var catalogue = CatalogueLoader.Load(Catalogue.DefaultDirectory);
        var table = catalogue.Progress;
        // Health is taken from the enemy template itself, so a change there is tested against the
        // weapons at once.
        int health = MeleeEnemyTemplate.Build().GetComponent<EnemyHealth>()!._initHealth;
        // The multiplier is a percentage. With made-up numbers, health 100, damage 50 and
        // multiplier 80 give 40 per hit, and 2.5 rounds up to 3 hits. Damage of zero or less can
        // never kill, so it returns the largest int instead of dividing by zero.
        int BodyHits(int damage) => damage <= 0 ? int.MaxValue : (int)Math.Ceiling(health / (double)(damage * MeleeEnemyTemplate.BODY_MULTIPLIER / 100));

        // Starting at -1 lets the first weapon cost nothing and still pass the strict comparison.
        int previousCost = -1;
        int previousDamage = 0;
        for (int level = 0; level < table.GetProgressesLength(); level++)
        {
            var weapon = table.GetWeapon(level);
            var grid = weapon.Upgrade;
            // A fresh weapon owns its start cell and nothing else.
            var start = grid.GetSlot(grid.startPosition.x, grid.startPosition.y)!;
            // A start cell of another type leaves the weapon with damage 0, which fails the next
            // check.
            int damage = start.upgradeType == WeaponUpgradeType.Damage ? start.power : 0;
            Assert.True(BodyHits(damage) <= 3, $"{weapon.ItemCode} starts with damage {damage}: {BodyHits(damage)} body hits");
            Assert.True(table.GetProgressCost(level) > previousCost, $"{weapon.ItemCode} costs no more than the weapon before it");
            // A weapon may hit softer than the one before it if its reload delay without upgrades
            // is shorter. At level 0 the left side is true, because previousDamage is still 0, so
            // level - 1 is not evaluated there.
            Assert.True(damage >= previousDamage || weapon.GetReloadOffset(0, 1) < table.GetWeapon(level - 1).GetReloadOffset(0, 1),
                $"{weapon.ItemCode} hits softer than the weapon before it without reloading faster");
            previousCost = table.GetProgressCost(level);
            previousDamage = damage;
        }
        // As many table entries as weapons other than the dynamite.
        Assert.Equal(catalogue.Items.OfType<WeaponItemSO>().Count(w => w.ItemCode != Catalogue.DYNAMITE_CODE), table.GetProgressesLength());
    }

    /// <summary>
    /// Each row names a file, the text to spoil, its replacement and the start of the expected
    /// issue. Indexes count from zero, so weapons[1] is the Axe. Originals that span two lines pick
    /// out one entry among several with the same field.
    /// </summary>
    [Theory]
    [InlineData("items.json", "\"_itemName\": \"Axe\"", "\"_itemName\": 7", "items.json: weapons[1]._itemName:")]
    [InlineData("items.json", "\"_upgrade\": \"Grid_Axe\"", "\"_upgrade\": \"Grid_Missing\"", "items.json: weapons[1]._upgrade: no grid \"Grid_Missing\"")]
    [InlineData("items.json", "\"_itemName\": \"Axe\"", "\"_itemNmae\": \"Axe\"", "items.json: weapons[1]._itemNmae:")]
    [InlineData("items.json", "\"_projectileSpeed\": 22", "\"_projectileSpeed\": 0", "items.json: weapons[1]._projectileSpeed: 0 is outside 0.1..1000")]
    [InlineData("upgrades.json", "\"id\": \"Grid_Axe\"", "\"id\": \"Grid_Axe\", \"extra\": 1", "upgrades.json: grids[1].extra:")]
    [InlineData("upgrades.json", "\"Long Throw\"", "\"\"", "upgrades.json: kinds[11].displayName: missing")]
    [InlineData("upgrades.json", "\"upgradeType\": \"Accuracy\",\n      \"displayName\": \"Long Throw\"", "\"upgradeType\": \"Precision\",\n      \"displayName\": \"Long Throw\"", "upgrades.json: kinds[11].upgradeType:")]
    [InlineData("progress.json", "\"Weapon_Axe\"", "\"Weapon_Bow\"", "progress.json: _progresses[1].weapon: no weapon \"Weapon_Bow\"")]
    [InlineData("progress.json", "\"target\": 2", "\"target\": 0", "progress.json: _progresses[1].target: must be at least 1")]
    [InlineData("audio.json", "\"G4 F#4 F4\"", "\"G4 H5\"", "audio.json: clips[13]: layers[0]: \"H5\" is not a note name")]
    [InlineData("audio.json", "\"Refusal_Buzz\"\n          ]", "\"Refusal_Bzz\"\n          ]", "audio.json: sets[0].presets[2].clips[0]: no clip \"Refusal_Bzz\"")]
    [InlineData("audio.json", "\"Audio\": \"Effects\"", "\"Audio\": \"Sfx\"", "audio.json: mixer.exposed.Audio: no group \"Sfx\"")]
    public void A_faulty_entry_is_reported_by_file_and_field_and_only_it_is_left_out(
        string file, string original, string replacement, string expected)
    {
        Replace(file, original, replacement);
        var catalogue = CatalogueLoader.Load(_directory);

        // The issue must be both in the catalogue's list and in the log.
        Assert.Contains(catalogue.Issues, i => i.StartsWith("Catalogue: " + expected, StringComparison.Ordinal));
        Assert.True(Log.Contains("Catalogue: " + expected));
        // The knife comes before the spoiled entries and must still be there, as an item and as
        // the first step of progress.
        Assert.NotNull(catalogue.FindWeapon("Weapon_Knife"));
        Assert.Equal("Weapon_Knife", catalogue.Progress.GetWeapon(0).ItemCode);
    }

    [Fact]
    public void A_grid_whose_cells_do_not_match_its_size_is_refused_with_its_weapon()
    {
        // The grid still lists 4 * 3 = 12 cells, but its size now asks for 4 * 4 = 16.
        Replace("upgrades.json", "\"x\": 4,\n        \"y\": 3", "\"x\": 4,\n        \"y\": 4");
        var catalogue = CatalogueLoader.Load(_directory);

        Assert.Contains("Catalogue: upgrades.json: grids[1].slots: holds 12 cells; the grid size needs 16", catalogue.Issues);
        // The Axe refers to the refused grid and goes with it, while the Spear has another grid
        // and stays.
        Assert.Null(catalogue.FindWeapon("Weapon_Axe"));
        Assert.NotNull(catalogue.FindWeapon("Weapon_Spear"));
    }

    [Theory]
    [InlineData("items.json")]
    [InlineData("upgrades.json")]
    [InlineData("progress.json")]
    public void A_truncated_or_missing_file_is_reported_and_loading_goes_on(string file)
    {
        var path = Path.Combine(_directory, file);
        var text = File.ReadAllText(path);
        // Half of a JSON document leaves brackets open, so it cannot be parsed.
        File.WriteAllText(path, text[..(text.Length / 2)]);
        var truncated = CatalogueLoader.Load(_directory);
        File.Delete(path);
        // The second load comes after the file is deleted, so the two results show different
        // faults: unreadable content and no file.
        var missing = CatalogueLoader.Load(_directory);

        Assert.Contains(truncated.Issues, i => i.StartsWith($"Catalogue: {file}: $: not readable JSON", StringComparison.Ordinal));
        Assert.Contains(missing.Issues, i => i.StartsWith($"Catalogue: {file}: $: cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Swaps the first occurrence of a text in the copied file and leaves later ones alone. A text
    /// that is not found fails the test at once with its name, so an edit of the shipped catalogue
    /// cannot turn a fault test into a load of unspoiled files. Originals containing \n match just
    /// where the file uses that line ending.
    /// </summary>
    private void Replace(string file, string original, string replacement)
    {
        var path = Path.Combine(_directory, file);
        var text = File.ReadAllText(path);
        int at = text.IndexOf(original, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{original}' is not in {file}");
        File.WriteAllText(path, text[..at] + replacement + text[(at + original.Length)..]);
    }
}
