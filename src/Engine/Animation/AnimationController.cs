using Strikepath.Engine.Core;

namespace Strikepath.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on its node: holds the parameter values (floats and triggers,
/// addressed by ids from <see cref="StringToHash"/>), the current state and a blend into the next one,
/// poses the nodes its clips name, and announces clip moments to the node's
/// <see cref="IAnimationMomentReceiver"/> components. Runs in the animation phase of each frame, on
/// engine time times <see cref="Speed"/>; a disabled controller leaves the pose where it is.
/// Each frame: the states advance (a blend's both states announce their moments; a blend tree, those
/// of its heaviest clip), then, unless a blend runs, the first transition that can be taken is (any-state
/// transitions first), consuming its triggers; then the nodes are posed. Nodes the clips do not key keep
/// the pose they had when the controller first played.
/// </summary>
public sealed partial class AnimationController : Component
{
    private const int MAX_LOOPS_PER_FRAME = 4;

    // Normalised times are sums of frame steps; moments and exit times allow for that rounding.
    private const double TOLERANCE = 1e-6;

    private readonly Dictionary<int, int> _parameterIndex = [];
    private readonly List<ClipWeight> _weights = [];
    private readonly List<IAnimationMomentReceiver> _receivers = [];
    private AnimationGraph? _graph;
    private float[] _floats = [];
    private bool[] _triggers = [];
    private HumanoidRig? _rig;
    private float _speed = 1f;

    private AnimationState? _state;
    private double _time;
    private bool _stateFresh;
    private AnimationState? _next;
    private double _nextTime;
    private bool _nextFresh;
    private float _transitionElapsed;
    private float _transitionDuration;

    /// <summary>The graph played; setting it starts its default state with default parameter values.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            ResetParameters();
            _bound = false;
            _next = null;
            Enter(value?.DefaultState);
        }
    }

    /// <summary>Playback rate of every state: 2 plays twice as fast, 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    public AnimationState? CurrentState => _state;

    /// <summary>The state being blended into, while a transition runs.</summary>
    public AnimationState? NextState => _next;

    public bool IsInTransition => _next is not null;

    /// <summary>How far the current state has played: 0 at its start, 1 at its end, above 1 on later loops.</summary>
    public float NormalizedTime => (float)_time;

    internal int SystemIndex { get; set; } = -1;

    /// <summary>The id of a parameter name: the same name gives the same id on every run.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 units.
        uint hash = 2166136261u;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return (int)hash;
    }

    public bool HasParameter(int id) => _parameterIndex.ContainsKey(id);

    public void SetFloat(int id, float value)
    {
        if (_parameterIndex.TryGetValue(id, out int i))
        {
            _floats[i] = value;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>The value of a float parameter; 0 for an id the graph does not have.</summary>
    public float GetFloat(int id) => _parameterIndex.TryGetValue(id, out int i) ? _floats[i] : 0f;

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetTrigger(int id)
    {
        if (_parameterIndex.TryGetValue(id, out int i))
        {
            _triggers[i] = true;
        }
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (_parameterIndex.TryGetValue(id, out int i))
        {
            _triggers[i] = false;
        }
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool GetTrigger(int id) => _parameterIndex.TryGetValue(id, out int i) && _triggers[i];

    public bool GetTrigger(string name) => GetTrigger(StringToHash(name));

    /// <summary>The node of a humanoid bone in this node's rig; null without a rig or when the rig lacks it.</summary>
    public SceneNode? GetBone(HumanBone bone)
    {
        if (_rig is null || !_rig.IsAlive)
        {
            _rig = Node.GetComponentInChildren<HumanoidRig>(includeInactive: true);
        }
        return _rig?.GetBone(bone);
    }

    /// <summary>Jumps to a state by name at once, dropping any blend; false when the graph has no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = _graph?.FindState(stateName);
        if (state is null)
        {
            return false;
        }
        _next = null;
        Enter(state);
        _time = normalizedTime;
        return true;
    }

    /// <summary>Whether the current state has this name.</summary>
    public bool IsInState(string stateName) => _state?.Name == stateName;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Runtime.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Runtime.FindSystem<AnimationSystem>()?.Remove(this);
    }

    /// <summary>One frame: advance the states (announcing moments), take a transition, pose the nodes.</summary>
    internal void Advance(float deltaTime)
    {
        if (_state is null)
        {
            return;
        }
        EnsureBound();
        float step = deltaTime * _speed;
        if (step > 0f)
        {
            AdvanceState(_state, ref _time, ref _stateFresh, step);
            if (_next is not null && IsActiveAndEnabled)
            {
                AdvanceState(_next, ref _nextTime, ref _nextFresh, step);
                _transitionElapsed += step;
                if (_transitionElapsed >= _transitionDuration && _next is not null)
                {
                    _state = _next;
                    _time = _nextTime;
                    _stateFresh = _nextFresh;
                    _next = null;
                }
            }
            if (!IsActiveAndEnabled)
            {
                return;
            }
        }
        if (_next is null)
        {
            TryTransitions();
        }
        ApplyPose();
    }

    private void ResetParameters()
    {
        _parameterIndex.Clear();
        var parameters = _graph?.Parameters;
        int count = parameters?.Count ?? 0;
        _floats = new float[count];
        _triggers = new bool[count];
        for (int i = 0; i < count; i++)
        {
            _parameterIndex[StringToHash(parameters![i].name)] = i;
            _floats[i] = parameters[i].defaultValue;
        }
    }

    private void Enter(AnimationState? state)
    {
        _state = state;
        _time = 0;
        _stateFresh = true;
    }

    private void AdvanceState(AnimationState state, ref double time, ref bool fresh, float step)
    {
        float length = state.Motion.LengthAt(this);
        double previous = time;
        time += step * state.Speed / length;
        bool inclusive = fresh;
        fresh = false;
        AnnounceMoments(state, previous, time, inclusive);
    }

    private void TryTransitions()
    {
        var anyState = _graph!.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if ((t.CanTransitionToSelf || t.Target != _state) && CanTake(t))
            {
                Take(t);
                return;
            }
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (CanTake(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool CanTake(AnimationTransition transition)
    {
        if (transition.HasExitTime && _time + TOLERANCE < transition.ExitTime)
        {
            return false;
        }
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!_parameterIndex.TryGetValue(c.ParameterId, out int p))
            {
                return false;
            }
            bool holds = c.Mode switch
            {
                AnimationConditionMode.Greater => _floats[p] > c.Threshold,
                AnimationConditionMode.Less => _floats[p] < c.Threshold,
                _ => _triggers[p],
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(AnimationTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == AnimationConditionMode.Trigger)
            {
                ResetTrigger(conditions[i].ParameterId);
            }
        }
        if (transition.Duration <= 0f)
        {
            Enter(transition.Target);
            return;
        }
        _next = transition.Target;
        _nextTime = 0;
        _nextFresh = true;
        _transitionElapsed = 0f;
        _transitionDuration = transition.Duration;
    }
}
