using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Strikepath.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Strikepath.Engine.Physics;

/// <summary>
/// The physics system: one solver world per runtime, created when the first body or collider becomes live.
/// Each fixed step it places kinematic and static bodies at their nodes, steps the solver single-threaded in
/// its deterministic mode, writes dynamic bodies back to their nodes and then delivers trigger and
/// collision hooks.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public const int DEFAULT_SUBSTEPS = 2;

    // Beyond this a kinematic body jumps instead of sweeping there, so a placed node does not fling what it passes.
    private const float TELEPORT_DISTANCE = 2f;

    private static int _lastId;

    private readonly World _world = new();
    private readonly PhysicsEvents _events = new();
    private readonly PhysicsFilter _filter;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<RigidBody> _writeOrder = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<CharacterJoint> _joints = [];
    private readonly Dictionary<ulong, ColliderShape> _shapes = [];
    private readonly HashSet<long> _ignoredPairs = [];
    private readonly Dictionary<long, int> _jointPairs = [];
    private readonly List<JBody> _wakeAfterStep = [];
    private readonly List<JBody> _wakeScratch = [];
    private readonly List<Arbiter> _arbiterScratch = [];
    private readonly List<Collider> _colliderScratch = [];
    private bool _writeOrderDirty;

    public PhysicsWorld()
    {
        _world.SolveMode = SolveMode.Deterministic;
        _world.SubstepCount = DEFAULT_SUBSTEPS;
        _filter = new PhysicsFilter(this, _events);
        _world.BroadPhaseFilter = _filter;
        Queries = new PhysicsQueries(this);
    }

    /// <summary>The world of the running game, created on first use.</summary>
    public static PhysicsWorld Instance => Runtime.GetSystem<PhysicsWorld>();

    /// <summary>The world if one exists; queries ask this so they never create one.</summary>
    public static PhysicsWorld? Current => Runtime.FindSystem<PhysicsWorld>();

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>Solver substeps per fixed step; ragdoll-heavy scenes want 4.</summary>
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

    public int ColliderCount => _colliders.Count;

    internal World Solver => _world;

    internal PhysicsQueries Queries { get; }

    public void Run(float deltaTime)
    {
        if (deltaTime > 0f)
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
            return;
        }
        if (_ignoredPairs.Add(key))
        {
            DropContactsBetween(a, b);
        }
    }

    internal bool IsPairIgnored(RigidBody a, RigidBody b)
    {
        long key = PairKey(a, b);
        return _ignoredPairs.Contains(key) || _jointPairs.ContainsKey(key);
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

    // ----- the step -----

    private void Step(float dt)
    {
        ResolveOwners();
        BuildPendingJoints();
        SyncIn(dt);
        _world.Step(dt, false);
        for (int i = 0; i < _wakeAfterStep.Count; i++)
        {
            if (_wakeAfterStep[i].IsValid)
            {
                _wakeAfterStep[i].SetActivationState(true);
            }
        }
        _wakeAfterStep.Clear();
        SyncOut();
        _events.Dispatch(_filter);
    }

    /// <summary>Re-homes colliders whose node was moved under another body (or out from under one).</summary>
    private void ResolveOwners()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AttachedBody is { } body && body.Node == c.Node)
            {
                continue;
            }
            var owner = c.FindOwner();
            if (owner != c.AttachedBody)
            {
                Detach(c);
                Attach(c, owner);
            }
        }
    }

    private void BuildPendingJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            if (_joints[i].Socket is null)
            {
                TryBuild(_joints[i]);
            }
        }
    }

    private void SyncIn(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var h = rb.Handle!;
            var pos = rb.Node.Position;
            var rot = rb.Node.Rotation;
            if (rb.IsKinematic)
            {
                FollowNode(h, pos, rot, dt);
            }
            else
            {
                rb.ApplyForces(dt);
            }
            if (!rb.IsKinematic && Moved(pos, rot, rb.LastPosition, rb.LastRotation))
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
            var pos = c.Node.Position;
            var rot = c.Node.Rotation;
            if (Moved(pos, rot, c.LastPosition, c.LastRotation))
            {
                h.Position = pos.ToJ();
                h.Orientation = rot.ToJ();
                c.LastPosition = pos;
                c.LastRotation = rot;
                WakeTouching(h);
            }
        }
    }

    /// <summary>Gives a kinematic body the velocity that carries it to its node's pose over the step.</summary>
    private static void FollowNode(JBody h, Vec3 pos, Quat rot, float dt)
    {
        var current = h.Position.ToVec3();
        var delta = pos - current;
        if (delta.LengthSquared() > TELEPORT_DISTANCE * TELEPORT_DISTANCE)
        {
            h.Position = pos.ToJ();
            h.Orientation = rot.ToJ();
            h.Velocity = JVector.Zero;
            h.AngularVelocity = JVector.Zero;
            h.SetActivationState(true);
            return;
        }
        var velocity = delta / dt;
        var angular = AngularVelocity(h.Orientation.ToQuat(), rot, dt);
        h.Velocity = velocity.ToJ();
        h.AngularVelocity = angular.ToJ();
        if (!h.IsActive && (velocity.LengthSquared() > 1e-10f || angular.LengthSquared() > 1e-10f))
        {
            h.SetActivationState(true);
        }
    }

    private static Vec3 AngularVelocity(Quat from, Quat to, float dt)
    {
        var dq = Quat.Normalize(to * Quat.Conjugate(from));
        if (dq.W < 0f)
        {
            dq = -dq;
        }
        var axis = new Vec3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vec3.Zero;
        }
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return axis / sinHalf * (angle / dt);
    }

    private static bool Moved(Vec3 pos, Quat rot, Vec3 lastPos, Quat lastRot) =>
        Vec3.DistanceSquared(pos, lastPos) > 1e-10f || MathF.Abs(Quat.Dot(rot, lastRot)) < 1f - 1e-7f;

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
        SortByDepth(_writeOrder);
        // Parents first: writing a parent moves its children, which are then put where their own bodies are.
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
        for (int i = 0; i < _writeOrder.Count; i++)
        {
            var rb = _writeOrder[i];
            if (rb.Handle!.IsActive)
            {
                rb.LastPosition = rb.Node.Position;
                rb.LastRotation = rb.Node.Rotation;
            }
        }
    }

    private static void SortByDepth(List<RigidBody> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int depth = 0;
            for (var n = list[i].Node.Parent; n is not null; n = n.Parent)
            {
                depth++;
            }
            list[i].Depth = depth;
        }
        // Insertion sort: stable, allocation-free and linear on the already sorted list of most steps.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Depth > item.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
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
        h.Position = rb.Node.Position.ToJ();
        h.Orientation = rb.Node.Rotation.ToJ();
        h.Tag = rb;
        rb.Handle = h;
        rb.ApplyPending(h);
        rb.LastPosition = rb.Node.Position;
        rb.LastRotation = rb.Node.Rotation;
        h.BeginCollide += arbiter => OnBeginCollide(h, arbiter);
        _bodies.Add(rb);
        _writeOrderDirty = true;
        UpdateMass(rb);

        _colliderScratch.Clear();
        rb.Node.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.World == this && c.AttachedBody != rb && c.FindOwner() == rb)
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
        for (int i = 0; i < _joints.Count; i++)
        {
            if (_joints[i].Body == rb || _joints[i].ConnectedBody == rb)
            {
                DestroyConstraints(_joints[i]);
            }
        }
        var h = rb.Handle!;
        _colliderScratch.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].AttachedBody == rb)
            {
                _colliderScratch.Add(_colliders[i]);
            }
        }
        foreach (var c in _colliderScratch)
        {
            Detach(c);
        }
        WakeTouching(h);
        rb.KeepVelocity();
        _world.Remove(h);
        rb.Handle = null;
        rb.World = null;
        _bodies.Remove(rb);
        _writeOrder.Remove(rb);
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

    /// <summary>Removes every contact of the body and wakes what it touched.</summary>
    internal void DropContacts(JBody h)
    {
        _arbiterScratch.Clear();
        foreach (var arbiter in h.Contacts)
        {
            _arbiterScratch.Add(arbiter);
        }
        RemoveArbiters(h);
    }

    private void DropContactsBetween(RigidBody a, RigidBody b)
    {
        if (a.Handle is not { } ha || b.Handle is not { } hb)
        {
            return;
        }
        _arbiterScratch.Clear();
        foreach (var arbiter in ha.Contacts)
        {
            if (arbiter.Body1 == hb || arbiter.Body2 == hb)
            {
                _arbiterScratch.Add(arbiter);
            }
        }
        RemoveArbiters(ha);
    }

    private void RemoveArbiters(JBody h)
    {
        foreach (var arbiter in _arbiterScratch)
        {
            var other = arbiter.Body1 == h ? arbiter.Body2 : arbiter.Body1;
            _world.Remove(arbiter);
            other.SetActivationState(true);
            _wakeAfterStep.Add(other);
        }
        _arbiterScratch.Clear();
        h.SetActivationState(true);
    }

    private void WakeTouching(JBody h)
    {
        _wakeScratch.Clear();
        foreach (var arbiter in h.Contacts)
        {
            _wakeScratch.Add(arbiter.Body1 == h ? arbiter.Body2 : arbiter.Body1);
        }
        foreach (var other in _wakeScratch)
        {
            other.SetActivationState(true);
            _wakeAfterStep.Add(other);
        }
        _wakeScratch.Clear();
    }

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
        Detach(c);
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
            h.BeginCollide += arbiter => OnBeginCollide(h, arbiter);
            c.StaticHandle = h;
            c.LastPosition = node.Position;
            c.LastRotation = node.Rotation;
        }
        else
        {
            var bodyNode = owner.Node;
            var inverse = Quat.Inverse(bodyNode.Rotation);
            var relRot = Quat.Normalize(inverse * node.Rotation);
            var relPos = Vec3.Transform(node.Position - bodyNode.Position, inverse);
            var offset = relPos + Vec3.Transform(c.Center * scale, relRot);
            shape = new ColliderShape(c, inner, offset.ToJ(), relRot.ToJMatrix());
            bodyHandle.AddShape(shape);
            c.AttachedBody = owner;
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
            WakeTouching(h);
            _world.Remove(h);
            c.StaticHandle = null;
        }
        else if (c.AttachedBody is { Handle: { } bodyHandle } body)
        {
            WakeTouching(bodyHandle);
            bodyHandle.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            UpdateMass(body);
            bodyHandle.SetActivationState(true);
        }
        c.Shape = null;
        c.AttachedBody = null;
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
        if (j.World == this)
        {
            return;
        }
        j.World = this;
        _joints.Add(j);
        TryBuild(j);
    }

    internal void RemoveJoint(CharacterJoint j)
    {
        if (j.World != this)
        {
            return;
        }
        DestroyConstraints(j);
        _joints.Remove(j);
        j.World = null;
    }

    internal void RefreshJointCollision(CharacterJoint j)
    {
        bool ignore = j.Socket is not null && !j.EnableCollision;
        if (ignore && j.IgnoredPair < 0)
        {
            long key = PairKey(j.Body!, j.ConnectedBody!);
            j.IgnoredPair = key;
            _jointPairs[key] = _jointPairs.GetValueOrDefault(key) + 1;
            DropContactsBetween(j.Body!, j.ConnectedBody!);
        }
        else if (!ignore && j.IgnoredPair >= 0)
        {
            long key = j.IgnoredPair;
            j.IgnoredPair = -1;
            if (_jointPairs.TryGetValue(key, out int count) && count > 1)
            {
                _jointPairs[key] = count - 1;
            }
            else
            {
                _jointPairs.Remove(key);
            }
        }
    }

    private void TryBuild(CharacterJoint j)
    {
        var body = j.Node.GetComponent<RigidBody>();
        var connected = j.ConnectedBody;
        if (!j.IsActiveAndEnabled || body?.Handle is not { } hb || connected?.Handle is not { } ha
            || body.World != this || connected.World != this || body == connected)
        {
            return;
        }
        var anchor = j.Node.TransformPoint(j.Anchor);
        var axis = Vec3.Normalize(j.Node.TransformDirection(j.Axis));
        j.ConnectedAnchor = connected.Node.InverseTransformPoint(anchor);
        j.Body = body;
        j.Socket = _world.CreateConstraint<BallSocket>(ha, hb);
        j.Socket.Initialize(anchor.ToJ());
        j.Cone = _world.CreateConstraint<ConeLimit>(ha, hb);
        j.Cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, j.SwingLimit));
        j.Twist = _world.CreateConstraint<TwistAngle>(ha, hb);
        j.Twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(j.LowTwistLimit, j.HighTwistLimit));
        RefreshJointCollision(j);
    }

    private void DestroyConstraints(CharacterJoint j)
    {
        if (j.Socket is null)
        {
            return;
        }
        _world.Remove(j.Socket);
        _world.Remove(j.Cone!);
        _world.Remove(j.Twist!);
        j.Socket = null;
        j.Cone = null;
        j.Twist = null;
        RefreshJointCollision(j);
        j.Body = null;
    }

    private static long PairKey(RigidBody a, RigidBody b)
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
}
