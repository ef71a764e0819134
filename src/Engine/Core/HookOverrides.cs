using System.Reflection;

namespace Strikepath.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so only those are walked each frame.</summary>
internal readonly record struct HookOverrides(bool Frame, bool PhysicsStep, bool AfterFrame)
{
    private static readonly Dictionary<Type, HookOverrides> _cache = [];

    public static HookOverrides Of(Type type)
    {
        if (!_cache.TryGetValue(type, out var hooks))
        {
            hooks = new HookOverrides(
                Overrides(type, nameof(Component.OnFrame)),
                Overrides(type, nameof(Component.OnPhysicsStep)),
                Overrides(type, nameof(Component.OnAfterFrame)));
            _cache[type] = hooks;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
