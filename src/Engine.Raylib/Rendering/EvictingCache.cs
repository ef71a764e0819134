namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies by the object they copy, made on first draw and freed when not drawn for a while (a finished
/// level's meshes), so video memory does not grow level after level. The owner says how an entry is made
/// and how it is freed.
/// </summary>
internal sealed class EvictingCache<TKey, TEntry> where TKey : class where TEntry : class
{
    private const int EVICT_AFTER_FRAMES = 600;
    private const int EVICT_CHECK_INTERVAL = 120;

    private readonly Dictionary<TKey, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> _evict = [];
    private readonly Func<TKey, TEntry> _create;
    private readonly Action<TEntry> _free;
    private int _frame;

    public EvictingCache(Func<TKey, TEntry> create, Action<TEntry> free)
    {
        _create = create;
        _free = free;
    }

    private sealed class Slot(TEntry entry)
    {
        public readonly TEntry Entry = entry;
        public int LastUsed;
    }

    public int Count => _slots.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % EVICT_CHECK_INTERVAL == 0)
        {
            Evict();
        }
    }

    /// <summary>The entry of <paramref name="key"/>, made on first use, marked as used this frame.</summary>
    public TEntry Get(TKey key)
    {
        if (!_slots.TryGetValue(key, out var slot))
        {
            slot = new Slot(_create(key));
            _slots[key] = slot;
        }
        slot.LastUsed = _frame;
        return slot.Entry;
    }

    public void Clear()
    {
        foreach (var slot in _slots.Values)
        {
            _free(slot.Entry);
        }
        _slots.Clear();
    }

    private void Evict()
    {
        _evict.Clear();
        foreach (var pair in _slots)
        {
            if (_frame - pair.Value.LastUsed > EVICT_AFTER_FRAMES)
            {
                _evict.Add(pair.Key);
            }
        }
        foreach (var key in _evict)
        {
            _free(_slots[key].Entry);
            _slots.Remove(key);
        }
    }
}
