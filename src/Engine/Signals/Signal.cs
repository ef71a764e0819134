using Strikepath.Engine.Core;

namespace Strikepath.Engine.Signals;

/// <summary>
/// Ordered multicast list. Raising walks the handlers as they stood when the raise began,
/// so handlers may subscribe or unsubscribe freely; only a change made during a raise copies the list.
/// </summary>
public sealed class Signal
{
    private readonly SignalList<Action> _handlers = new();

    /// <summary>A signal for a static field: it drops its handlers on every runtime reset, as statics must.</summary>
    public static Signal Static()
    {
        var signal = new Signal();
        Runtime.OnReset(signal.Clear);
        return signal;
    }

    /// <summary>A one-argument signal for a static field, dropping its handlers on every runtime reset.</summary>
    public static Signal<T> Static<T>()
    {
        var signal = new Signal<T>();
        Runtime.OnReset(signal.Clear);
        return signal;
    }

    public int Count => _handlers.Count;

    public void Subscribe(Action handler) => _handlers.Add(handler);

    public void Unsubscribe(Action handler) => _handlers.RemoveLatest(handler);

    public void Raise()
    {
        var snapshot = _handlers.BeginRaise();
        try
        {
            for (int i = 0; i < snapshot.Length; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            _handlers.EndRaise();
        }
    }

    public void Clear() => _handlers.Clear();
}
