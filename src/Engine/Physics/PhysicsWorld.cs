using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Strikepath.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Strikepath.Engine.Physics;

/// <summary>
/// The physics system: one solver world per runtime, created when the first body or collider becomes live
/// and let go by <see cref="Runtime.Reset"/>. Each fixed step it places kinematic and static bodies at their
/// nodes, steps the solver single-threaded in its deterministic mode, writes dynamic bodies back to their
/// nodes and then delivers trigger and collision hooks.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public const int DEFAULT_SUBSTEPS = 2;

    private static int _lastId;
    private static PhysicsWorld? _live;

    private readonly World _world = new();
    private readonly PhysicsEvents _events = new();
    private readonly PhysicsFilter _filter;
    private readonly ContactCleanup _cleanup;
    private readonly JointLinks _joints;
    private readonly StaticTriggers _staticTriggers;
    private readonly PairTableTrim _pairTable;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<RigidBody> _writeOrder = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _colliderScratch = [];
    private readonly Dictionary<ulong, ColliderShape> _shapes = [];
    private readonly HashSet<long> _ignoredPairs = [];
    private readonly List<long> _pairScratch = [];
    private bool _writeOrderDirty;

    static PhysicsWorld() => Runtime.OnReset(DisposeLive);

    public PhysicsWorld()
    {
        FirstContactWarmUp.Run(DEFAULT_SUBSTEPS);
        _world.SolveMode = SolveMode.Deterministic;
        _world.SubstepCount = DEFAULT_SUBSTEPS;
        SolverCapacity.Reserve(_world);
        _filter = new PhysicsFilter(this, _events);
        _world.BroadPhaseFilter = _filter;
        _cleanup = new ContactCleanup(_world);
        _joints = new JointLinks(_world, _cleanup);
        _staticTriggers = new StaticTriggers(this, _filter, _events);
        Queries = new PhysicsQueries(this);
        _pairTable = new PairTableTrim(_world.DynamicTree);
        _pairTable.AfterStep();
        _live = this;
    }

    /// <summary>
    /// Readies the solver's table of overlapping pairs for <paramref name="pairs"/> at once: growing it in
    /// play is an allocation of up to a few hundred KB.
    /// </summary>
    public void ReservePairs(int pairs) => _pairTable.Reserve(pairs);

    /// <summary>The world of the running game, created on first use.</summary>
    public static PhysicsWorld Instance => Runtime.GetSystem<PhysicsWorld>();

    /// <summary>The world if one exists; queries ask this so they never create one.</summary>
    public static PhysicsWorld? Current => Runtime.FindSystem<PhysicsWorld>();

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>Solver substeps per fixed step; ragdoll-heavy scenes may want 4.</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = System.Math.Max(1, value);
    }

    public Vec3 Gravity
    {
        get => _world.Gravity.ToVec3();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Resting bodies stop being simulated until something touches them.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    public int BodyCount => _bodies.Count;

    /// <summary>Bodies the solver is moving this step (not asleep, not held).</summary>
    public int ActiveBodyCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _bodies.Count; i++)
            {
                n += _bodies[i].Handle is { IsActive: true } ? 1 : 0;
            }
            return n;
        }
    }

    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs of bodies kept from colliding, of bodies still in the world.</summary>
    internal int IgnoredPairCount => _ignoredPairs.Count;

    internal World Solver => _world;

    internal PhysicsQueries Queries { get; }

    public void Run(float deltaTime)
    {
        if (deltaTime > 0f && !_world.IsDisposed)
        {
            Step(deltaTime);
        }
    }

    /// <summary>Stops two bodies from colliding with each other (or lets them again).</summary>
    public void IgnoreCollision(RigidBody a, RigidBody b, bool ignore = true)
    {
        long key = PairKey(a, b);
        if (!ignore)
        {
            _ignoredPairs.Remove(key);
        }
        else if (_ignoredPairs.Add(key) && a.Handle is { } ha && b.Handle is { } hb)
        {
            _cleanup.DropBetween(ha, hb);
        }
    }

    public bool IsPairIgnored(RigidBody a, RigidBody b)
    {
        long key = PairKey(a, b);
        return _ignoredPairs.Contains(key) || _joints.Ignores(key);
    }

    // A removed body never collides again: its ignored pairs would otherwise pile up, some eleven for
    // every ragdoll of every level played.
    private void ForgetIgnoredPairs(RigidBody rb)
    {
        if (rb.Id == 0 || _ignoredPairs.Count == 0)
        {
            return;
        }
        _pairScratch.Clear();
        foreach (long key in _ignoredPairs)
        {
            if ((int)(key >> 32) == rb.Id || (int)key == rb.Id)
            {
                _pairScratch.Add(key);
            }
        }
        foreach (long key in _pairScratch)
        {
            _ignoredPairs.Remove(key);
        }
    }

    internal static long PairKey(RigidBody a, RigidBody b)
    {
        if (a.Id == 0)
        {
            a.Id = ++_lastId;
        }
        if (b.Id == 0)
        {
            b.Id = ++_lastId;
        }
        return PhysicsEvents.PairKey(a.Id, b.Id);
    }

    internal static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ha = a.RigidBody;
        var hb = b.RigidBody;
        if (ha is null || hb is null)
        {
            return false;
        }
        return NarrowPhase.Overlap(a, b, ha.Orientation, hb.Orientation, ha.Position, hb.Position);
    }

    internal bool TryGetShape(IDynamicTreeProxy proxy, out ColliderShape shape)
    {
        shape = (proxy as ColliderShape)!;
        return shape is not null && shape.Collider.World == this;
    }

    // The solver holds native memory; a reset lets the old world go for good.
    private static void DisposeLive()
    {
        if (_live is { } world && !world._world.IsDisposed)
        {
            world._world.Dispose();
        }
        _live = null;
    }

    // ----- the step -----

    private void Step(float dt)
    {
        ResolveOwners();
        _joints.BuildPending(this);
        SyncIn(dt);
        _world.Step(dt, false);
        _pairTable.AfterStep();
        _cleanup.AfterStep();
        SyncOut();
        _staticTriggers.Detect();
        _events.Dispatch(_filter);
    }

    /// <summary>Re-homes colliders whose node was moved under another body (or out from under one).</summary>
    private void ResolveOwners()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Body is { } body && body.Node == c.Node)
            {
                continue;
            }
            var owner = c.FindOwner();
            if (owner != c.Body)
            {
                Detach(c);
                Attach(c, owner);
            }
        }
    }

    private void SyncIn(float dt)
    {
        // Nothing moves a node in here, so ancestors' poses are shared between the parts below them.
        int pass = SceneNode.BeginPosePass();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var h = rb.Handle!;
            if (rb.IsKinematic && rb.IsHeld)
            {
                Hold(rb, h);
                continue;
            }
            rb.Node.WorldPose(pass, out var pos, out var rot, out _);
            if (rb.IsKinematic)
            {
                PoseSync.FollowNode(h, pos, rot, dt);
                continue;
            }
            rb.ApplyForces(dt);
            // Code placed the node since the last step: the body goes with it.
            if (PoseSync.Moved(pos, rot, rb.LastPosition, rb.LastRotation))
            {
                h.Position = pos.ToJ();
                h.Orientation = rot.ToJ();
                h.SetActivationState(true);
                rb.LastPosition = pos;
                rb.LastRotation = rot;
            }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.StaticHandle is not { } h)
            {
                continue;
            }
            c.Node.WorldPose(pass, out var pos, out var rot, out _);
            if (PoseSync.Moved(pos, rot, c.LastPosition, c.LastRotation))
            {
                h.Position = pos.ToJ();
                h.Orientation = rot.ToJ();
                c.LastPosition = pos;
                c.LastRotation = rot;
                _cleanup.WakeTouching(h);
                _staticTriggers.Moved(c);
            }
        }
    }

    private static void Hold(RigidBody rb, JBody h)
    {
        if (rb.PlaceOnHold)
        {
            rb.PlaceOnHold = false;
            rb.Node.WorldPose(out var pos, out var rot, out _);
            h.Position = pos.ToJ();
            h.Orientation = rot.ToJ();
            h.Velocity = JVector.Zero;
            h.AngularVelocity = JVector.Zero;
        }
        // Still, a kinematic body falls asleep by itself after its deactivation time; asking for it
        // directly could swallow a wake-up asked for in the next step.
    }

    private void SyncOut()
    {
        if (_writeOrderDirty)
        {
            _writeOrderDirty = false;
            _writeOrder.Clear();
            for (int i = 0; i < _bodies.Count; i++)
            {
                if (_bodies[i].IsDynamic)
                {
                    _writeOrder.Add(_bodies[i]);
                }
            }
        }
        PoseSync.SortByDepth(_writeOrder);
        for (int i = 0; i < _writeOrder.Count; i++)
        {
            var rb = _writeOrder[i];
            var h = rb.Handle!;
            if (h.IsActive)
            {
                rb.Node.Position = h.Position.ToVec3();
                rb.Node.Rotation = h.Orientation.ToQuat();
            }
        }
        // Read back once all are written, so a child's pose counts its parent's final move.
        int pass = SceneNode.BeginPosePass();
        for (int i = 0; i < _writeOrder.Count; i++)
        {
            var rb = _writeOrder[i];
            if (rb.Handle!.IsActive)
            {
                rb.Node.WorldPose(pass, out var position, out var rotation, out _);
                rb.LastPosition = position;
                rb.LastRotation = rotation;
            }
        }
    }

    // ----- bodies -----

    internal void AddBody(RigidBody rb)
    {
        if (rb.World == this)
        {
            return;
        }
        rb.World = this;
        if (rb.Id == 0)
        {
            rb.Id = ++_lastId;
        }
        var h = _world.CreateRigidBody();
        SolverCapacity.Reserve(h, isStatic: false);
        h.Position = rb.Node.Position.ToJ();
        h.Orientation = rb.Node.Rotation.ToJ();
        h.Tag = rb;
        rb.Handle = h;
        rb.ApplyPending(h);
        rb.LastPosition = rb.Node.Position;
        rb.LastRotation = rb.Node.Rotation;
        h.BeginCollide += arbiter => OnBeginCollide(h, arbiter);
        _bodies.Add(rb);
        // Room for every body while they are added (mostly as a level loads), not when the order is next rebuilt.
        _writeOrder.EnsureCapacity(_bodies.Count);
        _writeOrderDirty = true;
        UpdateMass(rb);

        // Colliders already live on this node or below move over from whatever held them.
        _colliderScratch.Clear();
        rb.Node.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.World == this && c.Body != rb && c.FindOwner() == rb)
            {
                Detach(c);
                Attach(c, rb);
            }
        }
        _colliderScratch.Clear();
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.World != this)
        {
            return;
        }
        if (_world.IsDisposed)
        {
            rb.Handle = null;
            rb.World = null;
            return;
        }
        _joints.OnBodyRemoved(rb);
        ForgetIgnoredPairs(rb);
        var h = rb.Handle!;
        _colliderScratch.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].Body == rb)
            {
                _colliderScratch.Add(_colliders[i]);
            }
        }
        foreach (var c in _colliderScratch)
        {
            Detach(c);
        }
        _cleanup.WakeTouching(h);
        rb.KeepVelocity();
        _world.Remove(h);
        rb.Handle = null;
        rb.World = null;
        _bodies.Remove(rb);
        _writeOrder.Remove(rb);
        // Its colliders fall to a parent's body, or stay behind as level geometry.
        foreach (var c in _colliderScratch)
        {
            if (c.IsActiveAndEnabled && !c.Node.IsDestroyed)
            {
                Attach(c, c.FindOwner());
            }
        }
        _colliderScratch.Clear();
    }

    internal void UpdateMass(RigidBody rb)
    {
        if (rb.Handle is not { } h)
        {
            return;
        }
        if (h.Shapes.Count == 0)
        {
            h.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass);
        }
        else
        {
            h.SetMassInertia(rb.Mass);
        }
    }

    internal void UpdateMotion(RigidBody rb)
    {
        if (rb.Handle is not { } h)
        {
            return;
        }
        h.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        h.Velocity = JVector.Zero;
        h.AngularVelocity = JVector.Zero;
        h.SetActivationState(true);
        // A dynamic body starts where the solver has it; a node moved since then pulls it along in the next step.
        rb.LastPosition = h.Position.ToVec3();
        rb.LastRotation = h.Orientation.ToQuat();
        _writeOrderDirty = true;
    }

    internal void DropContacts(JBody h) => _cleanup.DropAll(h);

    // ----- colliders -----

    internal void AddCollider(Collider c)
    {
        if (c.World == this)
        {
            return;
        }
        c.World = this;
        if (c.Id == 0)
        {
            c.Id = ++_lastId;
        }
        _colliders.Add(c);
        Attach(c, c.FindOwner());
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        if (!_world.IsDisposed)
        {
            Detach(c);
        }
        c.World = null;
        _colliders.Remove(c);
    }

    private void Attach(Collider c, RigidBody? owner)
    {
        var node = c.Node;
        var scale = node.LossyScale;
        var inner = c.CreateShape(scale);
        ColliderShape shape;
        if (owner?.Handle is not { } bodyHandle || owner.World != this)
        {
            var h = _world.CreateRigidBody();
            h.Position = node.Position.ToJ();
            h.Orientation = node.Rotation.ToJ();
            h.Tag = c;
            shape = new ColliderShape(c, inner, (c.Center * scale).ToJ(), JMatrix.Identity);
            h.AddShape(shape);
            h.MotionType = MotionType.Static;
            SolverCapacity.Reserve(h, isStatic: true);
            h.BeginCollide += arbiter => OnBeginCollide(h, arbiter);
            c.StaticHandle = h;
            c.LastPosition = node.Position;
            c.LastRotation = node.Rotation;
        }
        else
        {
            // The shape sits in the body's frame at the collider node's pose relative to the body node.
            var bodyNode = owner.Node;
            var inverse = Quat.Inverse(bodyNode.Rotation);
            var relRot = Quat.Normalize(inverse * node.Rotation);
            var relPos = Vec3.Transform(node.Position - bodyNode.Position, inverse);
            var offset = relPos + Vec3.Transform(c.Center * scale, relRot);
            shape = new ColliderShape(c, inner, offset.ToJ(), relRot.ToJMatrix());
            bodyHandle.AddShape(shape);
            c.Body = owner;
            UpdateMass(owner);
            bodyHandle.SetActivationState(true);
        }
        c.Shape = shape;
        _shapes[shape.ShapeId] = shape;
    }

    private void Detach(Collider c)
    {
        if (c.Shape is not { } shape)
        {
            return;
        }
        _shapes.Remove(shape.ShapeId);
        _events.Forget(c);
        if (c.StaticHandle is { } h)
        {
            _cleanup.WakeTouching(h);
            _world.Remove(h);
            c.StaticHandle = null;
        }
        else if (c.Body is { Handle: { } bodyHandle } body)
        {
            _cleanup.WakeTouching(bodyHandle);
            bodyHandle.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            UpdateMass(body);
            bodyHandle.SetActivationState(true);
        }
        c.Shape = null;
        c.Body = null;
    }

    private void OnBeginCollide(JBody self, Arbiter arbiter)
    {
        // Both bodies raise it; keep the first body's call only.
        if (arbiter.Body1 != self)
        {
            return;
        }
        ref var data = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(data.Key.Key1, out var s1) || !_shapes.TryGetValue(data.Key.Key2, out var s2))
        {
            return;
        }
        if (s1.RigidBody != arbiter.Body1)
        {
            (s1, s2) = (s2, s1);
        }
        _events.RecordContact(arbiter, s1.Collider, s2.Collider);
    }

    // ----- joints -----

    internal void AddJoint(CharacterJoint j)
    {
        if (j.World != this)
        {
            _joints.Add(this, j);
        }
    }

    internal void RemoveJoint(CharacterJoint j)
    {
        if (j.World != this)
        {
            return;
        }
        if (_world.IsDisposed)
        {
            j.World = null;
        }
        else
        {
            _joints.Remove(j);
        }
    }

    internal void RefreshJointCollision(CharacterJoint j) => _joints.RefreshCollision(j);
}
