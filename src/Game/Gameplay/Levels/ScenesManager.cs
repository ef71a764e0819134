using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Signals;
using UI;

namespace Gameplay.Levels;

/// <summary>
/// The player's place in the sequence of stages and levels, which repeats after the last stage while the
/// counters keep growing; loads the current level's scene and carries the screen the next level opens on.
/// </summary>
public sealed class ScenesManager : SaveOwner<ScenesManager>
{
    public static readonly Signal OnGameSceneLoaded = Signal.Static();

    internal LevelStage[] _stages = [];
    internal bool _loadGameAtLoadScene;

    private int _stageIndex;
    private int _levelIndex;
    private int _totalIndex;
    private bool _levelWon;
    private ScreenType _nextScreen = ScreenType.Start;

    // A run may ask to begin at a given level number instead of the saved place (benchmarks, screenshots).
    private static int? _startAt;

    static ScenesManager() => Runtime.OnReset(static () => _startAt = null);

    public int StageIndex => _stageIndex;

    public int LevelIndex => _levelIndex;

    public int TotalIndex => _totalIndex;

    /// <summary>How many times the stages have been gone through, plus one: 2 once the first stage comes round again.</summary>
    public int Round => _stages.Length == 0 ? 1 : _stageIndex / _stages.Length + 1;

    public bool LoadGameAtLoadScene => _loadGameAtLoadScene;

    public ScreenType NextScreen
    {
        get => _nextScreen;
        set => _nextScreen = value;
    }

    public LevelStage CurrentStage => _stages[_stageIndex % _stages.Length];

    public LevelConfig CurrentLevel => CurrentStage.configs[_levelIndex];

    public LevelStage GetNextStage() => _stages[(_stageIndex + 1) % _stages.Length];

    /// <summary>The next save load places the player at the level with this number less one, over the stages in play order and their repeats.</summary>
    public static void StartAt(int totalIndex) => _startAt = Math.Max(0, totalIndex);

    protected override void OnEnable()
    {
        base.OnEnable();
        Runtime.Scenes.SceneLoaded.Subscribe(OnSceneLoaded);
        Runtime.Scenes.SceneFailed.Subscribe(OnSceneFailed);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Runtime.Scenes.SceneLoaded.Unsubscribe(OnSceneLoaded);
        Runtime.Scenes.SceneFailed.Unsubscribe(OnSceneFailed);
    }

    /// <summary>
    /// A level that cannot be built would hold the game on it for good, since the save points at it: it
    /// is skipped, and the player told why, unless no level is left to play.
    /// </summary>
    private void OnSceneFailed((string Name, string Problem) failure)
    {
        LevelContent.MarkBroken(failure.Name, failure.Problem);
        if (_stages.Length == 0 || failure.Name != CurrentLevel.sceneName)
        {
            return;
        }
        if (!LevelContent.AnyPlayable(_stages))
        {
            ContentCheck.Fail("No playable level", LevelContent.LevelsDirectory, [failure.Problem]);
            return;
        }
        Notices.Post($"Level {_totalIndex + 1} could not be built and was skipped: {failure.Problem}. The log: {Log.FilePath ?? "(no log file)"}");
        NextLevel();
    }

    private void OnSceneLoaded(Scene scene) => OnGameSceneLoaded.Raise();

    protected override void OnGameSave(GameData saveData)
    {
        Log.Info("OnGameSave - Scenes");
        var (stage, level, total) = (_stageIndex, _levelIndex, _totalIndex);
        // A won level is settled before its victory and progress screens are left: a save from them (a
        // quit, a lost focus) stores the place after it, as its coins and progress are stored counted.
        if (_levelWon)
        {
            Advance(ref stage, ref level, ref total);
        }
        saveData.scene = new SceneData(stage, level, total);
    }

    protected override void OnGameLoad(GameData saveData)
    {
        Log.Info("OnGameLoad - Scenes");
        _levelWon = false;
        _stageIndex = saveData.scene.stageIndex;
        _levelIndex = saveData.scene.levelIndex;
        _totalIndex = saveData.scene.totalIndex;
        if (_startAt is { } total)
        {
            PlaceAt(total);
        }
        KeepPositionInRange();
    }

    private void PlaceAt(int totalIndex)
    {
        _totalIndex = totalIndex;
        _stageIndex = 0;
        _levelIndex = totalIndex;
        while (_stages.Length > 0 && _levelIndex >= CurrentStage.configs.Length)
        {
            _levelIndex -= CurrentStage.configs.Length;
            _stageIndex++;
        }
    }

    /// <summary>
    /// A stored position the stages no longer hold (a stage list changed between builds, a damaged record)
    /// would fail every level look-up: start the current stage over instead, keeping the counters that fit.
    /// </summary>
    private void KeepPositionInRange()
    {
        // Counters near their end would overflow as play advances them: the next stage's look-up would fail
        // and the level shown turn negative. Play never gets there; half the range leaves it room for good.
        const int MAX_COUNT = int.MaxValue / 2;
        if ((_stageIndex > MAX_COUNT || _totalIndex > MAX_COUNT) && _stages.Length > 0)
        {
            Log.Info($"Stored stage {_stageIndex} or level count {_totalIndex} is past {MAX_COUNT}; both are brought under it, the stage keeping its place in the cycle.");
            if (_stageIndex > MAX_COUNT)
            {
                _stageIndex = MAX_COUNT - MAX_COUNT % _stages.Length - _stages.Length + _stageIndex % _stages.Length;
            }
            _totalIndex = Math.Min(_totalIndex, MAX_COUNT);
        }
        if (_stageIndex < 0 || _totalIndex < 0)
        {
            string negative = _stageIndex < 0 ? $"stage {_stageIndex}" : $"level count {_totalIndex}";
            Log.Info($"Stored {negative} is negative; starting from the first level.");
            _stageIndex = 0;
            _levelIndex = 0;
            _totalIndex = Math.Max(_totalIndex, 0);
            return;
        }
        if (_levelIndex < 0 || _levelIndex >= CurrentStage.configs.Length)
        {
            Log.Info($"Stored level {_levelIndex} is not in stage {_stageIndex}; starting that stage from its first level.");
            _levelIndex = 0;
        }
    }

    public bool IsCorrectLevel() => string.Equals(Runtime.Scenes.Active.Name, CurrentLevel.sceneName, StringComparison.Ordinal);

    public void LoadCurrentLevel() => Runtime.Scenes.Load(CurrentLevel.sceneName);

    public void Initialize()
    {
        if (!IsCorrectLevel())
        {
            LoadCurrentLevel();
        }
    }

    /// <summary>The current level is won: saves from now until it is left store the place after it.</summary>
    public void LevelWon() => _levelWon = true;

    public void NextLevel()
    {
        _levelWon = false;
        Advance(ref _stageIndex, ref _levelIndex, ref _totalIndex);
        // The level just left is settled: stored before the next one loads, so a crash in it keeps the advance.
        SaveManager.instance?.SavePoint();
        LoadCurrentLevel();
    }

    public void ResetLevel()
    {
        _levelWon = false;
        LoadCurrentLevel();
    }

    private void Advance(ref int stage, ref int level, ref int total)
    {
        level += 1;
        total += 1;
        if (level >= _stages[stage % _stages.Length].configs.Length)
        {
            stage += 1;
            level = 0;
        }
    }
}
