using System.Collections;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Routines;

namespace Strikepath.Engine.Core;

/// <summary>
/// A behaviour attached to a scene node. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the node's template or scene has been built whole
/// (or at once when the component is added to a live node), parents before children;</item>
/// <item><see cref="OnEnable"/> right after creation, and whenever the component and its node become live;</item>
/// <item><see cref="OnFirstFrame"/> once, before the first <see cref="OnFrame"/>, only while live;</item>
/// <item>each frame while live: <see cref="OnPhysicsStep"/> per fixed step, then trigger and collision hooks,
/// then <see cref="OnFrame"/>, routines, animation, tweens and <see cref="OnAfterFrame"/>;</item>
/// <item><see cref="OnDisable"/> whenever it stops being live, and <see cref="OnDestroyed"/> once at the end
/// of the frame in which it or its node was destroyed.</item>
/// </list>
/// Per-frame hooks are opt-in: only components overriding them are walked each frame.
/// Overrides call their base first.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneNode Node { get; private set; } = null!;

    internal bool Created { get; private set; }

    internal bool IsLive { get; private set; }

    internal bool FirstFrameDone { get; set; }

    internal bool FirstFrameQueued { get; set; }

    internal bool InFrameList { get; set; }

    internal bool InPhysicsList { get; set; }

    internal bool InAfterFrameList { get; set; }

    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed && Node is not null && !Node.IsDestroyed;

    /// <summary>Whether the component runs; a disabled component on an active node stays silent.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            RefreshLive();
        }
    }

    /// <summary>Enabled and on a node active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public string Name => Node.Name;

    internal void Attach(SceneNode node) => Node = node;

    internal void RunCreate()
    {
        if (Created || IsDestroyed)
        {
            return;
        }
        Created = true;
        OnCreate();
        RefreshLive();
    }

    internal void RefreshLive()
    {
        bool live = Created && !IsDestroyed && _enabled && Node.ActiveInHierarchy && !Node.IsDestroyed;
        if (live == IsLive)
        {
            return;
        }
        IsLive = live;
        if (live)
        {
            Runtime.OnComponentLive(this);
            OnEnable();
        }
        else
        {
            OnDisable();
        }
    }

    internal void MarkNotLiveForDestroy()
    {
        if (IsLive)
        {
            IsLive = false;
            OnDisable();
        }
    }

    // ----- hooks -----

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>A collider entered a trigger on this node (or this node's collider entered one).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A collision began between a collider of this node and another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    // ----- routines -----

    /// <summary>Starts a routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // ----- helpers -----

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Node.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        Node.GetComponentInParent<T>(includeInactive);

    /// <summary>Destroys this component alone at the end of the frame.</summary>
    public void Destroy(float delay = 0f) => Runtime.Destroy(this, delay);
}
