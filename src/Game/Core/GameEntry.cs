using Content.Templates;
using Gameplay.Levels;
using Strikepath.Engine.Core;

/// <summary>
/// The game's entry point for hosts (the desktop executable, whole-game tests, benchmarks): registers the
/// game's templates and level scenes with the engine and starts the run.
/// </summary>
public static class GameEntry
{
    /// <summary>Registers templates, scenes and data with the engine; safe to call after every runtime reset.</summary>
    public static void RegisterContent()
    {
        GameTemplates.Register();
        LevelContent.Register();
    }

    /// <summary>Registers the content and starts the run as the application does on launch.</summary>
    public static void Boot()
    {
        RegisterContent();
        GlobalSceneInitializer.OnBeforeSceneLoadRuntimeMethod();
        Runtime.Scenes.Load(LevelContent.FirstScene);
    }
}
