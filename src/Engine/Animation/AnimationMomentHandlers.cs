using Strikepath.Engine.Core;

namespace Strikepath.Engine.Animation;

/// <summary>A receiver that maps moment names to actions registered by whoever owns the node.</summary>
public sealed class AnimationMomentHandlers : Component, IAnimationMomentReceiver
{
    private readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);

    /// <summary>Calls <paramref name="action"/> at every moment named <paramref name="name"/>; replaces an earlier one.</summary>
    public void On(string name, Action action) => _handlers[name] = action;

    public void Remove(string name) => _handlers.Remove(name);

    public void OnAnimationMoment(string name)
    {
        if (_handlers.TryGetValue(name, out var action))
        {
            action();
        }
    }
}
