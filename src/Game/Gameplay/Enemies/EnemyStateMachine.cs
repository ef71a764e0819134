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

    /// <summary>Registers the kind's states.</summary>
    protected abstract void SetupStates();

    protected void AddState(string key, IState state) => _states.Add(key, state);
}
