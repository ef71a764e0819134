using Gameplay.Levels;
using Gameplay.Paths;
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Signals;

namespace Gameplay.Enemies;

/// <summary>
/// The scene's registry of enemies and owner of the battle budget: at most the encounter's
/// TotalEnemiesAtOnce fight at once, and a fighter's death hands its slot to the next one waiting.
/// </summary>
public partial class EnemiesManager : Singleton<EnemiesManager>
{
    public static readonly Signal<EnemyBase> OnEnemyAdd = Signal.Static<EnemyBase>();
    public static readonly Signal<EnemyBase> OnEnemyRemove = Signal.Static<EnemyBase>();

    // Registration order matters: the next waiting enemy in that order takes a freed slot.
    private OrderedDictionary<EnemyBase, bool> _currentEnemies = [];
    private List<EnemyBase> _allEnemies = [];
    private Battle? _battle;
    private Battle? _lastBattle;
    private GameplayStatus _gameStatus = GameplayStatus.Pause;
    private readonly List<EnemyBase> _snapshot = [];

    // Overlapping pairs in the solver for each enemy of a fight, ragdoll parts and neighbours: a crowd of 50
    // fighting at once peaks at about 88 each.
    private const int PAIRS_PER_FIGHTER = 96;

    public Battle? CurrentBattle => _battle;

    public IReadOnlyList<EnemyBase> AllEnemies => _allEnemies;

    public GameplayStatus GameStatus => _gameStatus;

    /// <summary>Whether the enemy is registered and, if so, fighting.</summary>
    public bool IsFighting(EnemyBase enemy) => _currentEnemies.TryGetValue(enemy, out bool fighting) && fighting;

    public bool IsRegistered(EnemyBase enemy) => _currentEnemies.ContainsKey(enemy);

    /// <summary>Whether the enemy's encounter has begun (it is registered with the scene's manager).</summary>
    public static bool IsFightStarted(EnemyBase enemy) => instance is { } manager && manager.IsRegistered(enemy);

    public void AddEnemy(EnemyBase enemy)
    {
        if (_currentEnemies.Count == 0)
        {
            var path = (PathEnemy)LevelManager.Require().GetPath();
            _battle = _lastBattle?.Restart(path.TotalEnemiesAtOnce) ?? new Battle(path.TotalEnemiesAtOnce);
            _lastBattle = _battle;
        }
        if (!_currentEnemies.TryAdd(enemy, false))
        {
            throw new InvalidOperationException($"Enemy {enemy.Name} is already registered.");
        }
        OnEnemyAdd.Raise(enemy);
        PlayerBase.Require().LookAt.AddTarget(enemy.Node);
        CheckBattle();
    }

    public void RemoveEnemy(EnemyBase enemy)
    {
        _battle?.RemoveEnemy(enemy);
        _allEnemies.Remove(enemy);
        _currentEnemies.Remove(enemy);
        OnEnemyRemove.Raise(enemy);
        PlayerBase.Require().LookAt.RemoveTarget(enemy.Node);
        CheckBattle();
    }

    /// <summary>The living enemy of the level closest to <paramref name="center"/>, or none.</summary>
    public EnemyBase? GetClosesetEnemy(SceneNode center)
    {
        if (_allEnemies.Count == 0)
        {
            return null;
        }
        if (_allEnemies.Count == 1)
        {
            return _allEnemies[0];
        }
        return Extensions.GetClosest(_allEnemies, center);
    }

    public void OnStatusChange(GameplayStatus status) => _gameStatus = status;

    protected override void OnCreate()
    {
        base.OnCreate();
        _currentEnemies = [];
        _allEnemies = [];
        foreach (var enemy in Runtime.FindObjectsOfType<EnemyBase>())
        {
            if (enemy.Enabled)
            {
                _allEnemies.Add(enemy);
            }
        }
        // Room for the level's enemies and its battle made while it loads, not at its first fights.
        _currentEnemies.EnsureCapacity(_allEnemies.Count);
        _snapshot.EnsureCapacity(_allEnemies.Count);
        _lastBattle = new Battle(0, _allEnemies.Count);
        int mostAtOnce = 0;
        foreach (var path in Runtime.FindObjectsOfType<PathEnemy>(includeInactive: true))
        {
            mostAtOnce = System.Math.Max(mostAtOnce, path.TotalEnemiesAtOnce);
        }
        PhysicsWorld.Instance.ReservePairs(System.Math.Min(mostAtOnce, _allEnemies.Count) * PAIRS_PER_FIGHTER);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameplayManager.OnStatusChange.Subscribe(OnStatusChange);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameplayManager.OnStatusChange.Unsubscribe(OnStatusChange);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        BrainTicks();
    }

    private void BrainTicks()
    {
        if (_gameStatus == GameplayStatus.Game && _battle is not null)
        {
            _battle.Tick();
        }
    }

    private void CheckBattle()
    {
        int registered = _currentEnemies.Count;
        if (_battle is not null)
        {
            _snapshot.Clear();
            foreach (var entry in _currentEnemies)
            {
                _snapshot.Add(entry.Key);
            }
            for (int i = 0; i < _snapshot.Count; i++)
            {
                if (_battle.Current >= _battle.Max)
                {
                    break;
                }
                var enemy = _snapshot[i];
                if (_currentEnemies[enemy])
                {
                    continue;
                }
                _currentEnemies[enemy] = true;
                _battle.AddEnemy(enemy);
            }
            _snapshot.Clear();
        }
        if (registered == 0)
        {
            _battle = null;
        }
    }
}
