/*
 * Turns the text of a stages file into LevelStage objects, kept in file order. Read fetches the
 * text and hands it to Parse, which walks the stages and, inside each, its levels. The first
 * problem found ends the work with an exception, so a caller gets a complete array or none.
 */
using Strikepath.Engine.Platform;

namespace Gameplay.Levels;

/// <summary>Reads the stages and their level configurations, checking that every level names a known scene.</summary>
public static class StagesFile
{
    public static LevelStage[] Read(string path, Func<string, bool> sceneExists)
    {
        var file = System.IO.Path.GetFileName(path);
        string text;
        try
        {
            text = StoredFile.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // With no text there is no field to blame, so "(file)" stands in its place. Exceptions
            // of other types pass through unchanged.
            throw new LevelFormatException(file, "(file)", $"cannot be read ({e.Message})");
        }
        return Parse(file, text, sceneExists);
    }

    /// <summary>
    /// Needs no disk access; the file name only labels errors, and sceneExists decides whether a
    /// level's scene is known.
    /// </summary>
    public static LevelStage[] Parse(string file, string text, Func<string, bool> sceneExists)
    {
        var reader = new ContentReader(file);
        using var document = reader.Parse(text);
        var root = document.RootElement;
        reader.Object(root, "", "stages");
        var items = reader.Array(root, "", "stages", true);
        if (items.Count == 0)
        {
            // ScenesManager takes its stage index modulo the number of stages, which would divide
            // by zero on an empty list.
            throw reader.Error("stages", "at least one stage is needed");
        }
        var stages = new LevelStage[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            string field = $"stages[{i}]";
            reader.Object(items[i], field, "stageIcon", "configs");
            var configs = reader.Array(items[i], field, "configs", true);
            if (configs.Count == 0)
            {
                // ScenesManager looks up a level even at index 0, so a stage without levels would
                // fail there.
                throw reader.Error($"{field}.configs", "a stage needs at least one level");
            }
            var stage = new LevelStage { stageIcon = reader.String(items[i], field, "stageIcon", ""), configs = new LevelConfig[configs.Count] };
            for (int j = 0; j < configs.Count; j++)
            {
                // The second level of the first stage gives "stages[0].configs[1]", so an error
                // points at the exact entry.
                string configField = $"{field}.configs[{j}]";
                reader.Object(configs[j], configField, "sceneName", "sceneIcon");
                string sceneName = reader.String(configs[j], configField, "sceneName");
                if (!sceneExists(sceneName))
                {
                    throw reader.Error($"{configField}.sceneName", $"no level scene is named '{sceneName}'");
                }
                stage.configs[j] = new LevelConfig { sceneName = sceneName, sceneIcon = reader.OptionalString(configs[j], configField, "sceneIcon") };
            }
            stages[i] = stage;
        }
        return stages;
    }
}
