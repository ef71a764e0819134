/*
 * Passes one value to each handler in subscription order, while SignalList keeps the handlers of a
 * running raise fixed.
 */
namespace Strikepath.Engine.Signals;

/// <summary>Signal carrying one argument; same rules as <see cref="Signal"/>.</summary>
public sealed class Signal<T>
{
    private readonly SignalList<Action<T>> _handlers = new();

    public int Count => _handlers.Count;

    public void Subscribe(Action<T> handler) => _handlers.Add(handler);

    public void Unsubscribe(Action<T> handler) => _handlers.RemoveLatest(handler);

    public void Raise(T value)
    {
        var snapshot = _handlers.BeginRaise();
        try
        {
            for (int i = 0; i < snapshot.Length; i++)
            {
                snapshot[i](value);
            }
        }
        finally
        {
            // Must run even when a handler throws: a raise count stuck above zero would make later
            // subscriptions copy the array each time.
            _handlers.EndRaise();
        }
    }

    public void Clear() => _handlers.Clear();
}
