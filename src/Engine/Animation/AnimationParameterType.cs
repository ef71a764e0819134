namespace Strikepath.Engine.Animation;

public enum AnimationParameterType
{
    Float,

    /// <summary>Set once, stays set until a transition that needs it is taken, then clears itself.</summary>
    Trigger,
}
