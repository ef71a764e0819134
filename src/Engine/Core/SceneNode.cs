using Strikepath.Engine.Math;

namespace Strikepath.Engine.Core;

/// <summary>
/// An object of the scene hierarchy: name, active flag, layer, parent and children, a local pose
/// and the components attached to it. World values are derived from the parents on each read.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> _children = [];
    private readonly List<Component> _components = [];
    private SceneNode? _parent;
    private Scene? _scene;
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    // The world pose last worked out in a read-only pass, and the pass it belongs to.
    private static int _lastPosePass;
    private int _posePass;
    private Vec3 _passPosition;
    private Quat _passRotation;
    private Vec3 _passScale;

    /// <summary>Creates a root node in the active scene, or a child of <paramref name="parent"/>.</summary>
    public SceneNode(string name = "Node", SceneNode? parent = null)
    {
        Name = name;
        Runtime.OnNodeCreated(this);
        if (parent is not null)
        {
            SetParent(parent, false);
        }
        else
        {
            Runtime.Scenes.Active.AddRoot(this);
            _scene = Runtime.Scenes.Active;
        }
    }

    public string Name { get; set; }

    /// <summary>How many times any node has changed parents: what was worked out from a hierarchy holds while this stands.</summary>
    internal static int ParentChanges { get; private set; }

    public int Layer { get; set; }

    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>Set while the engine is building this node's template and its creation hooks have not run.</summary>
    internal bool PendingBuild { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>True for nodes kept across scene loads.</summary>
    public bool KeepAcrossLoads => Scene == Runtime.Scenes.Persistent;

    public SceneNode? Parent => _parent;

    public IReadOnlyList<SceneNode> Children => _children;

    public int ChildCount => _children.Count;

    public SceneNode GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children, so nodes parented here later, in play, add nothing to the heap.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    internal List<Component> ComponentList => _components;

    public IReadOnlyList<Component> Components => _components;

    public Scene? Scene => _parent is null ? _scene : Root._scene;

    public SceneNode Root
    {
        get
        {
            var node = this;
            while (node._parent is not null)
            {
                node = node._parent;
            }
            return node;
        }
    }

    // ----- activity -----

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool active = _activeSelf && (_parent is null || _parent._activeInHierarchy);
        if (active == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = active;
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshLive();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActive();
        }
    }

    // ----- hierarchy -----

    public int SiblingIndex
    {
        get => _parent is null ? (Scene?.RootList.IndexOf(this) ?? 0) : _parent._children.IndexOf(this);
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? Scene?.RootList : _parent._children;
        if (list is null)
        {
            return;
        }
        list.Remove(this);
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents the node; with <paramref name="worldPositionStays"/> its world pose is kept.</summary>
    public void SetParent(SceneNode? parent, bool worldPositionStays = true)
    {
        if (parent == _parent || parent == this)
        {
            return;
        }
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{parent!.Name}' is a descendant of '{Name}'.");
            }
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var scene = Scene;
        if (_parent is not null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            scene?.RemoveRoot(this);
        }
        _parent = parent;
        ParentChanges++;
        if (parent is not null)
        {
            parent._children.Add(this);
            _scene = null;
        }
        else
        {
            _scene = scene ?? Runtime.Scenes.Active;
            _scene.AddRoot(this);
        }
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vec3.One;
            _localScale = SafeDivide(worldScale, parentScale);
        }
        RefreshActive();
    }

    internal void MoveToScene(Scene scene)
    {
        if (_parent is not null)
        {
            throw new InvalidOperationException("Only a root node can move to another scene.");
        }
        Scene?.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            _scene?.RemoveRoot(this);
            _scene = null;
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public SceneNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneNode? next = null;
            foreach (var child in node._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            node = next;
        }
        return node;
    }

    /// <summary>Finds the first descendant with this name, depth first.</summary>
    public SceneNode? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    // ----- pose -----

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quat LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quat.Normalize(value);
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vec3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => _localRotation = MathEx.FromEuler(value);
    }

    public Vec3 Position
    {
        get
        {
            if (_parent is null)
            {
                return _localPosition;
            }
            _parent.WorldPose(out var position, out var rotation, out var scale);
            return position + Vec3.Transform(_localPosition * scale, rotation);
        }
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get => _parent is null ? _localRotation : Quat.Normalize(_parent.Rotation * _localRotation);
        set => _localRotation = _parent is null
            ? Quat.Normalize(value)
            : Quat.Normalize(Quat.Inverse(_parent.Rotation) * value);
    }

    public Vec3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    public Vec3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The node's +Z axis in world space.</summary>
    public Vec3 Forward
    {
        get => Vec3.Transform(Vec3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value, Vec3.UnitY);
    }

    public Vec3 Up => Vec3.Transform(Vec3.UnitY, Rotation);

    /// <summary>The viewer's right when looking along <see cref="Forward"/>: local -X, the world being right-handed.</summary>
    public Vec3 Right => Vec3.Transform(-Vec3.UnitX, Rotation);

    public Vec3 TransformPoint(Vec3 local)
    {
        WorldPose(out var position, out var rotation, out var scale);
        return position + Vec3.Transform(local * scale, rotation);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        WorldPose(out var position, out var rotation, out var scale);
        return SafeDivide(Vec3.Transform(world - position, Quat.Inverse(rotation)), scale);
    }

    // Position, Rotation and LossyScale in one walk up the parents, computed exactly as the three
    // properties do: asked for one by one, each level would ask its parent again, quadratic in depth.
    internal void WorldPose(out Vec3 position, out Quat rotation, out Vec3 scale)
    {
        if (_parent is null)
        {
            position = _localPosition;
            rotation = _localRotation;
            scale = _localScale;
            return;
        }
        _parent.WorldPose(out var parentPosition, out var parentRotation, out var parentScale);
        position = parentPosition + Vec3.Transform(_localPosition * parentScale, parentRotation);
        rotation = Quat.Normalize(parentRotation * _localRotation);
        scale = parentScale * _localScale;
    }

    /// <summary>
    /// Starts a pass that reads world poses while no node moves: within it, each node's pose is worked
    /// out once and shared by all below it, instead of once per descendant.
    /// </summary>
    internal static int BeginPosePass()
    {
        _lastPosePass = _lastPosePass == int.MaxValue ? 1 : _lastPosePass + 1;
        return _lastPosePass;
    }

    /// <summary><see cref="WorldPose(out Vec3, out Quat, out Vec3)"/> within the read-only pass <paramref name="pass"/>: the same values.</summary>
    internal void WorldPose(int pass, out Vec3 position, out Quat rotation, out Vec3 scale)
    {
        if (_posePass != pass)
        {
            if (_parent is null)
            {
                _passPosition = _localPosition;
                _passRotation = _localRotation;
                _passScale = _localScale;
            }
            else
            {
                _parent.WorldPose(pass, out var parentPosition, out var parentRotation, out var parentScale);
                _passPosition = parentPosition + Vec3.Transform(_localPosition * parentScale, parentRotation);
                _passRotation = Quat.Normalize(parentRotation * _localRotation);
                _passScale = parentScale * _localScale;
            }
            _posePass = pass;
        }
        position = _passPosition;
        rotation = _passRotation;
        scale = _passScale;
    }

    public Vec3 TransformDirection(Vec3 local) => Vec3.Transform(local, Rotation);

    public Vec3 InverseTransformDirection(Vec3 world) => Vec3.Transform(world, Quat.Inverse(Rotation));

    public void LookAt(Vec3 target) => LookAt(target, Vec3.UnitY);

    public void LookAt(Vec3 target, Vec3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathEx.LookRotation(dir, up);
        }
    }

    public void LookAt(SceneNode target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees about the node's own axes.</summary>
    public void Rotate(Vec3 eulerDegrees) => LocalRotation = _localRotation * MathEx.FromEuler(eulerDegrees);

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    private static Vec3 SafeDivide(Vec3 a, Vec3 b) => new(
        b.X == 0f ? 0f : a.X / b.X,
        b.Y == 0f ? 0f : a.Y / b.Y,
        b.Z == 0f ? 0f : a.Z / b.Z);

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        }
        if (component.Node is not null)
        {
            throw new InvalidOperationException("The component already belongs to a node.");
        }
        component.Attach(this);
        _components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This node first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This node first, then its ancestors up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var node = this; node is not null; node = node._parent)
        {
            if (includeInactive || node._activeInHierarchy)
            {
                var found = node.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Destroys the node and its subtree at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(float delay = 0f) => Runtime.Destroy(this, delay);

    public override string ToString() => $"SceneNode({Name})";
}
