namespace Strikepath.Engine.Signals;

/// <summary>
/// A signal's handlers in the order they subscribed. Changes are made in place, so subscribing and
/// unsubscribing in play (as things open, close, come and go) allocate nothing once there is
/// room; only a change made while a raise walks the list goes to a copy, so the raise still sees the
/// handlers as they stood when it began.
/// </summary>
internal sealed class SignalList<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] _items = [];
    private int _count;
    private int _raising;

    public int Count => _count;

    public void Add(TDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_count == _items.Length)
        {
            Reallocate(System.Math.Max(4, _count * 2));
        }
        else if (_raising > 0)
        {
            Reallocate(_items.Length);
        }
        _items[_count++] = handler;
    }

    // Removes the most recent matching subscription; an unknown handler changes nothing.
    public void RemoveLatest(TDelegate handler)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_items[i].Equals(handler))
            {
                if (_raising > 0)
                {
                    Reallocate(_items.Length);
                }
                Array.Copy(_items, i + 1, _items, i, _count - i - 1);
                _items[--_count] = null!;
                return;
            }
        }
    }

    public void Clear()
    {
        if (_raising > 0)
        {
            _items = [];
        }
        else
        {
            Array.Clear(_items, 0, _count);
        }
        _count = 0;
    }

    /// <summary>The handlers as they stand, unchanged until <see cref="EndRaise"/>; raises may nest.</summary>
    public ReadOnlySpan<TDelegate> BeginRaise()
    {
        _raising++;
        return _items.AsSpan(0, _count);
    }

    public void EndRaise() => _raising--;

    private void Reallocate(int capacity)
    {
        var copy = new TDelegate[capacity];
        Array.Copy(_items, copy, _count);
        _items = copy;
    }
}
