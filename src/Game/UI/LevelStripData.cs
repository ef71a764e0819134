/*
 * Reads the strip's scheme and icons from JSON and falls back to plain looks when that fails.
 * Default loads the file on first use through Load, which passes the text to Parse. A file that
 * cannot be read, or a missing or faulty scheme, gives an instance with the plain scheme and no
 * icons. Icons are read only once the scheme has succeeded, so a bad icon does not cost the
 * colours.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Global;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;

namespace UI;

/// <summary>
/// The level strip's authored data: the colour scheme of its cells and the stage and level icons. A file
/// that cannot be used is reported and replaced by plain looks, so the start screen still shows its strip.
/// </summary>
public sealed class LevelStripData
{
    public const string FILE = "levelstrip.json";

    /// <summary>
    /// Kept after the first load even when it holds the plain fallback, so a file changed during
    /// the run is not picked up through Default.
    /// </summary>
    private static LevelStripData? _default;

    /// <summary>
    /// The initialiser is what makes a bare new LevelStripData() a usable fallback; both failure
    /// paths return exactly that.
    /// </summary>
    public LevelInfoColorScheme Scheme { get; private init; } = Plain();

    public IReadOnlyList<StripIcon> Icons { get; private init; } = [];

    public static LevelStripData Default => _default ??= Load(Path.Combine(Catalogue.DefaultDirectory, FILE));

    public static LevelStripData Load(string path)
    {
        string text;
        try
        {
            text = StoredFile.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FILE}: cannot be read ({e.Message}); the level strip uses plain colours.");
            return new LevelStripData();
        }
        return Parse(text);
    }

    public static LevelStripData Parse(string text)
    {
        LevelInfoColorScheme scheme;
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: CatalogueJson.DocumentOptions) as JsonObject;
            // A root that is not an object has become null by here, so it ends in the same
            // exception as a missing scheme and takes the same fallback.
            scheme = root?["scheme"]?.Deserialize<LevelInfoColorScheme>(CatalogueJson.Options)
                ?? throw new JsonException("no \"scheme\" object");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
        {
            Log.Info($"{FILE}: scheme: {e.Message}; the level strip uses plain colours.");
            return new LevelStripData();
        }
        // Run before the scheme is handed out, so its effect lists are not null and its authoring
        // switches have already become effects.
        scheme.OnValidate();
        return new LevelStripData { Scheme = scheme, Icons = ReadIcons(root) };
    }

    /// <summary>Each icon on its own, so a faulty one costs only its picture.</summary>
    private static List<StripIcon> ReadIcons(JsonObject? root)
    {
        var icons = new List<StripIcon>();
        // Icons are optional: a missing or non-array entry gives an empty list without a log line.
        if (root?["icons"] is not JsonArray array)
        {
            return icons;
        }
        for (int i = 0; i < array.Count; i++)
        {
            try
            {
                // A null entry and a null or empty name both fail this pattern and are logged. If
                // only the second of three entries lacks a name, icons 0 and 2 are still kept, in
                // file order.
                if (array[i]?.Deserialize<StripIcon>(CatalogueJson.Options) is { name.Length: > 0 } icon)
                {
                    icons.Add(icon);
                }
                else
                {
                    Log.Info($"{FILE}: icons[{i}]: an icon needs a name.");
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
            {
                Log.Info($"{FILE}: icons[{i}]: {e.Message}");
            }
        }
        return icons;
    }

    private static LevelInfoColorScheme Plain()
    {
        // Each look gets its own empty list here, because the plain scheme does not pass through
        // OnValidate.
        static LevelInfoColorScheme.Scheme Look(ColorRgba foreground, ColorRgba icon) =>
            new() { foregroundColor = foreground, iconColor = icon, _effects = [] };
        return new LevelInfoColorScheme
        {
            _defaultScheme = Look(ColorRgba.FromBytes(216, 212, 238), ColorRgba.FromBytes(142, 136, 176)),
            _completedScheme = Look(ColorRgba.FromBytes(76, 208, 86), ColorRgba.White),
            _currentScheme = Look(ColorRgba.FromBytes(255, 196, 40), ColorRgba.White),
        };
    }
}
