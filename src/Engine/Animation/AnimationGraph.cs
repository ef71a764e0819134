namespace Strikepath.Engine.Animation;

/// <summary>
/// The authored part of a character's animation: its parameters, states and transitions. One graph
/// is shared by every controller that plays it; the values live in each controller.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<(string name, AnimationParameterType type, float defaultValue)> _parameters = [];
    private readonly List<AnimationState> _states = [];
    private readonly List<AnimationTransition> _anyState = [];

    public AnimationGraph(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Transitions checked from every state, before the state's own.</summary>
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => _anyState;

    /// <summary>The state a controller starts in: the first added unless set.</summary>
    public AnimationState? DefaultState { get; set; }

    internal IReadOnlyList<(string name, AnimationParameterType type, float defaultValue)> Parameters => _parameters;

    public AnimationGraph AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimationParameterType.Float, defaultValue);

    public AnimationGraph AddTrigger(string name) => AddParameter(name, AnimationParameterType.Trigger, 0f);

    public AnimationState AddState(string name, Motion motion, float speed = 1f)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The graph '{Name}' already has a state '{name}'.", nameof(name));
        }
        var state = new AnimationState(name, motion, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimationTransition AddAnyStateTransition(AnimationState target)
    {
        var transition = new AnimationTransition(target);
        _anyState.Add(transition);
        return transition;
    }

    public AnimationState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    private AnimationGraph AddParameter(string name, AnimationParameterType type, float defaultValue)
    {
        int id = AnimationController.StringToHash(name);
        foreach (var p in _parameters)
        {
            if (AnimationController.StringToHash(p.name) == id)
            {
                throw new ArgumentException($"The graph '{Name}' already has a parameter '{name}'.", nameof(name));
            }
        }
        _parameters.Add((name, type, defaultValue));
        return this;
    }
}
