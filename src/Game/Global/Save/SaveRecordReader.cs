/*
 * Rebuilds a GameData from JSON text by starting with a default record and overwriting each member
 * that passes its type check. Read guards ReadRecord, which walks the tree with Child and Array
 * for containers and Int, Bool and Cell for values, while CheckMembers compares each object's
 * names with a table. The walk fills two lists that are not cleared, so a reader should serve one
 * text. SaveManager sets the original text aside when Read returns null or Problems has entries;
 * entries in Missing alone are just logged.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Strikepath.Engine.Math;

namespace Global.Save;

/// <summary>
/// Reads a stored record member by member, so one damaged member costs only itself: a member that is
/// absent or unusable keeps its construction default. <see cref="Problems"/> lists what could not be
/// used (which is lost at the next save unless kept elsewhere); <see cref="Missing"/> lists absent members.
/// </summary>
public sealed class SaveRecordReader
{
    /// <summary>
    /// These tables must match the field names of the record classes exactly. A new field needs its
    /// name here and a read in ReadRecord or ReadWeapons; without the name, a save that holds it is
    /// reported as having an unknown member.
    /// </summary>
    private static readonly string[] _gameMembers =
        ["scene", "progress", "inventory", "isTutorialCompleted", "isVibrationEnabled", "isMusicEnabled", "isSoundsEnabled"];
    private static readonly string[] _sceneMembers = ["stageIndex", "levelIndex", "totalIndex"];
    private static readonly string[] _progressMembers = ["level", "value"];
    private static readonly string[] _inventoryMembers = ["coins", "currentWeaponIndex", "weapons"];
    private static readonly string[] _weaponMembers = ["weaponCode", "isUnlocked", "upgrades"];
    private static readonly string[] _cellMembers = ["x", "y"];

    /// <summary>
    /// Whenever Read returns null this holds at least one entry, which SaveManager relies on when
    /// it logs the first.
    /// </summary>
    public List<string> Problems { get; } = [];

    public List<string> Missing { get; } = [];

    /// <summary>
    /// By default the parser accepts a repeated name. Refusing it makes {"coins":5,"coins":9}
    /// unreadable instead of silently choosing one amount.
    /// </summary>
    private static readonly JsonDocumentOptions _parseOptions = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// The record in <paramref name="text"/>, or null when the text is not a JSON object at all or cannot
    /// be read through (duplicate members, text that is not valid UTF-16); it never throws on any text.
    /// </summary>
    public GameData? Read(string text)
    {
        try
        {
            return ReadRecord(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            Problems.Add($"not readable JSON: {e.Message}");
            return null;
        }
    }

    private GameData? ReadRecord(string text)
    {
        // Parsing the whole text first finds a duplicate member anywhere; the nodes then hold no surprises.
        using (JsonDocument.Parse(text, _parseOptions))
        {
        }
        var root = JsonNode.Parse(text, documentOptions: _parseOptions);
        if (root is not JsonObject obj)
        {
            Problems.Add("not a JSON object");
            return null;
        }
        var data = new GameData();
        CheckMembers(obj, "", _gameMembers);
        // When a section is absent or of the wrong kind, its block is skipped and the whole
        // section keeps its defaults.
        if (Child(obj, "scene", "") is { } scene)
        {
            CheckMembers(scene, "scene.", _sceneMembers);
            // The fallback is the value already in the new record, so defaults are defined in the
            // record classes alone.
            data.scene.stageIndex = Int(scene, "stageIndex", "scene.", data.scene.stageIndex);
            data.scene.levelIndex = Int(scene, "levelIndex", "scene.", data.scene.levelIndex);
            data.scene.totalIndex = Int(scene, "totalIndex", "scene.", data.scene.totalIndex);
        }
        if (Child(obj, "progress", "") is { } progress)
        {
            CheckMembers(progress, "progress.", _progressMembers);
            data.progress.level = Int(progress, "level", "progress.", data.progress.level);
            data.progress.value = Int(progress, "value", "progress.", data.progress.value);
        }
        if (Child(obj, "inventory", "") is { } inventory)
        {
            CheckMembers(inventory, "inventory.", _inventoryMembers);
            data.inventory.coins = Int(inventory, "coins", "inventory.", data.inventory.coins);
            data.inventory.currentWeaponIndex = Int(inventory, "currentWeaponIndex", "inventory.", data.inventory.currentWeaponIndex);
            ReadWeapons(inventory, data.inventory.weapons);
        }
        // The same rule applies to the flags: a save without isMusicEnabled leaves music on, as
        // GameData starts it as true.
        data.isTutorialCompleted = Bool(obj, "isTutorialCompleted", data.isTutorialCompleted);
        data.isVibrationEnabled = Bool(obj, "isVibrationEnabled", data.isVibrationEnabled);
        data.isMusicEnabled = Bool(obj, "isMusicEnabled", data.isMusicEnabled);
        data.isSoundsEnabled = Bool(obj, "isSoundsEnabled", data.isSoundsEnabled);
        return data;
    }

    private void ReadWeapons(JsonObject inventory, List<WeaponData> into)
    {
        if (Array(inventory, "weapons", "inventory.") is not { } weapons)
        {
            return;
        }
        for (int i = 0; i < weapons.Count; i++)
        {
            var at = $"inventory.weapons[{i}]";
            if (weapons[i] is not JsonObject weapon)
            {
                Problems.Add($"{at}: not an object");
                continue;
            }
            CheckMembers(weapon, at + ".", _weaponMembers);
            // Without its code a record cannot be matched to any weapon, so it is dropped whole.
            if (!weapon.TryGetPropertyValue("weaponCode", out var code) || code is not JsonValue codeValue
                || !codeValue.TryGetValue(out string? weaponCode))
            {
                // An absent code appears in both lists, since CheckMembers has already added it to
                // Missing.
                Problems.Add($"{at}.weaponCode: missing or not a string; the weapon record is dropped");
                continue;
            }
            // A damaged or absent flag leaves the weapon locked, so a faulty save does not grant
            // it.
            var data = new WeaponData { weaponCode = weaponCode, isUnlocked = Bool(weapon, "isUnlocked", false, at + ".") };
            if (Array(weapon, "upgrades", at + ".") is { } cells)
            {
                for (int c = 0; c < cells.Count; c++)
                {
                    // A bad cell is skipped and the others keep their order: a number between two
                    // good cells leaves two cells and one problem naming index 1.
                    if (Cell(cells[c], $"{at}.upgrades[{c}]") is { } cell)
                    {
                        data.upgrades.Add(cell);
                    }
                }
            }
            into.Add(data);
        }
    }

    private Vec2Int? Cell(JsonNode? node, string at)
    {
        if (node is not JsonObject cell)
        {
            Problems.Add($"{at}: not a cell object");
            return null;
        }
        CheckMembers(cell, at + ".", _cellMembers);
        // Both coordinates are required, because filling in a default for one would name a
        // different cell from the one purchased.
        if (TryInt(cell, "x", out int x) && TryInt(cell, "y", out int y))
        {
            return new Vec2Int(x, y);
        }
        Problems.Add($"{at}: needs integer members x and y");
        return null;
    }

    /// <summary>
    /// Names are compared exactly, so "Coins" is reported as unknown and "coins" as missing. The
    /// prefix carries its own dot: "scene." and "foo" give "scene.foo".
    /// </summary>
    private void CheckMembers(JsonObject obj, string at, string[] known)
    {
        foreach (var (name, _) in obj)
        {
            // The System prefix is needed because the method named Array in this class hides the
            // type.
            if (System.Array.IndexOf(known, name) < 0)
            {
                Problems.Add($"{at}{name}: unknown member");
            }
        }
        foreach (var name in known)
        {
            if (!obj.ContainsKey(name))
            {
                Missing.Add(at + name);
            }
        }
    }

    private JsonObject? Child(JsonObject obj, string name, string at)
    {
        // An absent member returns silently, as CheckMembers has already listed it. A member that
        // is present with the value null goes on to be reported as a problem.
        if (!obj.TryGetPropertyValue(name, out var node))
        {
            return null;
        }
        if (node is JsonObject child)
        {
            return child;
        }
        Problems.Add($"{at}{name}: not an object");
        return null;
    }

    private JsonArray? Array(JsonObject obj, string name, string at)
    {
        if (!obj.TryGetPropertyValue(name, out var node))
        {
            return null;
        }
        if (node is JsonArray array)
        {
            return array;
        }
        Problems.Add($"{at}{name}: not an array");
        return null;
    }

    private int Int(JsonObject obj, string name, string at, int fallback)
    {
        if (!obj.ContainsKey(name))
        {
            return fallback;
        }
        // Values such as 1.5, 3000000000 and the string "7" all fail here and leave the fallback
        // in place.
        if (TryInt(obj, name, out int value))
        {
            return value;
        }
        Problems.Add($"{at}{name}: not a 32-bit integer");
        return fallback;
    }

    private bool Bool(JsonObject obj, string name, bool fallback, string at = "")
    {
        if (!obj.TryGetPropertyValue(name, out var node))
        {
            return fallback;
        }
        // Only JSON true and false pass; 1 and "true" are reported.
        if (node is JsonValue value && value.TryGetValue(out bool flag))
        {
            return flag;
        }
        Problems.Add($"{at}{name}: not true or false");
        return fallback;
    }

    private static bool TryInt(JsonObject obj, string name, out int value)
    {
        // The chain below can stop before TryGetValue assigns the out parameter, so it needs a
        // value first.
        value = 0;
        return obj.TryGetPropertyValue(name, out var node) && node is JsonValue v && v.TryGetValue(out value);
    }
}
