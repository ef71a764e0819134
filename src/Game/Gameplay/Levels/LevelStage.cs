using System.Text.Json.Serialization;

namespace Gameplay.Levels;

/// <summary>A stage: its picture and its levels in play order.</summary>
public sealed class LevelStage
{
    /// <summary>Name of the generated sprite shown for the stage.</summary>
    [JsonInclude]
    public string stageIcon = "";

    [JsonInclude]
    public LevelConfig[] configs = [];

    public bool IsLevelExist(int index) => index < configs.Length;
}
