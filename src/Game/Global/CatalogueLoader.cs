/*
 * The catalogue is built bottom up: tiers, then upgrade kinds, grids, items and weapons, and last
 * the progress table and the audio. Each stage indexes its entries by id and hands that dictionary
 * to the next, whose link methods replace ids with object references. One CatalogueReader is
 * shared by the stages and collects the issues. A link method returns false to have its entry left
 * out, so a dropped entry also takes along whatever refers to it.
 */
using Gameplay.Inventory;
using Gameplay.Progress;
using Gameplay.Weapons;
using Gameplay.Workshop;
using Global.Audio;
using Strikepath.Engine.Platform;

namespace Global;

/// <summary>
/// Reads the catalogue files, links their references by id and checks what the game relies on.
/// Each problem becomes one log line naming file and field, and the faulty entry is left out, so a
/// broken file costs the entries it breaks and never the run.
/// </summary>
public sealed class CatalogueLoader
{
    // Metres per second of a throw, metres of aim assist (the radius of its sphere cast), seconds of a
    // reload and playback rates of its animation.
    private const float MIN_SPEED = 0.1f;
    private const float MAX_SPEED = 1000f;
    private const float MAX_AIM_RADIUS = 10f;
    private const float MAX_SECONDS = 60f;
    private const float MIN_PLAYBACK = 0.01f;
    private const float MAX_PLAYBACK = 100f;

    /// <summary>
    /// Holds the issue list for the whole load; the audio loader gets the same reader, so its
    /// problems land in the same list.
    /// </summary>
    private readonly CatalogueReader _reader;

    private CatalogueLoader(string directory)
    {
        _reader = new CatalogueReader(directory);
    }

    /// <summary>
    /// Returns a catalogue even when reading fails. Catalogue.ReadAhead runs this on a worker
    /// thread, so the code here should touch only the objects it has read itself.
    /// </summary>
    public static Catalogue Load(string directory)
    {
        var loader = new CatalogueLoader(directory);
        Catalogue catalogue;
        try
        {
            // Read hands its catalogue over only once it is complete. An exception halfway
            // therefore loses the entries already linked, and the empty catalogue below carries
            // just the issues.
            catalogue = loader.Read();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault no check foresaw still names the catalogue and leaves an empty one, which the start-up check refuses.
            loader._reader.Issue("(catalogue)", "$", $"could not be read ({e.GetType().Name}: {e.Message})");
            catalogue = new Catalogue { Issues = loader._reader.Issues };
        }
        // Runs after both outcomes, so the issues gathered before an exception are logged too.
        foreach (var issue in loader._reader.Issues)
        {
            Log.Warn(issue);
        }
        return catalogue;
    }

    /// <summary>
    /// The order of the stages matters, because each link method looks up ids in a dictionary an
    /// earlier stage filled. A tier with a negative cost, for example, is dropped, then the kinds
    /// in that tier fail, then the grids using those kinds, the weapons on those grids and their
    /// progress entries, each with an issue of its own.
    /// </summary>
    private Catalogue Read()
    {
        var catalogue = new Catalogue();
        var upgrades = _reader.ReadFile(Catalogue.UPGRADES_FILE);
        var tiers = _reader.ReadEntries<WorkshopSlotTier>(upgrades, Catalogue.UPGRADES_FILE, "tiers");
        var tierById = _reader.Index(tiers, Catalogue.UPGRADES_FILE, "tiers", static t => t.id, CheckTier);
        var kinds = _reader.ReadEntries<WeaponUpgradeSlot>(upgrades, Catalogue.UPGRADES_FILE, "kinds");
        var kindById = _reader.Index(kinds, Catalogue.UPGRADES_FILE, "kinds", static k => k.id, (kind, at) => LinkKind(kind, at, tierById));
        var grids = _reader.ReadEntries<WeaponUpgrade>(upgrades, Catalogue.UPGRADES_FILE, "grids");
        var gridById = _reader.Index(grids, Catalogue.UPGRADES_FILE, "grids", static g => g.id, (grid, at) => LinkGrid(grid, at, kindById));

        var itemsFile = _reader.ReadFile(Catalogue.ITEMS_FILE);
        var plainItems = _reader.ReadEntries<ItemSO>(itemsFile, Catalogue.ITEMS_FILE, "items", required: false);
        var itemByCode = _reader.Index(plainItems, Catalogue.ITEMS_FILE, "items", static i => i.ItemCode, (item, at) => LinkItem(item, at, gridById));
        var weapons = _reader.ReadEntries<WeaponItemSO>(itemsFile, Catalogue.ITEMS_FILE, "weapons");
        // Passing itemByCode adds the weapons to the dictionary that already holds the plain
        // items, so the two share one set of codes. The checks and the progress table below need
        // the weapons in there, which is why the returned value isn't used.
        _reader.Index(weapons, Catalogue.ITEMS_FILE, "weapons", static i => i.ItemCode, (item, at) => LinkItem(item, at, gridById), itemByCode);
        // Only reported: the rest of the catalogue is still built and returned.
        if (!itemByCode.ContainsKey(Catalogue.DYNAMITE_CODE))
        {
            _reader.Issue(Catalogue.ITEMS_FILE, "weapons", $"no weapon \"{Catalogue.DYNAMITE_CODE}\"; the dynamite attack needs one");
        }

        var progressFile = _reader.ReadFile(Catalogue.PROGRESS_FILE);
        var progresses = _reader.ReadEntries<Progress>(progressFile, Catalogue.PROGRESS_FILE, "_progresses");
        var table = LinkProgress(progresses, itemByCode);

        // Taken from the dictionaries and not from the lists read, because the lists still hold
        // the refused entries.
        catalogue.Tiers = [.. tierById.Values];
        catalogue.Kinds = [.. kindById.Values];
        catalogue.Grids = [.. gridById.Values];
        catalogue.Items = [.. itemByCode.Values];
        catalogue.Progress = new ProgressConfig { _progresses = [.. table] };
        catalogue.Audio = new AudioLoader(_reader, Catalogue.AUDIO_FILE).Load();
        // Set last, after the audio loader has had its chance to report.
        catalogue.Issues = _reader.Issues;
        return catalogue;
    }

    // ----- checks and links -----

    private bool CheckTier(WorkshopSlotTier tier, string at)
    {
        // Zero passes, so a tier may cost nothing to unlock.
        if (tier.unlockCost < 0)
        {
            return _reader.Fail(Catalogue.UPGRADES_FILE, $"{at}.unlockCost", "must not be negative");
        }
        return true;
    }

    /// <summary>
    /// Checks run from the entry's own fields to its reference and stop at the first failure, so an
    /// entry with two faults shows the second only once the first is mended.
    /// </summary>
    private bool LinkKind(WeaponUpgradeSlot kind, string at, Dictionary<string, WorkshopSlotTier> tiers)
    {
        if (string.IsNullOrWhiteSpace(kind.displayName))
        {
            return _reader.Fail(Catalogue.UPGRADES_FILE, $"{at}.displayName", "missing");
        }
        if (kind.power < 1)
        {
            return _reader.Fail(Catalogue.UPGRADES_FILE, $"{at}.power", "must be at least 1");
        }
        if (!tiers.TryGetValue(kind.slotTierId, out var tier))
        {
            return _reader.Fail(Catalogue.UPGRADES_FILE, $"{at}.slotTier", $"no tier \"{kind.slotTierId}\"");
        }
        // Reached only by a kind that passed, so a kind in the index has its tier set.
        kind.slotTier = tier;
        return true;
    }

    private bool LinkGrid(WeaponUpgrade grid, string at, Dictionary<string, WeaponUpgradeSlot> kinds)
    {
        if (grid.gridSize.x < 1 || grid.gridSize.y < 1)
        {
            return _reader.Fail(Catalogue.UPGRADES_FILE, $"{at}.gridSize", "needs at least one column and one row");
        }
        // The cells come as one flat list: a grid of 3 by 4 needs exactly 12 ids, with none left
        // out at the end.
        int cells = grid.gridSize.x * grid.gridSize.y;
        if (grid.slotIds.Length != cells)
        {
            return _reader.Fail(Catalogue.UPGRADES_FILE, $"{at}.slots", $"holds {grid.slotIds.Length} cells; the grid size needs {cells}");
        }
        var slots = new WeaponUpgradeSlot?[cells];
        for (int i = 0; i < cells; i++)
        {
            // The workshop draws every cell from its kind, so an empty cell is refused here.
            var id = grid.slotIds[i];
            // The null test must stay in front, since a dictionary lookup throws on a null key and
            // that would cost the whole catalogue, not just this grid.
            if (id is null || !kinds.TryGetValue(id, out var kind))
            {
                return _reader.Fail(Catalogue.UPGRADES_FILE, $"{at}.slots[{i}]", id is null ? "empty cell" : $"no kind \"{id}\"");
            }
            slots[i] = kind;
        }
        grid.slots = slots;
        // The slots are already linked at this point, but false still keeps the grid out of the
        // index.
        if (!grid.IsInside(grid.startPosition))
        {
            return _reader.Fail(Catalogue.UPGRADES_FILE, $"{at}.startPosition", "lies outside the grid");
        }
        return true;
    }

    /// <summary>
    /// Serves both lists of the items file. A plain item needs just a name and a preview model and
    /// leaves at the type test; a weapon goes on to its templates, number ranges and upgrade grid.
    /// </summary>
    private bool LinkItem(ItemSO item, string at, Dictionary<string, WeaponUpgrade> grids)
    {
        if (string.IsNullOrWhiteSpace(item.ItemName))
        {
            return _reader.Fail(Catalogue.ITEMS_FILE, $"{at}._itemName", "missing");
        }
        if (string.IsNullOrWhiteSpace(item.PreviewModel))
        {
            return _reader.Fail(Catalogue.ITEMS_FILE, $"{at}._previewModel", "missing");
        }
        if (item is not WeaponItemSO weapon)
        {
            return true;
        }
        if (string.IsNullOrWhiteSpace(weapon._weaponTemplate))
        {
            return _reader.Fail(Catalogue.ITEMS_FILE, $"{at}._weaponTemplate", "missing");
        }
        if (string.IsNullOrWhiteSpace(weapon._projectileTemplate))
        {
            return _reader.Fail(Catalogue.ITEMS_FILE, $"{at}._projectileTemplate", "missing");
        }
        // Ranges a throw can use: a speed near 0 never arrives, a reload of years never ends.
        if (!InRange(at, "_projectileSpeed", weapon._projectileSpeed, MIN_SPEED, MAX_SPEED)
            || !InRange(at, "_minAccuracy", weapon._minAccuracy, 0f, MAX_AIM_RADIUS)
            || !InRange(at, "_maxAccuracy", weapon._maxAccuracy, 0f, MAX_AIM_RADIUS)
            || !InRange(at, "_minReloadOffset", weapon._minReloadOffset, 0f, MAX_SECONDS)
            || !InRange(at, "_maxReloadOffset", weapon._maxReloadOffset, 0f, MAX_SECONDS)
            || !InRange(at, "_minReloadAnimation", weapon._minReloadAnimation, MIN_PLAYBACK, MAX_PLAYBACK)
            || !InRange(at, "_maxReloadAnimationSpeed", weapon._maxReloadAnimationSpeed, MIN_PLAYBACK, MAX_PLAYBACK))
        {
            // InRange has already reported the field. The chain stops at the first value out of
            // range, so a weapon gets one issue here at most.
            return false;
        }
        if (!grids.TryGetValue(weapon._upgradeId, out var grid))
        {
            return _reader.Fail(Catalogue.ITEMS_FILE, $"{at}._upgrade", $"no grid \"{weapon._upgradeId}\" in {Catalogue.UPGRADES_FILE}");
        }
        // Weapons with the same upgrade id share one grid object, so a change made to it through
        // one weapon shows in the others.
        weapon._upgrade = grid;
        return true;
    }

    /// <summary>
    /// Both ends are allowed: a reload offset of 60 passes and 60.5 is reported. The test is
    /// written as what must hold, so NaN fails it. The false result comes from Fail, which reports
    /// the field as well.
    /// </summary>
    private bool InRange(string at, string field, float value, float min, float max) =>
        value >= min && value <= max
        || _reader.Fail(Catalogue.ITEMS_FILE, $"{at}.{field}", $"{value} is outside {min}..{max}");

    /// <summary>
    /// Keeps the usable entries in file order, which the first-entry rule below depends on. A bad
    /// entry is reported and skipped while the others go on.
    /// </summary>
    private List<Progress> LinkProgress(List<Progress> entries, Dictionary<string, ItemSO> items)
    {
        var table = new List<Progress>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var at = $"_progresses[{i}]";
            // The items dictionary mixes plain items and weapons, so a code that exists but
            // belongs to a plain item is refused as well.
            if (!items.TryGetValue(entry.weaponCode, out var item) || item is not WeaponItemSO weapon)
            {
                _reader.Issue(Catalogue.PROGRESS_FILE, $"{at}.weapon", $"no weapon \"{entry.weaponCode}\" in {Catalogue.ITEMS_FILE}");
                continue;
            }
            // The code is noted before target and cost are checked, so a later entry for the same
            // weapon counts as a repeat even if this one is dropped below.
            if (!seen.Add(entry.weaponCode))
            {
                _reader.Issue(Catalogue.PROGRESS_FILE, $"{at}.weapon", $"\"{entry.weaponCode}\" is in the table twice");
                continue;
            }
            // The first entry kept is the weapon a new game starts with, so its target isn't
            // checked. The test counts kept entries, not file positions: if entry 0 is dropped,
            // entry 1 takes over the exemption.
            if (table.Count > 0 && entry.target < 1)
            {
                _reader.Issue(Catalogue.PROGRESS_FILE, $"{at}.target", "must be at least 1");
                continue;
            }
            if (entry.cost < 0)
            {
                _reader.Issue(Catalogue.PROGRESS_FILE, $"{at}.cost", "must not be negative");
                continue;
            }
            entry.weapon = weapon;
            table.Add(entry);
        }
        // The empty table is still returned, and the issue is what tells of it.
        if (table.Count == 0)
        {
            _reader.Issue(Catalogue.PROGRESS_FILE, "_progresses", "no usable entry; a new game has no weapon to start with");
        }
        return table;
    }
}
