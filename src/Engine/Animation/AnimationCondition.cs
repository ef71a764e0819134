namespace Strikepath.Engine.Animation;

/// <summary>One test a transition needs: a float above or below a threshold, or a set trigger.</summary>
public readonly record struct AnimationCondition(string Parameter, AnimationConditionMode Mode, float Threshold = 0f)
{
    public int ParameterId { get; } = AnimationController.StringToHash(Parameter);
}
