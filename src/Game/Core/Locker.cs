/// <summary>
/// A lock that stays closed while any tag (a named reason) is held. Tags match without regard to
/// letter case. With override on, a tag already held is not added again; the constructor does not filter.
/// </summary>
public sealed class Locker
{
    private readonly List<string> _currentTags = [];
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
        _currentTags.Add(GetTag(tag));
        _isLocked = true;
    }

    public void RemoveTag(string tag)
    {
        _currentTags.Remove(GetTag(tag));
        _isLocked = _currentTags.Count > 0;
    }

    public bool IsLocked() => _isLocked;

    public bool ContainsTag(string tag) => _currentTags.Contains(GetTag(tag));

    internal string GetTag(string tag) => tag.ToUpperInvariant();

    internal bool IsInvalid(string tag) => _overrideSameTags && ContainsTag(tag);
}
