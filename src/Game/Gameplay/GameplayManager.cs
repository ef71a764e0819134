using System.Collections;
using Gameplay.Levels;
using Gameplay.Player;
using Gameplay.Progress;
using Gameplay.Survivors;
using Strikepath.Engine.Core;
using Strikepath.Engine.Routines;
using Strikepath.Engine.Signals;
using UI;

namespace Gameplay;

/// <summary>
/// The level's manager of play: the status, the coin tally and the three outcomes (start, victory,
/// defeat), and the first moments after the level scene loads.
/// </summary>
public sealed class GameplayManager : Singleton<GameplayManager>
{
    private const float START_DELAY = 0.125f;

    public static readonly Signal<GameplayStatus> OnStatusChange = new();
    public static readonly Signal OnGameStart = new();
    public static readonly Signal OnGameVictory = new();
    public static readonly Signal OnGameDefeat = new();

    internal EnemyReward[] _onHitEnemyRewards = [];
    internal int _enemyDeathCoinReward;
    internal int _levelCompletedCoinReward;

    private GameplayStatus _status = GameplayStatus.Pause;
    private Dictionary<EnemyHitboxType, int> _rewardOnHitByType = [];
    private int _totalCoinsEarned;

    static GameplayManager() => Runtime.OnReset(static () =>
    {
        OnStatusChange.Clear();
        OnGameStart.Clear();
        OnGameVictory.Clear();
        OnGameDefeat.Clear();
    });

    public GameplayStatus Status => _status;

    public int TotalCoinEarned => _totalCoinsEarned;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rewardOnHitByType = new Dictionary<EnemyHitboxType, int>();
        foreach (var row in _onHitEnemyRewards)
        {
            // A repeated kind is an authoring error; level files are checked for it when loaded.
            _rewardOnHitByType.Add(row.hitboxType, row.reward);
        }
        LevelManager.instance!.Initialize();
        PlayerBase.instance!.Initialize();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (ScenesManager.instance!.IsCorrectLevel())
        {
            StartRoutine(Initialize());
        }
    }

    private IEnumerator Initialize()
    {
        while (!GameManager.instance!.IsInitialized)
        {
            yield return Wait.EndOfFrame;
        }
        yield return Wait.Seconds(START_DELAY);
        ScreenManager.instance!.SetBlackScreen(false);
        ScreenManager.instance!.ChangeScreen(ScenesManager.instance!.NextScreen);
    }

    public void ChangeStatus(GameplayStatus status)
    {
        _status = status;
        OnStatusChange.Raise(status);
    }

    public void StartGame()
    {
        GameTime.SetGameTime(1);
        ChangeStatus(GameplayStatus.Game);
        ScreenManager.instance!.ChangeScreen(ScreenType.Gameplay);
        ScenesManager.instance!.NextScreen = ScreenType.Workshop;
        EventsManager.instance!.OnLevelStart();
    }

    public void GameVictory()
    {
        _totalCoinsEarned += _levelCompletedCoinReward;
        GameTime.SetGameTime(0);
        ChangeStatus(GameplayStatus.Pause);
        ScenesManager.instance!.NextScreen = ScreenType.Workshop;
        EventsManager.instance!.OnLevelVictory();
        OnGameVictory.Raise();
        ProgressManager.instance!.AddValue(1);
        if (SurvivorsManager.instance!.ContainsSurvivors())
        {
            SurvivorsManager.instance!.ReleaseSurvivors();
        }
        else
        {
            ScreenManager.instance!.ChangeScreen(ScreenType.Victory);
        }
    }

    public void GameDefeat()
    {
        GameTime.SetGameTime(0);
        ChangeStatus(GameplayStatus.Pause);
        OnGameDefeat.Raise();
        ScreenManager.instance!.ChangeScreen(ScreenType.Defeat);
        ScenesManager.instance!.NextScreen = ScreenType.Start;
        EventsManager.instance!.OnLevelDefeat();
    }

    public void AddCoin(int total) => _totalCoinsEarned += total;

    public void AddCoinOnHit(EnemyHitboxType hitboxType)
    {
        if (_rewardOnHitByType.TryGetValue(hitboxType, out int reward))
        {
            _totalCoinsEarned += reward;
        }
    }

    /// <summary>One row of the authored on-hit reward table.</summary>
    public sealed class EnemyReward
    {
        public EnemyHitboxType hitboxType;
        public int reward;
    }
}
