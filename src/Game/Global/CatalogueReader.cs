/*
 * Turns catalogue JSON files into typed entries, recording the faults it expects as text instead
 * of throwing them. The path runs from ReadFile, which yields the root object, through
 * ReadEntries, which deserializes one named array, to Index, which builds a dictionary by id.
 * These steps share one issue list that only grows, so an empty or short result has to be read
 * together with Issues.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Strikepath.Engine.Platform;

namespace Global;

/// <summary>
/// Reading catalogue files entry by entry, with every problem written down as "file: field: problem".
/// </summary>
public sealed class CatalogueReader
{
    private readonly string _directory;
    private readonly List<string> _issues = [];

    public CatalogueReader(string directory)
    {
        _directory = directory;
    }

    /// <summary>
    /// This is a view of the live list, so a reference taken early also shows issues recorded
    /// later.
    /// </summary>
    public IReadOnlyList<string> Issues => _issues;

    // ----- files and entries -----

    public JsonObject? ReadFile(string file)
    {
        var path = Path.Combine(_directory, file);
        try
        {
            var node = JsonNode.Parse(StoredFile.ReadText(path), documentOptions: CatalogueJson.DocumentOptions);
            if (node is JsonObject root)
            {
                return root;
            }
            // A file holding just the literal null also ends here, because JsonNode.Parse returns
            // null for it.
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
    public List<T> ReadEntries<T>(JsonObject? root, string file, string section, bool required = true)
    {
        var result = new List<T>();
        if (root is null || !root.TryGetPropertyValue(section, out var node) || node is null)
        {
            // A null root means ReadFile has already recorded why, so the section stays quiet and
            // one broken file does not produce a further issue per section.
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
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
            {
                // The serializer's path starts with "$" for the entry itself. Dropping that sign
                // joins the rest to the index: "$.color" in element 2 gives "section[2].color",
                // and a bare "$" adds nothing.
                var path = e is JsonException { Path: { Length: > 1 } p } ? p[1..] : "";
                Issue(file, $"{section}[{i}]{path}", Short(e));
            }
        }
        return result;
    }

    /// <summary>Keeps the entries whose id is present, unique and that pass <paramref name="check"/>, in file order.</summary>
    public Dictionary<string, TBase> Index<T, TBase>(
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
            // The caller may pass a dictionary that is already filled, so ids must be unique
            // across those sections too. Only accepted entries count: after an entry fails its
            // check, a later one may still take the same id.
            if (byId.ContainsKey(id))
            {
                Issue(file, at, $"id \"{id}\" is used twice");
                continue;
            }
            // A rejection is not recorded here; the check has to report its own reason, which Fail
            // does while returning false.
            if (check(entry, at))
            {
                byId.Add(id, entry);
            }
        }
        return byId;
    }

    /// <summary>
    /// Ordinal comparison makes ids case-sensitive, so "Bow" and "bow" are two entries.
    /// </summary>
    public Dictionary<string, T> Index<T>(List<T> entries, string file, string section, Func<T, string> idOf, Func<T, string, bool> check) =>
        Index(entries, file, section, idOf, check, new Dictionary<string, T>(StringComparer.Ordinal));

    public bool Fail(string file, string field, string problem)
    {
        Issue(file, field, problem);
        return false;
    }

    public void Issue(string file, string field, string problem) => _issues.Add($"Catalogue: {file}: {field}: {problem}");

    private static string Short(Exception e)
    {
        var message = e.Message;
        // The serializer appends its path and position to the message, which the issue already
        // names: "Bad value. Path: $.a" becomes "Bad value.".
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
