namespace Strikepath.Engine.Animation;

/// <summary>A state of a graph: the motion it plays, at what speed, and its ways out.</summary>
public sealed class AnimationState
{
    private readonly List<AnimationTransition> _transitions = [];

    internal AnimationState(string name, Motion motion, float speed)
    {
        Name = name;
        Motion = motion;
        Speed = speed;
    }

    public string Name { get; }

    public Motion Motion { get; }

    public float Speed { get; }

    /// <summary>Checked in the order added; the first that can be taken is.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    public AnimationTransition AddTransition(AnimationState target)
    {
        var transition = new AnimationTransition(target);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => $"AnimationState({Name})";
}
