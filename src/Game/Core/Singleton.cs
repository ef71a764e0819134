using Strikepath.Engine.Core;

/// <summary>
/// Base of every manager: one live instance per manager type. <see cref="instance"/> answers null when
/// no loaded scene holds one; <see cref="Require"/> is for the callers that cannot go on without it.
/// Creating a manager registers it, replacing any earlier one; when the registered one is gone the
/// lookup takes the first manager of the type that sits in a loaded scene, inactive ones included.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    static Singleton() => Runtime.OnReset(static () => _instance = null);

    /// <summary>The live manager of this type, or null when no loaded scene holds one.</summary>
    public static T? instance
    {
        get
        {
            if (_instance is not null && _instance.IsAlive)
            {
                return _instance;
            }
            foreach (var candidate in Runtime.FindObjectsOfType<T>(includeInactive: true))
            {
                if (candidate.IsAlive && candidate.Node.Scene is { Name.Length: > 0, IsLoaded: true })
                {
                    _instance = candidate;
                    return candidate;
                }
            }
            return null;
        }
    }

    /// <summary>The live manager of this type; a missing one is an authoring error and throws.</summary>
    public static T Require() => instance ?? throw Missing();

    private static InvalidOperationException Missing() =>
        new($"No live {typeof(T).Name} in a loaded scene.");

    protected override void OnCreate()
    {
        base.OnCreate();
        _instance = (T)this;
    }
}
