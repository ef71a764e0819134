using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Gameplay.Enemies;

/// <summary>
/// Keeps an enemy kind's states by key, enters the authored initial state and forwards the brain tick
/// to the current state.
/// </summary>
public abstract class EnemyStateMachine : Component
{
    public const string IDLE = "Idle";
    public const string CHASE = "Chase";
    public const string ATTACK = "Attack";

    internal EnemyBase _enemy = null!;
    internal string _initState = "";
    private string _currentStage = "";
    private Dictionary<string, IState> _states = [];
    private IState? _currentState;

    public EnemyBase Enemy => _enemy;

    /// <summary>Key of the current state.</summary>
    public string CurrentStage => _currentStage;

    public IState? CurrentState => _currentState;

    public void Initialize()
    {
        _states = [];
        SetupStates();
        ChangeState(_initState);
    }

    public void LogicTick(float deltaTime) => _currentState?.LogicTick(deltaTime);

    public void ChangeState(string newState)
    {
        _currentState?.Exit();
        if (!_states.TryGetValue(newState, out var state))
        {
            // A key the kind never registered is an authoring slip: report it and keep the old state.
            Log.Info($"Unknown enemy state: {newState}");
            return;
        }
        _currentState = state;
        _currentStage = newState;
        state.Enter();
    }

    /// <summary>The state under <paramref name="name"/>, or none (with a log line) for a key not registered.</summary>
    public IState? GetState(string name)
    {
        if (_states.TryGetValue(name, out var state))
        {
            return state;
        }
        Log.Info($"Unknown enemy state: {name}");
        return null;
    }

    /// <summary>What the kind fires, or none for a kind that only strikes.</summary>
    public virtual Template? ShotTemplate => null;

    /// <summary>How many of its shots one enemy of the kind can have in the air at once.</summary>
    public virtual int ShotsInAir => 0;

    /// <summary>Registers the kind's states.</summary>
    protected abstract void SetupStates();

    /// <summary>
    /// Parks enough of this kind's shots, while the level loads, for every enemy of the scene that fires them:
    /// a shot cloned in the fight is garbage, and a crowd of throwers keeps many in the air at once.
    /// </summary>
    protected void WarmShots()
    {
        var template = ShotTemplate;
        if (template is null)
        {
            return;
        }
        int inAir = 0;
        foreach (var machine in Runtime.FindObjectsOfType<EnemyStateMachine>(includeInactive: true))
        {
            if (machine.ShotTemplate == template)
            {
                inAir += machine.ShotsInAir;
            }
        }
        ProjectilePool.Warm(template, System.Math.Max(EnemyProjectile.WARM_PER_KIND, inAir));
    }

    protected void AddState(string key, IState state) => _states.Add(key, state);
}
