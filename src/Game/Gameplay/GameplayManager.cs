using System.Collections;
using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Player;
using Gameplay.Progress;
using Gameplay.Survivors;
using Global.Save;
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

    public static readonly Signal<GameplayStatus> OnStatusChange = Signal.Static<GameplayStatus>();
    public static readonly Signal OnGameStart = Signal.Static();
    public static readonly Signal OnGameVictory = Signal.Static();
    public static readonly Signal OnGameDefeat = Signal.Static();

    /// <summary>Raised for each on-hit reward paid into the tally, with where it was earned, so it can be shown there.</summary>
    public static readonly Signal<CoinReward> OnCoinReward = Signal.Static<CoinReward>();

    internal EnemyReward[] _onHitEnemyRewards = [];
    internal int _enemyDeathCoinReward;
    internal int _levelCompletedCoinReward;

    private GameplayStatus _status = GameplayStatus.Pause;
    private bool _isResultSettled;
    private bool _isOpen;
    private DefeatCause _defeatCause;
    private Dictionary<EnemyHitboxType, int> _rewardOnHitByType = [];
    private int _totalCoinsEarned;

    public GameplayStatus Status => _status;

    /// <summary>True once the level is won or lost; nothing puts play back into Game after that.</summary>
    public bool IsResultSettled => _isResultSettled;

    public int TotalCoinEarned => _totalCoinsEarned;

    /// <summary>What lost the level, once it is lost.</summary>
    public DefeatCause DefeatCause => _defeatCause;

    /// <summary>True once the level, after its load, shows its first screen (the start screen or the workshop).</summary>
    public bool IsOpen => _isOpen;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rewardOnHitByType = new Dictionary<EnemyHitboxType, int>();
        foreach (var row in _onHitEnemyRewards)
        {
            // A repeated kind is an authoring error; level files are checked for it when loaded.
            _rewardOnHitByType.Add(row.hitboxType, row.reward);
        }
        LevelManager.Require().Initialize();
        PlayerBase.Require().Initialize();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (ScenesManager.Require().IsCorrectLevel())
        {
            StartRoutine(Initialize());
        }
    }

    private IEnumerator Initialize()
    {
        while (!GameManager.Require().IsInitialized)
        {
            yield return Wait.EndOfFrame;
        }
        // Built under the black screen while the level loads, so its garbage and its time are the load's.
        ScreenManager.Require().ChangeScreen(ScenesManager.Require().NextScreen);
        yield return Wait.Seconds(START_DELAY);
        ScreenManager.Require().SetBlackScreen(false);
        _isOpen = true;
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
        ScreenManager.Require().ChangeScreen(ScreenType.Gameplay);
        ScenesManager.Require().NextScreen = ScreenType.Workshop;
        EventsManager.Require().OnLevelStart();
    }

    public void GameVictory()
    {
        _isResultSettled = true;
        _totalCoinsEarned += _levelCompletedCoinReward;
        GameTime.SetGameTime(0);
        ChangeStatus(GameplayStatus.Pause);
        ScenesManager.Require().NextScreen = ScreenType.Workshop;
        EventsManager.Require().OnLevelVictory();
        OnGameVictory.Raise();
        ProgressManager.Require().AddValue(1);
        InventoryManager.Require().OweCoins(_totalCoinsEarned);
        ScenesManager.Require().LevelWon();
        if (SurvivorsManager.Require().ContainsSurvivors())
        {
            SurvivorsManager.Require().ReleaseSurvivors();
        }
        else
        {
            ScreenManager.Require().ChangeScreen(ScreenType.Victory);
        }
    }

    public void GameDefeat(DefeatCause cause = DefeatCause.Struck)
    {
        _isResultSettled = true;
        _defeatCause = cause;
        GameTime.SetGameTime(0);
        ChangeStatus(GameplayStatus.Pause);
        OnGameDefeat.Raise();
        ScreenManager.Require().ChangeScreen(ScreenType.Defeat);
        ScenesManager.Require().NextScreen = ScreenType.Start;
        EventsManager.Require().OnLevelDefeat();
        // A lost level is settled: what was bought or unlocked before it is stored now, not at quit only.
        SaveManager.instance?.SavePoint();
    }

    public void AddCoin(int total) => _totalCoinsEarned += total;

    public void AddCoinOnHit(EnemyHitboxType hitboxType)
    {
        if (_rewardOnHitByType.TryGetValue(hitboxType, out int reward))
        {
            _totalCoinsEarned += reward;
        }
    }

    /// <summary><see cref="AddCoinOnHit(EnemyHitboxType)"/>, announcing a reward of more than nothing at <paramref name="at"/>.</summary>
    public void AddCoinOnHit(EnemyHitboxType hitboxType, Vec3 at)
    {
        AddCoinOnHit(hitboxType);
        if (_rewardOnHitByType.TryGetValue(hitboxType, out int reward) && reward > 0)
        {
            OnCoinReward.Raise(new CoinReward(reward, at));
        }
    }

    /// <summary>One row of the authored on-hit reward table.</summary>
    public sealed class EnemyReward
    {
        public EnemyHitboxType hitboxType;
        public int reward;
    }
}
