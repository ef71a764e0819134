namespace Strikepath.Engine.Signals;

/// <summary>Signal carrying one argument; same rules as <see cref="Signal"/>.</summary>
public sealed class Signal<T>
{
    private Action<T>[] _handlers = [];

    public int Count => _handlers.Length;

    public void Subscribe(Action<T> handler) => _handlers = SignalList.Append(_handlers, handler);

    public void Unsubscribe(Action<T> handler) => _handlers = SignalList.RemoveLatest(_handlers, handler);

    public void Raise(T value)
    {
        var snapshot = _handlers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](value);
        }
    }

    public void Clear() => _handlers = [];
}
