using Gameplay.Paths;
using Strikepath.Engine.Core;
using Strikepath.Engine.Signals;

namespace Gameplay.Levels;

/// <summary>The level's paths in walking order, the path the player is on, and progress in points entered.</summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public static readonly Signal<float> OnIndexEnter = Signal.Static<float>();

    internal bool _connectsPaths;

    private List<PathBase> _paths = [];
    private int _pathIndex;
    private int _currentIndex;
    private int _totalIndexes;

    public float LevelPercentage => (float)_currentIndex / _totalIndexes;

    public void Initialize()
    {
        _currentIndex = 0;
        _paths = [];
        foreach (var path in Runtime.FindObjectsOfType<PathBase>())
        {
            if (path.Enabled)
            {
                _paths.Add(path);
                _totalIndexes += path.GetTotalPoints();
            }
        }
        // Text order, not numeric: "Path_10" walks before "Path_2". The sort must be stable so that
        // equal names keep the order in which they were found.
        var ordered = new List<PathBase>(_paths.Count);
        foreach (var path in _paths)
        {
            int at = ordered.Count;
            while (at > 0 && string.Compare(ordered[at - 1].Node.Name, path.Node.Name, StringComparison.CurrentCulture) > 0)
            {
                at--;
            }
            ordered.Insert(at, path);
        }
        _paths = ordered;
        foreach (var path in _paths)
        {
            path.Initialize();
        }
    }

    public PathBase GetPath(int index) => _paths[index];

    public PathBase GetPath() => _paths[_pathIndex];

    /// <summary>The index of the path the player is on, in walking order.</summary>
    public int PathIndex => _pathIndex;

    public int PathCount => _paths.Count;

    public bool TryGetNextPath(int index) => index >= 0 && index < _paths.Count;

    public bool TryGetNextPath(int index, out PathBase? pathBase)
    {
        pathBase = TryGetNextPath(index) ? _paths[index] : null;
        return pathBase is not null;
    }

    public void OnPathCompleted() => _pathIndex += 1;

    public void EnterPoint()
    {
        _currentIndex += 1;
        OnIndexEnter.Raise((float)_currentIndex / _totalIndexes);
    }
}
