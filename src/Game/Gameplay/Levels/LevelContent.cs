using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Gameplay.Levels;

/// <summary>
/// The level files and the stages: every file of the levels folder becomes a scene of its own name, built
/// from the file when the scene loads, and the stages file says in which order they are played.
/// </summary>
public static class LevelContent
{
    public const string STAGES_FILE = "stages.json";

    private static LevelStage[] _stages = [];
    private static readonly Dictionary<string, string> _broken = new(StringComparer.Ordinal);

    public static string LevelsDirectory => System.IO.Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    public static string StagesPath => System.IO.Path.Combine(AppContext.BaseDirectory, "Content", "Data", STAGES_FILE);

    /// <summary>The stages in play order, as last registered.</summary>
    public static LevelStage[] Stages => _stages;

    /// <summary>The scene of the first level of the first stage: the application's first scene.</summary>
    public static string FirstScene => _stages.Length > 0 ? _stages[0].configs[0].sceneName : "";

    public static void Register() => Register(LevelsDirectory, StagesPath);

    public static void Register(string levelsDirectory, string stagesPath)
    {
        var names = RegisterLevels(levelsDirectory);
        try
        {
            _stages = StagesFile.Read(stagesPath, Runtime.Scenes.HasScene);
        }
        catch (LevelFormatException e)
        {
            // Without a usable stage list every level is still playable: one stage of all levels by name.
            Log.Info($"{e.Message} Playing every level file in name order instead.");
            _stages = FallbackStages(names);
        }
    }

    /// <summary>Registers a scene for every level file; returns their names in text order.</summary>
    public static List<string> RegisterLevels(string levelsDirectory)
    {
        var names = new List<string>();
        if (!Directory.Exists(levelsDirectory))
        {
            Log.Warn($"Level folder '{levelsDirectory}' does not exist.");
            return names;
        }
        _broken.Clear();
        foreach (var path in Directory.GetFiles(levelsDirectory, "*.json"))
        {
            // A folder given on the command line may hold its own stage list beside the levels.
            if (System.IO.Path.GetFileName(path) == STAGES_FILE)
            {
                continue;
            }
            string name = System.IO.Path.GetFileNameWithoutExtension(path);
            RegisterLevel(name, path);
            names.Add(name);
            Check(name, path);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The file is read each time the scene loads; a malformed file fails that load with its file and field.</summary>
    public static void RegisterLevel(string sceneName, string path) =>
        Runtime.Scenes.Register(sceneName, scene => LevelBuilder.Build(LevelFileReader.Read(path, Runtime.Resources.Contains), scene));

    /// <summary>The levels that cannot be played, with what is wrong in each: found at start-up or when one failed to build.</summary>
    public static IReadOnlyDictionary<string, string> Broken => _broken;

    /// <summary>Marks a level unplayable for the rest of the run.</summary>
    public static void MarkBroken(string sceneName, string problem) => _broken[sceneName] = problem;

    /// <summary>Whether any level of the stages can be played.</summary>
    public static bool AnyPlayable(LevelStage[] stages)
    {
        foreach (var stage in stages)
        {
            foreach (var config in stage.configs)
            {
                if (!_broken.ContainsKey(config.sceneName))
                {
                    return true;
                }
            }
        }
        return false;
    }

    // Read once at start-up, so a broken level is named in the log before anyone plays it.
    private static void Check(string name, string path)
    {
        try
        {
            LevelFileReader.Read(path, Runtime.Resources.Contains);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{e.Message}. The level will be skipped.");
            _broken[name] = e.Message;
        }
    }

    private static LevelStage[] FallbackStages(List<string> names)
    {
        if (names.Count == 0)
        {
            return [];
        }
        var configs = new LevelConfig[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            configs[i] = new LevelConfig { sceneName = names[i] };
        }
        return [new LevelStage { configs = configs }];
    }
}
