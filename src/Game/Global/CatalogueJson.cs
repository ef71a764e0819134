using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Global;

/// <summary>How catalogue files are read: fields by their authored names, enums by name, unknown names refused.</summary>
public static class CatalogueJson
{
    public static readonly JsonSerializerOptions Options = Create();

    /// <summary>How every content file is parsed: comments and trailing commas allowed, a member written twice refused.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // A misspelt field would otherwise be dropped silently and leave its default in play.
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            WriteIndented = true,
            // Described at build time: every catalogue type is in one of the two contexts.
            TypeInfoResolver = JsonTypeInfoResolver.Combine(
                CatalogueJsonContext.Default, UI.LevelStripJsonContext.Default),
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.Converters.Add(new FiniteFloatJsonConverter());
        options.Converters.Add(new Vec3JsonConverter());
        options.Converters.Add(new Vec2JsonConverter());
        options.Converters.Add(new ColorRgbaJsonConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
