using Strikepath.Engine.Core;

namespace Effects;

/// <summary>
/// A small component that gives its node a life of its own. A model can stop all of its effectors at once
/// (<see cref="ItemModel"/>), so each one knows how to start and how to stop.
/// </summary>
public abstract class ObjectEffector : Component
{
    /// <summary>Starts the effect.</summary>
    public virtual void UseEffect()
    {
    }

    /// <summary>Stops the effect; with <paramref name="complete"/> running tweens jump to their end first.</summary>
    public virtual void KillEffect(bool complete)
    {
    }
}
