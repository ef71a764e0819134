using Strikepath.Engine.Core;

namespace Effects;

/// <summary>A small component that gives its node a life of its own, and can be told to stop.</summary>
public abstract class ObjectEffector : Component
{
    public abstract void UseEffect();

    public abstract void KillEffect(bool complete);
}
