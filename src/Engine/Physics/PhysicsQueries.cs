/*
 * Answers ray, sphere-cast and overlap queries by walking the solver's tree and turning the shapes
 * found back into colliders. Each query first stores its mask and trigger choice in _mask and
 * _triggers, which Accept reads when the tree calls it through the cached delegates. Casts do this
 * in Prepare, while OverlapSphere does it itself and calls Accept by hand. Because these fields,
 * the probe and the scratch lists are shared, only one query may run at a time on an instance.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepath.Engine.Physics;

/// <summary>Ray, sphere-cast and overlap queries against one world; the filters are cached so queries allocate nothing.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<Collider> _overlaps = new(256);
    private readonly SphereShape _probe = new(1f);
    private int _mask;
    private bool _triggers;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayPre = Accept;
        _rayPost = AcceptRayHit;
        _sweepPre = Accept;
        _sweepPost = AcceptSweepHit;
    }

    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, mask, triggers))
        {
            return false;
        }
        var tree = _world.Solver.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An infinite reach takes the overload without a limit. Prepare has made the direction one
        // unit long, so lambda is a distance: a direction of (0, 0, 2) towards a wall 10 away
        // gives 10, not 5.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), direction.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        hit = new RaycastHit
        {
            Point = origin + direction * lambda,
            Normal = Vec3.Normalize(normal.ToVec3()),
            Distance = lambda,
            Collider = shape.Collider,
        };
        return true;
    }

    public bool SphereCast(
        Vec3 origin, float radius, Vec3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        // A sphere without size is cast as a ray, which does its own Prepare.
        if (radius <= 0f)
        {
            return Raycast(origin, direction, out hit, maxDistance, mask, triggers);
        }
        if (!Prepare(ref direction, maxDistance, mask, triggers))
        {
            return false;
        }
        var tree = _world.Solver.DynamicTree;
        var from = origin.ToJ();
        var dir = direction.ToJ();
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = tree.SweepCastSphere(
            radius, from, dir, limit, _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        // Distance is how far the sphere's centre travels, not how far away Point is: with radius
        // 0.5, a wall 10 straight ahead is hit at 9.5.
        hit = new RaycastHit
        {
            Point = pointB.ToVec3(),
            // The sweep's normal points along the cast; the caller wants the surface's.
            Normal = -Vec3.Normalize(normal.ToVec3()),
            Distance = lambda,
            Collider = shape.Collider,
        };
        return true;
    }

    public int OverlapSphere(Vec3 center, float radius, Collider[] results, int mask, QueryTriggers triggers)
    {
        if (results.Length == 0 || radius < 0f)
        {
            return 0;
        }
        _mask = mask;
        _triggers = PhysicsQuery.ResolveTriggers(triggers);
        // A radius of 0 is allowed and tests a tiny sphere, so the narrow phase never gets one
        // without size.
        _probe.Radius = MathF.Max(radius, 1e-4f);
        var box = new JBoundingBox((center - new Vec3(radius)).ToJ(), (center + new Vec3(radius)).ToJ());
        _candidates.Clear();
        _overlaps.Clear();
        _world.Solver.DynamicTree.Query(_candidates, box);
        var position = center.ToJ();
        for (int i = 0; i < _candidates.Count; i++)
        {
            // This tree query takes only a box and no filter, so layer, trigger and world are
            // checked here, before the costlier shape test.
            if (!Accept(_candidates[i]) || _candidates[i] is not ColliderShape shape || shape.RigidBody is not { } body)
            {
                continue;
            }
            if (NarrowPhase.Overlap(_probe, shape, JQuaternion.Identity, body.Orientation, position, body.Position))
            {
                _overlaps.Add(shape.Collider);
            }
        }
        // The tree hands out its leaves in an order of its own making, which drifts between runs that
        // played alike; creation order does not, so callers that take "the first one found" repeat.
        _overlaps.Sort(_creationOrder);
        // Cut only after sorting: with 5 overlaps and room for 3, the three colliders with the
        // lowest ids are kept and 3 is returned. Slots of results past the count keep what they
        // held.
        int count = System.Math.Min(_overlaps.Count, results.Length);
        _overlaps.CopyTo(0, results, 0, count);
        // Emptied after use too, so the lists keep no removed collider alive until the next query.
        _candidates.Clear();
        _overlaps.Clear();
        return count;
    }

    private static readonly Comparison<Collider> _creationOrder = static (a, b) => a.Id.CompareTo(b.Id);

    private bool Prepare(ref Vec3 direction, float maxDistance, int mask, QueryTriggers triggers)
    {
        float length = direction.Length();
        // Rejects a direction too short to normalize. The negated comparison turns away a NaN
        // distance as well as a negative one, while 0 passes.
        if (length < 1e-8f || float.IsNaN(length) || !(maxDistance >= 0f))
        {
            return false;
        }
        direction /= length;
        _mask = mask;
        _triggers = PhysicsQuery.ResolveTriggers(triggers);
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (!_world.TryGetShape(proxy, out var shape))
        {
            return false;
        }
        var c = shape.Collider;
        int layer = c.Node.Layer;
        // The range check must come before the shift: C# uses only the low five bits of the shift
        // count, so layer 32 would be tested as layer 0. A collider without a body passes the last
        // test.
        return layer is >= 0 and < 32 && (_mask & (1 << layer)) != 0
            && (_triggers || !c.IsTrigger)
            && c.Body is not { DetectCollisions: false };
    }

    // A ray starting inside a shape reports it at distance 0 with no normal: such a shape is not what the ray hit.
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 1e-12f;

    // Shapes the sphere already overlaps where it starts are not hits either.
    private static bool AcceptSweepHit(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
