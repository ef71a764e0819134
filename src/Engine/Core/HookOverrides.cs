using System.Reflection;
using Strikepath.Engine.Physics;

namespace Strikepath.Engine.Core;

/// <summary>
/// Which hooks a component type overrides, so only those are walked each frame and silent nodes cost
/// nothing in the physics events. Looked up when a component goes live, so reflection never runs in play.
/// </summary>
internal readonly record struct HookOverrides(bool Frame, bool PhysicsStep, bool AfterFrame, bool Trigger, bool Collision)
{
    private static readonly Dictionary<Type, HookOverrides> _cache = [];

    public static HookOverrides Of(Type type)
    {
        if (!_cache.TryGetValue(type, out var hooks))
        {
            hooks = new HookOverrides(
                Overrides(type, nameof(Component.OnFrame), Type.EmptyTypes),
                Overrides(type, nameof(Component.OnPhysicsStep), Type.EmptyTypes),
                Overrides(type, nameof(Component.OnAfterFrame), Type.EmptyTypes),
                Overrides(type, nameof(Component.OnTriggerEnter), [typeof(Collider)]),
                Overrides(type, nameof(Component.OnCollisionEnter), [typeof(Collision)]));
            _cache[type] = hooks;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.DeclaringType != typeof(Component)
            && method.GetBaseDefinition().DeclaringType == typeof(Component);
    }
}
