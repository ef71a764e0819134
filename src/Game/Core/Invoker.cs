using System.Collections;
using Strikepath.Engine.Routines;
using Strikepath.Engine.Time;

/// <summary>
/// Timed and conditional waits as routines; the caller starts them on a component of its choice,
/// which owns them, so they stop when that component is destroyed. Waits run on engine time.
/// </summary>
public static class Invoker
{
    public static IEnumerator WaitAndInvoke(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        return WaitThenCall(action, delay);
    }

    /// <summary>
    /// Checks <paramref name="condition"/> every frame for up to <paramref name="maxTime"/> seconds, then calls
    /// <paramref name="onFailure"/> if the time ran out (even when the condition turned true in that same frame)
    /// and there is one, otherwise <paramref name="onSuccess"/>. Either action may be missing.
    /// </summary>
    public static IEnumerator WaitForTrue(Func<bool> condition, float maxTime, Action? onSuccess, Action? onFailure)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return WaitThenDecide(condition, maxTime, onSuccess, onFailure);
    }

    /// <summary>As the four-argument form; <paramref name="onSuccess"/> is called whether or not the time ran out.</summary>
    public static IEnumerator WaitForTrue(Func<bool> condition, float maxTime, Action onSuccess)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(onSuccess);
        return WaitThenDecide(condition, maxTime, onSuccess, null);
    }

    private static IEnumerator WaitThenCall(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    private static IEnumerator WaitThenDecide(Func<bool> condition, float maxTime, Action? onSuccess, Action? onFailure)
    {
        float time = 0f;
        while (!condition() && time < maxTime)
        {
            yield return null;
            time += EngineTime.FrameDeltaTime;
        }
        if (time >= maxTime && onFailure is not null)
        {
            onFailure();
        }
        else
        {
            onSuccess?.Invoke();
        }
    }
}
