using Autoplay;
using Content.Templates;
using Gameplay;
using Gameplay.Levels;
using Global;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using UI;

/// <summary>
/// The game's entry point for hosts (the desktop executable, whole-game tests, benchmarks): registers the
/// game's sprites, templates and level scenes with the engine and starts the run.
/// </summary>
public static class GameEntry
{
    /// <summary>
    /// Registers templates, scenes and data with the engine; safe to call after every runtime reset. A
    /// levels folder of its own (benchmark arenas) is played instead of the game's, in the order of its
    /// stages file or else by name.
    /// </summary>
    public static void RegisterContent(string? levelsDirectory = null)
    {
        GameSprites.Publish();
        GameTemplates.Register();
        if (levelsDirectory is null)
        {
            LevelContent.Register();
        }
        else
        {
            LevelContent.Register(levelsDirectory, Path.Combine(levelsDirectory, LevelContent.STAGES_FILE));
        }
    }

    /// <summary>The first screen of the run is open and takes input: start-up is over.</summary>
    public static bool FirstScreenReady => ScreenManager.instance is { IsTakingInput: true };

    /// <summary>The run booted last: its seed, what its host asked and what the game reported.</summary>
    public static PlayRun Run { get; private set; } = new(RunSeed.DEFAULT);

    // The level whose result the run has counted, so a second result in one level is not counted again.
    private static GameplayManager? _settled;

    /// <summary>
    /// Registers the content and starts the run as the application does on launch, every random number
    /// drawn from the run's seed (<see cref="RunSeed.DEFAULT"/> when no run is given); with autoplay asked
    /// for, a scripted player plays level after level.
    /// </summary>
    /// <returns>False when the content leaves nothing to play; the reason is posted as <see cref="Notices.FatalTitle"/>.</returns>
    public static bool Boot(PlayRun? run = null)
    {
        Count(run ?? new PlayRun(RunSeed.DEFAULT));
        RunSeed.Apply(Run.Seed);
        RegisterContent(Run.LevelsDirectory);
        // Nothing of the game is created for content it cannot play, so no save is made from it either.
        if (!ContentCheck.Run(Catalogue.Default, LevelContent.Stages))
        {
            return false;
        }
        GlobalSceneInitializer.OnBeforeSceneLoadRuntimeMethod();
        Runtime.Scenes.Load(LevelContent.FirstScene);
        if (Run.Autoplay)
        {
            ScriptedPlayer.Create(Run);
        }
        return true;
    }

    /// <summary>Makes <paramref name="run"/> the run whose levels won and lost are counted.</summary>
    public static void Count(PlayRun run)
    {
        Run = run;
        _settled = null;
        GameplayManager.OnGameVictory.Subscribe(static () => Settle(won: true));
        GameplayManager.OnGameDefeat.Subscribe(static () => Settle(won: false));
    }

    private static void Settle(bool won)
    {
        var level = GameplayManager.instance;
        if (level is null || level == _settled)
        {
            return;
        }
        _settled = level;
        if (won)
        {
            Run.ReportWon();
        }
        else
        {
            Run.ReportLost();
        }
    }
}
