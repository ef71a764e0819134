using System.Text.Json.Serialization;

namespace Gameplay.Levels;

/// <summary>One level: the scene that is the level and its picture in the start screen's level strip.</summary>
public sealed class LevelConfig
{
    [JsonInclude]
    public string sceneName = "";

    /// <summary>Name of the generated sprite shown for the level.</summary>
    [JsonInclude]
    public string sceneIcon = "";
}
