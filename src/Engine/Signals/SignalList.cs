namespace Strikepath.Engine.Signals;

internal static class SignalList
{
    public static TDelegate[] Append<TDelegate>(TDelegate[] handlers, TDelegate handler)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        var copy = new TDelegate[handlers.Length + 1];
        Array.Copy(handlers, copy, handlers.Length);
        copy[^1] = handler;
        return copy;
    }

    // Removes the most recent matching subscription; an unknown handler changes nothing.
    public static TDelegate[] RemoveLatest<TDelegate>(TDelegate[] handlers, TDelegate handler)
        where TDelegate : Delegate
    {
        for (int i = handlers.Length - 1; i >= 0; i--)
        {
            if (handlers[i].Equals(handler))
            {
                var copy = new TDelegate[handlers.Length - 1];
                Array.Copy(handlers, 0, copy, 0, i);
                Array.Copy(handlers, i + 1, copy, i, handlers.Length - i - 1);
                return copy;
            }
        }
        return handlers;
    }
}
