using Strikepath.Engine.Core;

namespace Strikepath.Engine.Signals;

/// <summary>
/// Ordered multicast list. Raising walks the handlers as they stood when the raise began,
/// so handlers may subscribe or unsubscribe freely; the copy is made on change, never on raise.
/// </summary>
public sealed class Signal
{
    private Action[] _handlers = [];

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

    public int Count => _handlers.Length;

    public void Subscribe(Action handler) => _handlers = SignalList.Append(_handlers, handler);

    public void Unsubscribe(Action handler) => _handlers = SignalList.RemoveLatest(_handlers, handler);

    public void Raise()
    {
        var snapshot = _handlers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }

    public void Clear() => _handlers = [];
}
