using System.Reflection;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>Which component types listen for trigger or collision hooks, so silent nodes cost nothing.</summary>
internal static class CollisionHooks
{
    private static readonly Dictionary<Type, (bool trigger, bool collision)> _cache = [];

    public static bool ListensToTriggers(Component c) => Of(c.GetType()).trigger;

    public static bool ListensToCollisions(Component c) => Of(c.GetType()).collision;

    /// <summary>Whether any live component on the node listens.</summary>
    public static bool NodeListens(SceneNode node, bool collisions)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && (collisions ? ListensToCollisions(c) : ListensToTriggers(c)))
            {
                return true;
            }
        }
        return false;
    }

    private static (bool trigger, bool collision) Of(Type type)
    {
        if (!_cache.TryGetValue(type, out var hooks))
        {
            hooks = (Overrides(type, nameof(Component.OnTriggerEnter)), Overrides(type, nameof(Component.OnCollisionEnter)));
            _cache[type] = hooks;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(flags))
        {
            if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Component)
                && method.DeclaringType != typeof(Component))
            {
                return true;
            }
        }
        return false;
    }
}
