using System.Diagnostics;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Input;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Routines;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Core;

/// <summary>
/// The single-threaded frame loop and the engine's static state. One frame runs: input, first-frame
/// hooks, fixed steps (physics-step hooks, then the physics system with its trigger and collision hooks),
/// per-frame hooks, routines, animation, tweens, after-frame hooks, rendering, end-of-frame routines,
/// the destructions requested during the frame and, last, a scene load asked for during it.
/// </summary>
public static class Runtime
{
    private static readonly List<Component> _frameList = [];
    private static readonly List<Component> _physicsList = [];
    private static readonly List<Component> _afterFrameList = [];
    private static readonly List<Component> _firstFrameQueue = [];
    private static readonly List<Component> _firstFrameBatch = [];
    private static readonly List<SceneNode> _buildNodes = [];
    private static readonly List<Component> _buildLooseComponents = [];
    private static readonly List<object> _destroyQueue = [];
    private static readonly List<(float due, object target)> _delayedDestroys = [];
    private static readonly List<Action> _resetActions = [];
    private static readonly Dictionary<Type, IFrameSystem> _systems = [];
    private static readonly List<IFrameSystem>[] _systemsByPhase = CreatePhaseLists();
    private static readonly List<SceneNode> _walk = [];
    private static readonly Predicate<Component> _notInFrameList = static c => !KeepInList(c, 0);
    private static readonly Predicate<Component> _notInPhysicsList = static c => !KeepInList(c, 1);
    private static readonly Predicate<Component> _notInAfterList = static c => !KeepInList(c, 2);
    private static readonly Dictionary<Type, int> _failureCounts = [];
    private static int _buildDepth;
    private static double _fixedAccumulator;

    public static SceneManager Scenes { get; private set; } = new();

    public static Resources Resources { get; private set; } = new();

    internal static RoutineRunner Routines { get; private set; } = new();

    public static IPlatformBackend Backend { get; private set; } = new HeadlessBackend();

    public static bool InFrame { get; private set; }

    /// <summary>When true a hook's exception stops the frame (tests); when false it is logged and play goes on.</summary>
    public static bool RethrowHookExceptions { get; set; } = true;

    public static HeadlessBackend? Headless => Backend as HeadlessBackend;

    /// <summary>Where the last frame's time went.</summary>
    public static FrameSplit LastFrameSplit { get; private set; }

    /// <summary>
    /// Returns every static to its start state and installs <paramref name="backend"/>: the runtime's own
    /// here, then every reset registered with <see cref="OnReset"/>, in the order the types were first used.
    /// </summary>
    public static void Reset(IPlatformBackend? backend = null)
    {
        _frameList.Clear();
        _physicsList.Clear();
        _afterFrameList.Clear();
        _firstFrameQueue.Clear();
        _buildNodes.Clear();
        _buildLooseComponents.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        _systems.Clear();
        foreach (var list in _systemsByPhase)
        {
            list.Clear();
        }
        _buildDepth = 0;
        _fixedAccumulator = 0;
        InFrame = false;
        RethrowHookExceptions = true;
        Scenes = new SceneManager();
        Resources = new Resources();
        Routines = new RoutineRunner();
        Backend = backend ?? new HeadlessBackend();
        _failureCounts.Clear();
        // By index: a reset may touch a type for the first time, and its static constructor registers here.
        for (int i = 0; i < _resetActions.Count; i++)
        {
            _resetActions[i]();
        }
    }

    /// <summary>
    /// Registers the reset of a type's static state; kept across resets. Every type with static state, engine
    /// or game, calls it from its static constructor (<c>static X() =&gt; Runtime.OnReset(Reset);</c>), so a
    /// type never touched has nothing to reset and none is named here. Static signals made with
    /// <c>Signal.Static()</c> register themselves.
    /// </summary>
    public static void OnReset(Action reset)
    {
        if (!_resetActions.Contains(reset))
        {
            _resetActions.Add(reset);
        }
    }

    // ----- systems -----

    /// <summary>The system of this type, created and put in its phase on first use.</summary>
    public static T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var system = new T();
        _systems[typeof(T)] = system;
        _systemsByPhase[(int)system.Phase].Add(system);
        return system;
    }

    public static T? FindSystem<T>() where T : class, IFrameSystem =>
        _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    private static List<IFrameSystem>[] CreatePhaseLists()
    {
        var lists = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }
        return lists;
    }

    private static void RunSystems(FramePhase phase, float deltaTime)
    {
        var list = _systemsByPhase[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            // Guarded like the hooks: a system that fails (a body flung to absurd coordinates in the
            // physics step) costs its own work for that frame, never the run.
            try
            {
                list[i].Run(deltaTime);
            }
            catch (Exception e) when (!RethrowHookExceptions)
            {
                ReportFailure(list[i].GetType(), $"System {list[i].GetType().Name}", e);
            }
        }
    }

    // ----- the frame -----

    /// <summary>Runs frames of the backend's fixed length (headless) or 1/60 s.</summary>
    public static void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(Backend.FixedFrameTime ?? EngineTime.FIXED_DELTA_TIME);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public static bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrames(1);
        }
        return condition();
    }

    /// <summary>Runs one frame lasting <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public static void Frame(float unscaledDeltaTime)
    {
        InFrame = true;
        try
        {
            EngineTime.BeginFrame(unscaledDeltaTime);
            InputState.Current.BeginFrame();
            Backend.PollInput(InputState.Current);
            AppWindow.HandleKeys();
            RunFirstFrames();
            long t0 = Stopwatch.GetTimestamp();
            RunFixedSteps();
            long t1 = Stopwatch.GetTimestamp();
            RunFirstFrames();
            Walk(_frameList, 0);
            Routines.RunFrame();
            long t2 = Stopwatch.GetTimestamp();
            RunSystems(FramePhase.Animation, EngineTime.FrameDeltaTime);
            RunSystems(FramePhase.Tweens, EngineTime.FrameDeltaTime);
            long t3 = Stopwatch.GetTimestamp();
            Walk(_afterFrameList, 2);
            RunSystems(FramePhase.PreRender, EngineTime.FrameDeltaTime);
            long t4 = Stopwatch.GetTimestamp();
            Backend.Render();
            long t5 = Stopwatch.GetTimestamp();
            Routines.RunEndOfFrame();
            ProcessDestroys();
            CompactLists();
            LastFrameSplit = new FrameSplit(t1 - t0, t2 - t1 + (t4 - t3) + (Stopwatch.GetTimestamp() - t5), t3 - t2, t5 - t4);
        }
        finally
        {
            EngineTime.InFixedStep = false;
            InFrame = false;
        }
        Scenes.RunPendingLoad();
        EngineTime.EndFrame();
    }

    private static void RunFixedSteps()
    {
        _fixedAccumulator += EngineTime.FrameDeltaTime;
        int steps = 0;
        // The small tolerance keeps a frame of exactly one step from missing it to rounding.
        while (_fixedAccumulator >= EngineTime.FIXED_DELTA_TIME - 1e-6)
        {
            if (steps == EngineTime.MAX_FIXED_STEPS_PER_FRAME)
            {
                _fixedAccumulator = 0;
                break;
            }
            EngineTime.InFixedStep = true;
            Walk(_physicsList, 1);
            RunSystems(FramePhase.Physics, EngineTime.FIXED_DELTA_TIME);
            EngineTime.InFixedStep = false;
            EngineTime.AdvanceFixed();
            _fixedAccumulator -= EngineTime.FIXED_DELTA_TIME;
            steps++;
        }
        if (_fixedAccumulator < 0)
        {
            _fixedAccumulator = 0;
        }
    }

    private static void Walk(List<Component> list, int which)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsLive || !c.FirstFrameDone)
            {
                continue;
            }
            try
            {
                switch (which)
                {
                    case 0:
                        c.OnFrame();
                        break;
                    case 1:
                        c.OnPhysicsStep();
                        break;
                    default:
                        c.OnAfterFrame();
                        break;
                }
            }
            catch (Exception e) when (!RethrowHookExceptions)
            {
                ReportFailure(c, e);
            }
        }
    }

    /// <summary>Failures logged in full per type of component or system; after that only a count is kept.</summary>
    public const int LOGGED_FAILURES_PER_TYPE = 20;

    internal static void ReportFailure(Component c, Exception e) =>
        ReportFailure(c.GetType(), $"{c.GetType().Name} on '{c.Node?.Name}'", e);

    // A hook failing every frame would otherwise write thousands of stack traces a minute.
    private static void ReportFailure(Type source, string what, Exception e)
    {
        _failureCounts.TryGetValue(source, out int count);
        _failureCounts[source] = ++count;
        if (count < LOGGED_FAILURES_PER_TYPE)
        {
            Log.Error($"{what} failed: {e}");
        }
        else if (count == LOGGED_FAILURES_PER_TYPE)
        {
            Log.Error($"{what} failed: {e.Message} (failure {count} of {source.Name}; further ones are not logged)");
        }
    }

    private static void RunFirstFrames()
    {
        while (_firstFrameQueue.Count > 0)
        {
            _firstFrameBatch.Clear();
            _firstFrameBatch.AddRange(_firstFrameQueue);
            _firstFrameQueue.Clear();
            foreach (var c in _firstFrameBatch)
            {
                c.FirstFrameQueued = false;
                if (c.IsLive && !c.FirstFrameDone)
                {
                    c.FirstFrameDone = true;
                    Guard(c, static x => x.OnFirstFrame());
                }
            }
        }
        _firstFrameBatch.Clear();
    }

    /// <summary>Calls a hook, logging instead of throwing when play must go on.</summary>
    public static void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e) when (!RethrowHookExceptions)
        {
            ReportFailure(c, e);
        }
    }

    private static bool KeepInList(Component c, int which)
    {
        if (c.IsLive)
        {
            return true;
        }
        switch (which)
        {
            case 0:
                c.InFrameList = false;
                break;
            case 1:
                c.InPhysicsList = false;
                break;
            default:
                c.InAfterFrameList = false;
                break;
        }
        return false;
    }

    private static void CompactLists()
    {
        _frameList.RemoveAll(_notInFrameList);
        _physicsList.RemoveAll(_notInPhysicsList);
        _afterFrameList.RemoveAll(_notInAfterList);
    }

    // ----- creation -----

    public static BuildScope BeginBuild()
    {
        _buildDepth++;
        return default;
    }

    internal static void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }
        _buildDepth = 0;
        var nodes = _buildNodes.ToArray();
        var loose = _buildLooseComponents.ToArray();
        _buildNodes.Clear();
        _buildLooseComponents.Clear();
        var tops = new List<SceneNode>();
        foreach (var node in nodes)
        {
            if (node.Parent is null || !node.Parent.PendingBuild)
            {
                tops.Add(node);
            }
        }
        foreach (var top in tops)
        {
            CreateTree(top);
        }
        foreach (var c in loose)
        {
            c.RunCreate();
        }
    }

    private static void CreateTree(SceneNode node)
    {
        if (node.IsDestroyed)
        {
            return;
        }
        node.PendingBuild = false;
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].RunCreate();
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.PendingBuild)
            {
                CreateTree(child);
            }
        }
    }

    internal static void OnNodeCreated(SceneNode node)
    {
        if (_buildDepth > 0)
        {
            node.PendingBuild = true;
            _buildNodes.Add(node);
        }
    }

    internal static void OnComponentAdded(Component component)
    {
        if (_buildDepth == 0)
        {
            component.RunCreate();
        }
        else if (!component.Node.PendingBuild)
        {
            _buildLooseComponents.Add(component);
        }
    }

    internal static void OnComponentLive(Component c)
    {
        var hooks = HookOverrides.Of(c.GetType());
        if (hooks.Frame && !c.InFrameList)
        {
            c.InFrameList = true;
            _frameList.Add(c);
        }
        if (hooks.PhysicsStep && !c.InPhysicsList)
        {
            c.InPhysicsList = true;
            _physicsList.Add(c);
        }
        if (hooks.AfterFrame && !c.InAfterFrameList)
        {
            c.InAfterFrameList = true;
            _afterFrameList.Add(c);
        }
        if (!c.FirstFrameDone && !c.FirstFrameQueued)
        {
            c.FirstFrameQueued = true;
            _firstFrameQueue.Add(c);
        }
    }

    // ----- destruction -----

    public static void Destroy(SceneNode node, float delay = 0f) => QueueDestroy(node, delay);

    public static void Destroy(Component component, float delay = 0f) => QueueDestroy(component, delay);

    private static void QueueDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((EngineTime.Time + delay, target));
            return;
        }
        if (target is SceneNode { DestroyQueued: false } node)
        {
            node.DestroyQueued = true;
            _destroyQueue.Add(node);
        }
        else if (target is Component c && !c.IsDestroyed && !_destroyQueue.Contains(c))
        {
            _destroyQueue.Add(c);
        }
    }

    private static void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].due <= EngineTime.Time + 1e-6f)
            {
                QueueDestroy(_delayedDestroys[i].target, 0f);
                _delayedDestroys.RemoveAt(i);
            }
        }
        int index = 0;
        while (index < _destroyQueue.Count)
        {
            switch (_destroyQueue[index++])
            {
                case SceneNode node:
                    DestroyImmediate(node);
                    break;
                case Component c:
                    DestroyImmediate(c);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys now: disable hooks, then destroy hooks, parents before children.</summary>
    public static void DestroyImmediate(SceneNode node)
    {
        if (node.IsDestroyed)
        {
            return;
        }
        _walk.Clear();
        CollectTree(node, _walk);
        // A copy of its own, since destroy hooks may destroy more; rented so a destroy in play allocates nothing.
        int count = _walk.Count;
        var nodes = System.Buffers.ArrayPool<SceneNode>.Shared.Rent(count);
        _walk.CopyTo(nodes);
        _walk.Clear();
        try
        {
            for (int i = 0; i < count; i++)
            {
                nodes[i].IsDestroyed = true;
                foreach (var c in nodes[i].ComponentList)
                {
                    c.MarkNotLiveForDestroy();
                }
            }
            for (int i = 0; i < count; i++)
            {
                foreach (var c in nodes[i].ComponentList)
                {
                    if (!c.IsDestroyed)
                    {
                        c.IsDestroyed = true;
                        Routines.StopAll(c);
                        Guard(c, static x => x.OnDestroyed());
                    }
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<SceneNode>.Shared.Return(nodes, clearArray: true);
        }
        node.DetachForDestroy();
    }

    public static void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        c.MarkNotLiveForDestroy();
        c.IsDestroyed = true;
        Routines.StopAll(c);
        Guard(c, static x => x.OnDestroyed());
        c.Node.ComponentList.Remove(c);
    }

    private static void CollectTree(SceneNode node, List<SceneNode> into)
    {
        into.Add(node);
        for (int i = 0; i < node.ChildCount; i++)
        {
            CollectTree(node.GetChild(i), into);
        }
    }

    // ----- lookup -----

    /// <summary>
    /// Every component of type <typeparamref name="T"/> in the loaded scenes: the active scene's roots in
    /// order, depth first, then the nodes kept across loads.
    /// </summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    /// <summary>Adds the components found to <paramref name="results"/>: a kept list makes no garbage.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        AddFromRoots(Scenes.Active.Roots, results, includeInactive);
        AddFromRoots(Scenes.Persistent.Roots, results, includeInactive);
    }

    private static void AddFromRoots<T>(IReadOnlyList<SceneNode> roots, List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    // ----- application -----

    /// <summary>Tells every live component that the application went to the background or came back.</summary>
    public static void ApplicationPause(bool paused)
    {
        foreach (var c in FindObjectsOfType<Component>())
        {
            if (c.IsLive)
            {
                Guard(c, paused ? static x => x.OnApplicationPause(true) : static x => x.OnApplicationPause(false));
            }
        }
    }

    public static void ApplicationQuit()
    {
        foreach (var c in FindObjectsOfType<Component>(true))
        {
            if (c.Created && !c.IsDestroyed)
            {
                Guard(c, static x => x.OnApplicationQuit());
            }
        }
    }
}
