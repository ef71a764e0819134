using System.Text.Json.Serialization;

namespace UI;

/// <summary>The level strip's types described at build time, as the catalogue's are.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelInfoColorScheme))]
[JsonSerializable(typeof(StripIcon))]
internal sealed partial class LevelStripJsonContext : JsonSerializerContext;
