/*
 * Turns the JSON of level content into checked values and throws a LevelFormatException, naming
 * file, field path and problem, at the first mismatch. A caller parses the text, then passes
 * elements down together with the path walked so far. The readers that take a name look the member
 * up, extend the path with Join and mostly leave the checking to the overload that takes the value
 * itself. They need an object to look in, since TryGetProperty throws its own exception on other
 * kinds, so Object belongs before them. The file name is the sole state and is set once.
 */
using System.Text.Json;
using Strikepath.Engine.Math;

namespace Gameplay.Levels;

/// <summary>
/// Reads one content file's JSON by hand, so that every complaint names the file and the exact field
/// ("paths[1].points[0]._point") instead of a reader's line and byte offset.
/// </summary>
public sealed class ContentReader
{
    public ContentReader(string file) => File = file;

    public string File { get; }

    /// <summary>
    /// Builds the exception without throwing it, so that callers write "throw Error(...)" and can
    /// use it inside conditional, ?? and switch expressions.
    /// </summary>
    public LevelFormatException Error(string field, string problem) => new(File, field, problem);

    public JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, Global.CatalogueJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            // Rethrown as a format error so that broken syntax reaches the caller as the same
            // exception type as a bad field; no field path exists yet, hence "(root)".
            throw Error("(root)", $"not valid JSON ({e.Message})");
        }
    }

    /// <summary>The element must be an object; with names given, it may hold only those members.</summary>
    public void Object(JsonElement element, string field, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error(field, "expected an object");
        }
        // Without names the check ends at the kind, and any members are accepted.
        if (allowed.Length == 0)
        {
            return;
        }
        foreach (var member in element.EnumerateObject())
        {
            // The comparison is case-sensitive: with "points" allowed, "Points" is refused, so a
            // misspelt optional member is reported instead of silently falling back.
            if (System.Array.IndexOf(allowed, member.Name) < 0)
            {
                throw Error(Join(field, member.Name), $"unknown member (expected one of: {string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>
    /// An empty field stands for the root, so no leading dot appears: "" and "paths" give "paths",
    /// while "paths[1]" and "points" give "paths[1].points".
    /// </summary>
    public static string Join(string field, string member) => field.Length == 0 ? member : $"{field}.{member}";

    public bool TryGet(JsonElement obj, string name, out JsonElement value) => obj.TryGetProperty(name, out value);

    public JsonElement Required(JsonElement obj, string field, string name)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            throw Error(Join(field, name), "missing");
        }
        return value;
    }

    /// <summary>
    /// An absent optional member reads as an empty list, never null; one that is present must be an
    /// array even when optional, so an explicit null throws. The items are not checked here.
    /// </summary>
    public List<JsonElement> Array(JsonElement obj, string field, string name, bool required)
    {
        var list = new List<JsonElement>();
        if (!obj.TryGetProperty(name, out var value))
        {
            return required ? throw Error(Join(field, name), "missing") : list;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(Join(field, name), "expected an array");
        }
        foreach (var item in value.EnumerateArray())
        {
            list.Add(item);
        }
        return list;
    }

    /// <summary>
    /// The fallback covers only an absent member: a null, blank or non-text value throws even when
    /// a fallback is given. Text is returned untrimmed.
    /// </summary>
    public string String(JsonElement obj, string field, string name, string? fallback = null)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback ?? throw Error(Join(field, name), "missing");
        }
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Error(Join(field, name), "expected a non-empty text");
        }
        return value.GetString()!;
    }

    /// <summary>A text that may be left out, null or blank, all read as "".</summary>
    public string OptionalString(JsonElement obj, string field, string name)
    {
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return "";
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Error(Join(field, name), "expected a text");
        }
        return string.IsNullOrWhiteSpace(value.GetString()) ? "" : value.GetString()!;
    }

    /// <summary>
    /// Only an absent member takes the fallback; null, 0 or "true" in quotes throw.
    /// </summary>
    public bool Bool(JsonElement obj, string field, string name, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(Join(field, name), "expected true or false"),
        };
    }

    /// <summary>
    /// The fallback is returned as given, without the range check that a value from the file passes
    /// through.
    /// </summary>
    public float Float(JsonElement obj, string field, string name, float fallback) =>
        obj.TryGetProperty(name, out var value) ? Float(value, Join(field, name)) : fallback;

    /// <summary>
    /// Nothing in a level is measured beyond this many metres or units: a bigger number is a typing slip,
    /// and one near the float limit ends play inside the physics step.
    /// </summary>
    public const float MAX_MAGNITUDE = 10_000f;

    public float Float(JsonElement value, string field)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches numbers too large for a float, such as 1e40, which may parse as
        // infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float result) || !float.IsFinite(result))
        {
            throw Error(field, "expected a number");
        }
        // The limit itself is allowed on both sides: 10000 and -10000 pass, 10000.5 throws.
        if (MathF.Abs(result) > MAX_MAGNITUDE)
        {
            throw Error(field, $"{result} is beyond the {MAX_MAGNITUDE} a level may use");
        }
        return result;
    }

    public int Int(JsonElement obj, string field, string name, int fallback)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        return Int(value, Join(field, name));
    }

    public int Int(JsonElement value, string field)
    {
        // TryGetInt32 fails on fractions and on overflow, so 1.5 and 3000000000 both end in this
        // error. MAX_MAGNITUDE is not applied to whole numbers.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int result))
        {
            throw Error(field, "expected a whole number");
        }
        return result;
    }

    public Vec3 Vector(JsonElement obj, string field, string name, Vec3 fallback) =>
        obj.TryGetProperty(name, out var value) ? Vector(value, Join(field, name)) : fallback;

    public Vec3 Vector(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw Error(field, "expected three numbers [x, y, z]");
        }
        // Each component goes through Float, so it obeys the magnitude limit and a complaint
        // points at its own index, as in "_point[2]".
        return new Vec3(Float(value[0], $"{field}[0]"), Float(value[1], $"{field}[1]"), Float(value[2], $"{field}[2]"));
    }

    public ColorRgba Color(JsonElement obj, string field, string name, ColorRgba fallback) =>
        obj.TryGetProperty(name, out var value) ? Color(value, Join(field, name)) : fallback;

    /// <summary>Three or four numbers in 0..1: red, green, blue and optional alpha.</summary>
    public ColorRgba Color(JsonElement value, string field)
    {
        // GetArrayLength throws on anything but an array, so other kinds count as length 0 and get
        // the same colour error as a wrong length.
        int length = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : 0;
        if (length is not (3 or 4))
        {
            throw Error(field, "expected a colour [r, g, b] or [r, g, b, a] in 0..1");
        }
        float r = Float(value[0], $"{field}[0]");
        float g = Float(value[1], $"{field}[1]");
        float b = Float(value[2], $"{field}[2]");
        // Three numbers give an opaque colour.
        float a = length == 4 ? Float(value[3], $"{field}[3]") : 1f;
        return new ColorRgba(r, g, b, a);
    }

    public TEnum Enum<TEnum>(JsonElement obj, string field, string name) where TEnum : struct, System.Enum
    {
        // There is no fallback, so a missing member throws here.
        var text = String(obj, field, name);
        // TryParse also accepts digits, even for a value no member has: for EnvironmentShape "7"
        // parses and only IsDefined turns it down. Names must match in case.
        if (!System.Enum.TryParse<TEnum>(text, false, out var result) || !System.Enum.IsDefined(result))
        {
            throw Error(Join(field, name), $"'{text}' is not one of: {string.Join(", ", System.Enum.GetNames<TEnum>())}");
        }
        return result;
    }
}
