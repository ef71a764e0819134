/// <summary>
/// A lock that stays closed while any tag (a named reason) is held. Tags match without regard to
/// letter case. With override on, a tag already held is not added again; the constructor does not filter.
/// </summary>
public sealed class Locker
{
    private readonly List<string> _currentTags = new(4);
    private readonly bool _overrideSameTags;
    private bool _isLocked;

    public Locker(bool overrideSameTags = true, params string[] tags)
    {
        _overrideSameTags = overrideSameTags;
        foreach (var tag in tags)
        {
            _currentTags.Add(GetTag(tag));
        }
        _isLocked = tags.Length > 0;
    }

    public void AddTag(string tag)
    {
        if (IsInvalid(tag))
        {
            return;
        }
        // Stored as given; the callers pass constants, so this allocates nothing.
        _currentTags.Add(tag);
        _isLocked = true;
    }

    public void RemoveTag(string tag)
    {
        int at = IndexOf(tag);
        if (at >= 0)
        {
            _currentTags.RemoveAt(at);
        }
        _isLocked = _currentTags.Count > 0;
    }

    public bool IsLocked() => _isLocked;

    public bool ContainsTag(string tag) => IndexOf(tag) >= 0;

    internal string GetTag(string tag) => tag.ToUpperInvariant();

    // Compared in place: a knock-over locks and unlocks the brain at every hit, and upper-casing
    // the tag for each look-up made a new string every time.
    private int IndexOf(string tag)
    {
        for (int i = 0; i < _currentTags.Count; i++)
        {
            if (string.Equals(_currentTags[i], tag, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }

    internal bool IsInvalid(string tag) => _overrideSameTags && ContainsTag(tag);
}
