using System.Text.Json;
using System.Text.Json.Nodes;
using Gameplay.Inventory;
using Gameplay.Progress;
using Gameplay.Weapons;
using Gameplay.Workshop;
using Strikepath.Engine.Platform;

namespace Global;

/// <summary>
/// Reads the catalogue files, links their references by id and checks what the game relies on.
/// Each problem becomes one log line naming file and field, and the faulty entry is left out, so a
/// broken file costs the entries it breaks and never the run.
/// </summary>
public sealed class CatalogueLoader
{
    private readonly string _directory;
    private readonly List<string> _issues = [];

    private CatalogueLoader(string directory)
    {
        _directory = directory;
    }

    public static Catalogue Load(string directory)
    {
        var loader = new CatalogueLoader(directory);
        var catalogue = loader.Read();
        foreach (var issue in loader._issues)
        {
            Log.Info(issue);
        }
        return catalogue;
    }

    private Catalogue Read()
    {
        var catalogue = new Catalogue();
        var upgrades = ReadFile(Catalogue.UPGRADES_FILE);
        var tiers = ReadEntries<WorkshopSlotTier>(upgrades, Catalogue.UPGRADES_FILE, "tiers");
        var tierById = Index(tiers, Catalogue.UPGRADES_FILE, "tiers", static t => t.id, CheckTier);
        var kinds = ReadEntries<WeaponUpgradeSlot>(upgrades, Catalogue.UPGRADES_FILE, "kinds");
        var kindById = Index(kinds, Catalogue.UPGRADES_FILE, "kinds", static k => k.id, (kind, at) => LinkKind(kind, at, tierById));
        var grids = ReadEntries<WeaponUpgrade>(upgrades, Catalogue.UPGRADES_FILE, "grids");
        var gridById = Index(grids, Catalogue.UPGRADES_FILE, "grids", static g => g.id, (grid, at) => LinkGrid(grid, at, kindById));

        var itemsFile = ReadFile(Catalogue.ITEMS_FILE);
        var plainItems = ReadEntries<ItemSO>(itemsFile, Catalogue.ITEMS_FILE, "items", required: false);
        var itemByCode = Index(plainItems, Catalogue.ITEMS_FILE, "items", static i => i.ItemCode, (item, at) => LinkItem(item, at, gridById));
        var weapons = ReadEntries<WeaponItemSO>(itemsFile, Catalogue.ITEMS_FILE, "weapons");
        Index(weapons, Catalogue.ITEMS_FILE, "weapons", static i => i.ItemCode, (item, at) => LinkItem(item, at, gridById), itemByCode);
        if (!itemByCode.ContainsKey(Catalogue.DYNAMITE_CODE))
        {
            Issue(Catalogue.ITEMS_FILE, "weapons", $"no weapon \"{Catalogue.DYNAMITE_CODE}\"; the dynamite attack needs one");
        }

        var progressFile = ReadFile(Catalogue.PROGRESS_FILE);
        var progresses = ReadEntries<Progress>(progressFile, Catalogue.PROGRESS_FILE, "_progresses");
        var table = LinkProgress(progresses, itemByCode);

        catalogue.Tiers = [.. tierById.Values];
        catalogue.Kinds = [.. kindById.Values];
        catalogue.Grids = [.. gridById.Values];
        catalogue.Items = [.. itemByCode.Values];
        catalogue.Progress = new ProgressConfig { _progresses = [.. table] };
        catalogue.Issues = _issues;
        return catalogue;
    }

    // ----- files and entries -----

    private JsonObject? ReadFile(string file)
    {
        var path = Path.Combine(_directory, file);
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (node is JsonObject root)
            {
                return root;
            }
            Issue(file, "$", "expected an object at the top");
        }
        catch (JsonException e)
        {
            Issue(file, "$", $"not readable JSON ({Short(e)})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Issue(file, "$", $"cannot be read ({e.Message})");
        }
        return null;
    }

    /// <summary>Each element on its own, so a faulty one costs only itself.</summary>
    private List<T> ReadEntries<T>(JsonObject? root, string file, string section, bool required = true)
    {
        var result = new List<T>();
        if (root is null || !root.TryGetPropertyValue(section, out var node) || node is null)
        {
            if (root is not null && required)
            {
                Issue(file, section, "missing");
            }
            return result;
        }
        if (node is not JsonArray array)
        {
            Issue(file, section, "expected an array");
            return result;
        }
        for (int i = 0; i < array.Count; i++)
        {
            try
            {
                var entry = array[i] is null ? default : array[i].Deserialize<T>(CatalogueJson.Options);
                if (entry is null)
                {
                    Issue(file, $"{section}[{i}]", "empty entry");
                    continue;
                }
                result.Add(entry);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                var path = e is JsonException { Path: { Length: > 1 } p } ? p[1..] : "";
                Issue(file, $"{section}[{i}]{path}", Short(e));
            }
        }
        return result;
    }

    /// <summary>Keeps the entries whose id is present, unique and that pass <paramref name="check"/>, in file order.</summary>
    private Dictionary<string, TBase> Index<T, TBase>(
        List<T> entries, string file, string section, Func<T, string> idOf, Func<T, string, bool> check, Dictionary<string, TBase> byId)
        where T : TBase
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var id = idOf(entry);
            var at = $"{section}[{i}]";
            if (string.IsNullOrWhiteSpace(id))
            {
                Issue(file, at, "has no id");
                continue;
            }
            if (byId.ContainsKey(id))
            {
                Issue(file, at, $"id \"{id}\" is used twice");
                continue;
            }
            if (check(entry, at))
            {
                byId.Add(id, entry);
            }
        }
        return byId;
    }

    private Dictionary<string, T> Index<T>(List<T> entries, string file, string section, Func<T, string> idOf, Func<T, string, bool> check) =>
        Index(entries, file, section, idOf, check, new Dictionary<string, T>(StringComparer.Ordinal));

    // ----- checks and links -----

    private bool CheckTier(WorkshopSlotTier tier, string at)
    {
        if (tier.unlockCost < 0)
        {
            return Fail(Catalogue.UPGRADES_FILE, $"{at}.unlockCost", "must not be negative");
        }
        return true;
    }

    private bool LinkKind(WeaponUpgradeSlot kind, string at, Dictionary<string, WorkshopSlotTier> tiers)
    {
        if (string.IsNullOrWhiteSpace(kind.displayName))
        {
            return Fail(Catalogue.UPGRADES_FILE, $"{at}.displayName", "missing");
        }
        if (kind.power < 1)
        {
            return Fail(Catalogue.UPGRADES_FILE, $"{at}.power", "must be at least 1");
        }
        if (!tiers.TryGetValue(kind.slotTierId, out var tier))
        {
            return Fail(Catalogue.UPGRADES_FILE, $"{at}.slotTier", $"no tier \"{kind.slotTierId}\"");
        }
        kind.slotTier = tier;
        return true;
    }

    private bool LinkGrid(WeaponUpgrade grid, string at, Dictionary<string, WeaponUpgradeSlot> kinds)
    {
        if (grid.gridSize.x < 1 || grid.gridSize.y < 1)
        {
            return Fail(Catalogue.UPGRADES_FILE, $"{at}.gridSize", "needs at least one column and one row");
        }
        int cells = grid.gridSize.x * grid.gridSize.y;
        if (grid.slotIds.Length != cells)
        {
            return Fail(Catalogue.UPGRADES_FILE, $"{at}.slots", $"holds {grid.slotIds.Length} cells; the grid size needs {cells}");
        }
        var slots = new WeaponUpgradeSlot?[cells];
        for (int i = 0; i < cells; i++)
        {
            // The workshop draws every cell from its kind, so an empty cell is refused here.
            var id = grid.slotIds[i];
            if (id is null || !kinds.TryGetValue(id, out var kind))
            {
                return Fail(Catalogue.UPGRADES_FILE, $"{at}.slots[{i}]", id is null ? "empty cell" : $"no kind \"{id}\"");
            }
            slots[i] = kind;
        }
        grid.slots = slots;
        if (!grid.IsInside(grid.startPosition))
        {
            return Fail(Catalogue.UPGRADES_FILE, $"{at}.startPosition", "lies outside the grid");
        }
        return true;
    }

    private bool LinkItem(ItemSO item, string at, Dictionary<string, WeaponUpgrade> grids)
    {
        if (string.IsNullOrWhiteSpace(item.ItemName))
        {
            return Fail(Catalogue.ITEMS_FILE, $"{at}._itemName", "missing");
        }
        if (string.IsNullOrWhiteSpace(item.PreviewModel))
        {
            return Fail(Catalogue.ITEMS_FILE, $"{at}._previewModel", "missing");
        }
        if (item is not WeaponItemSO weapon)
        {
            return true;
        }
        if (string.IsNullOrWhiteSpace(weapon._weaponTemplate))
        {
            return Fail(Catalogue.ITEMS_FILE, $"{at}._weaponTemplate", "missing");
        }
        if (string.IsNullOrWhiteSpace(weapon._projectileTemplate))
        {
            return Fail(Catalogue.ITEMS_FILE, $"{at}._projectileTemplate", "missing");
        }
        if (weapon._projectileSpeed <= 0f)
        {
            return Fail(Catalogue.ITEMS_FILE, $"{at}._projectileSpeed", "must be above 0");
        }
        if (!grids.TryGetValue(weapon._upgradeId, out var grid))
        {
            return Fail(Catalogue.ITEMS_FILE, $"{at}._upgrade", $"no grid \"{weapon._upgradeId}\" in {Catalogue.UPGRADES_FILE}");
        }
        weapon._upgrade = grid;
        return true;
    }

    private List<Progress> LinkProgress(List<Progress> entries, Dictionary<string, ItemSO> items)
    {
        var table = new List<Progress>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var at = $"_progresses[{i}]";
            if (!items.TryGetValue(entry.weaponCode, out var item) || item is not WeaponItemSO weapon)
            {
                Issue(Catalogue.PROGRESS_FILE, $"{at}.weapon", $"no weapon \"{entry.weaponCode}\" in {Catalogue.ITEMS_FILE}");
                continue;
            }
            if (!seen.Add(entry.weaponCode))
            {
                Issue(Catalogue.PROGRESS_FILE, $"{at}.weapon", $"\"{entry.weaponCode}\" is in the table twice");
                continue;
            }
            if (table.Count > 0 && entry.target < 1)
            {
                Issue(Catalogue.PROGRESS_FILE, $"{at}.target", "must be at least 1");
                continue;
            }
            if (entry.cost < 0)
            {
                Issue(Catalogue.PROGRESS_FILE, $"{at}.cost", "must not be negative");
                continue;
            }
            entry.weapon = weapon;
            table.Add(entry);
        }
        if (table.Count == 0)
        {
            Issue(Catalogue.PROGRESS_FILE, "_progresses", "no usable entry; a new game has no weapon to start with");
        }
        return table;
    }

    private bool Fail(string file, string field, string problem)
    {
        Issue(file, field, problem);
        return false;
    }

    private void Issue(string file, string field, string problem) => _issues.Add($"Catalogue: {file}: {field}: {problem}");

    private static string Short(Exception e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
