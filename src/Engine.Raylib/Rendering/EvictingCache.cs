using System.Runtime.InteropServices;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies by the object they copy, made on first draw and freed when not drawn for a while (a finished
/// level's meshes), so video memory does not grow level after level. The owner says how an entry is filled
/// and how it is freed. Freed entries are kept and filled again, so a copy made in play (an item seen for
/// the first time, or again after it was freed) costs no managed memory.
/// </summary>
internal sealed class EvictingCache<TKey, TEntry> where TKey : class where TEntry : class, new()
{
    private const int EVICT_AFTER_FRAMES = 600;
    private const int EVICT_CHECK_INTERVAL = 120;
    // Above what a level keeps at once, so the table does not grow in play.
    private const int CAPACITY = 1024;
    private const int SPARE_ENTRIES = 256;

    private readonly Dictionary<TKey, Slot> _slots = new(CAPACITY, ReferenceEqualityComparer.Instance);
    private readonly Stack<TEntry> _spare = new(CAPACITY);
    private readonly List<TKey> _evict = new(CAPACITY);
    private readonly Action<TKey, TEntry> _fill;
    private readonly Action<TEntry> _free;
    private int _frame;

    /// <param name="fill">Makes the copy of a key into an entry, new or freed before.</param>
    /// <param name="free">Frees what an entry holds; the entry itself is kept for another key.</param>
    public EvictingCache(Action<TKey, TEntry> fill, Action<TEntry> free)
    {
        _fill = fill;
        _free = free;
        for (int i = 0; i < SPARE_ENTRIES; i++)
        {
            _spare.Push(new TEntry());
        }
        CompileEviction();
    }

    // The eviction's walk and the table's lookup and removal for this slot type are compiled at their
    // first use, which was a frame of play 2 s in (3-4 ms); a throw-away table runs them while the window opens.
    private void CompileEviction()
    {
        Evict();
        var table = new Dictionary<object, Slot>(ReferenceEqualityComparer.Instance);
        var key = new object();
        CollectionsMarshal.GetValueRefOrAddDefault(table, key, out _);
        foreach (var pair in table)
        {
            _ = table[pair.Key];
        }
        table.Remove(key);
    }

    private struct Slot
    {
        public TEntry Entry;
        public int LastUsed;
    }

    public int Count => _slots.Count;

    /// <summary>Whether the next <see cref="BeginFrame"/> frees stale entries.</summary>
    public bool EvictsNextFrame => (_frame + 1) % EVICT_CHECK_INTERVAL == 0;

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
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_slots, key, out bool exists);
        if (!exists)
        {
            var entry = _spare.Count > 0 ? _spare.Pop() : new TEntry();
            try
            {
                _fill(key, entry);
            }
            catch
            {
                _slots.Remove(key);
                _spare.Push(entry);
                throw;
            }
            slot.Entry = entry;
        }
        slot.LastUsed = _frame;
        return slot.Entry;
    }

    public void Clear()
    {
        foreach (var slot in _slots.Values)
        {
            Release(slot.Entry);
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
            Release(_slots[key].Entry);
            _slots.Remove(key);
        }
        _evict.Clear();
    }

    private void Release(TEntry entry)
    {
        _free(entry);
        _spare.Push(entry);
    }
}
