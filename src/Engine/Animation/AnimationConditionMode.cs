/*
 * Selects a condition's test: strictly above, strictly below, or trigger set.
 */
namespace Strikepath.Engine.Animation;

public enum AnimationConditionMode
{
    Greater,
    Less,
    Trigger,
}
