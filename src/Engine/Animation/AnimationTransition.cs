namespace Strikepath.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions hold and, with
/// an exit time, once the source state has played that fraction of its length. The pose then blends
/// into the target over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> _conditions = [];

    internal AnimationTransition(AnimationState target) => Target = target;

    public AnimationState Target { get; }

    public IReadOnlyList<AnimationCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Fraction of the source state's length (above 1 for later loops).</summary>
    public float ExitTime { get; private set; }

    public float Duration { get; private set; }

    /// <summary>For transitions from any state: whether the target state may restart itself.</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    public AnimationTransition OnTrigger(string trigger) => When(new AnimationCondition(trigger, AnimationConditionMode.Trigger));

    public AnimationTransition WhenGreater(string parameter, float threshold) =>
        When(new AnimationCondition(parameter, AnimationConditionMode.Greater, threshold));

    public AnimationTransition WhenLess(string parameter, float threshold) =>
        When(new AnimationCondition(parameter, AnimationConditionMode.Less, threshold));

    public AnimationTransition When(AnimationCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }

    public AnimationTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimationTransition Blend(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimationTransition NotToSelf()
    {
        CanTransitionToSelf = false;
        return this;
    }
}
