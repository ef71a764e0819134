using Strikepath.Engine.Platform;
using Strikepath.Engine.Signals;

namespace Strikepath.Engine.Core;

/// <summary>
/// Scene loading by name through registered builders. A load is single: the nodes of the old scene
/// are destroyed and only nodes kept across loads survive. A load asked for during a frame happens
/// at the end of that frame, after its destructions, so no hook runs on a half-torn scene.
/// </summary>
public sealed class SceneManager
{
    public const string PERSISTENT_SCENE_NAME = "KeptAcrossLoads";

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private bool _loading;

    internal SceneManager()
    {
        Active = new Scene("");
        Persistent = new Scene(PERSISTENT_SCENE_NAME);
    }

    /// <summary>Raised, with the scene's name and what went wrong, when a scene's builder failed; before <see cref="SceneLoaded"/>.</summary>
    public Signal<(string Name, string Problem)> SceneFailed { get; } = new();

    /// <summary>Raised after every load, also a reload of the same scene.</summary>
    public Signal<Scene> SceneLoaded { get; } = new();

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public bool HasPendingLoad => _pendingLoad is not null;

    public IEnumerable<string> SceneNames => _builders.Keys;

    /// <summary>Registers the builder that fills a fresh scene of this name with its nodes.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool HasScene(string name) => _builders.ContainsKey(name);

    /// <summary>Moves a root node into the persistent scene so later loads keep it.</summary>
    public void KeepAcrossLoads(SceneNode node) => node.Root.MoveToScene(Persistent);

    /// <summary>Loads the scene; false (and a log line) when no builder has that name.</summary>
    public bool Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Info($"Scene '{name}' is not registered.");
            return false;
        }
        if (Runtime.InFrame || _loading)
        {
            _pendingLoad = name;
            return true;
        }
        LoadNow(name);
        // A load asked for while this one ran (a broken level skipped by a listener) follows it.
        RunPendingLoad();
        return true;
    }

    internal void RunPendingLoad()
    {
        while (_pendingLoad is { } name && !Runtime.InFrame)
        {
            _pendingLoad = null;
            LoadNow(name);
        }
    }

    private void LoadNow(string name)
    {
        var old = Active;
        old.IsLoaded = false;
        for (int i = old.RootList.Count - 1; i >= 0; i--)
        {
            Runtime.DestroyImmediate(old.RootList[i]);
        }
        var scene = new Scene(name);
        Active = scene;
        _loading = true;
        try
        {
            using (Runtime.BeginBuild())
            {
                _builders[name](scene);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken scene must not take the game down: report it and leave what was built.
            Log.Error($"Scene '{name}' failed to build: {e.Message}");
            SceneFailed.Raise((name, e.Message));
        }
        finally
        {
            _loading = false;
        }
        SceneLoaded.Raise(scene);
    }
}
