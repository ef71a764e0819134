/*
 * Turns what the solver reports during a step into OnTriggerEnter and OnCollisionEnter calls once
 * the step is over. RecordTrigger and RecordContact only fill lists; PhysicsWorld calls Dispatch
 * as the last act of its step. Trigger pairs live in two generations, _touching for the step under
 * way and _inside for the one before, and a pair is an entry when it is in the first but not in
 * the second. Contacts have no such memory: a record is delivered and then dropped. The lists take
 * no locks and rely on the solver being stepped on one thread.
 */
using Jitter2.Dynamics;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Collects trigger overlaps and new contacts while the solver runs, and hands them to the components
/// after the step, so hooks may create, move or destroy anything without touching the solver's state.
/// </summary>
internal sealed class PhysicsEvents
{
    private readonly List<ContactRecord> _contacts = [];
    // Collisions handed to hooks, reused from one step to the next.
    private readonly List<Collision> _collisions = [];
    private int _collisionsUsed;
    private readonly List<TriggerPair> _entries = [];
    private List<TriggerPair> _touching = [];
    /// <summary>
    /// Holds the keys of _touching, as _insideKeys does those of _inside. List and set must change
    /// together, or a pair could be reported twice or not at all.
    /// </summary>
    private HashSet<long> _touchingKeys = [];
    private List<TriggerPair> _inside = [];
    private HashSet<long> _insideKeys = [];

    /// <summary>
    /// Gives the same key in either order: the smaller id fills the high 32 bits and the larger the
    /// low ones, so 7 and 3 give 3 * 2^32 + 7 = 12884901895. PhysicsWorld.ForgetIgnoredPairs takes
    /// keys apart again and depends on this layout.
    /// </summary>
    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public void RecordTrigger(Collider a, Collider b)
    {
        long key = PairKey(a.Id, b.Id);
        // A pair gets in once per step, however often and in whichever order its colliders are
        // reported.
        if (_touchingKeys.Add(key))
        {
            _touching.Add(new TriggerPair(a, b, key));
        }
    }

    /// <summary>
    /// Copies the contact out of the solver's data now, as delivery waits for Dispatch. The caller
    /// must pass the collider on arbiter.Body1 as first: the sign of the velocity handed to each
    /// side rests on it.
    /// </summary>
    public void RecordContact(Arbiter arbiter, Collider first, Collider second)
    {
        ref var data = ref arbiter.Handle.Data;
        var origin = arbiter.Body1.Position.ToVec3();
        var record = new ContactRecord { First = first, Second = second };
        for (int i = 0; i < 4; i++)
        {
            // A slot counts only if its bit is set, and used slots are packed to the front: a mask
            // of 0101 stores slots 0 and 2 as points 0 and 1.
            if ((data.UsageMask & (1u << i)) == 0)
            {
                continue;
            }
            ref var contact = ref ContactAt(ref data, i);
            if (record.Count == 0)
            {
                // The first used slot's normal stands for the whole contact.
                record.Normal = contact.Normal.ToVec3();
            }
            record.Set(record.Count++, origin + contact.RelativePosition1.ToVec3());
        }
        if (record.Count == 0)
        {
            return;
        }
        record.RelativeVelocity = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToVec3();
        _contacts.Add(record);
    }

    /// <summary>Forgets a collider that left the world, so coming back counts as a new entry.</summary>
    public void Forget(Collider collider)
    {
        // Runs backwards so that RemoveAt shifts only pairs already looked at.
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            if (_inside[i].A == collider || _inside[i].B == collider)
            {
                _insideKeys.Remove(_inside[i].Key);
                _inside.RemoveAt(i);
            }
        }
        for (int i = _touching.Count - 1; i >= 0; i--)
        {
            if (_touching[i].A == collider || _touching[i].B == collider)
            {
                _touchingKeys.Remove(_touching[i].Key);
                _touching.RemoveAt(i);
            }
        }
    }

    public void Clear()
    {
        _contacts.Clear();
        _entries.Clear();
        _touching.Clear();
        _touchingKeys.Clear();
        _inside.Clear();
        _insideKeys.Clear();
    }

    public void Dispatch(PhysicsFilter filter)
    {
        _entries.Clear();
        for (int i = 0; i < _touching.Count; i++)
        {
            if (!_insideKeys.Contains(_touching[i].Key))
            {
                _entries.Add(_touching[i]);
            }
        }
        // Sleeping pairs are not re-tested by the solver: an explicit test decides whether they are still inside.
        for (int i = 0; i < _inside.Count; i++)
        {
            var pair = _inside[i];
            // A pair from the last step that was not reported in this one stays inside while both
            // colliders have a shape, the filter allows them and the shapes overlap. Failing any
            // of these it drops out, and its next overlap is an entry again.
            if (!_touchingKeys.Contains(pair.Key) && pair.A.Shape is { } a && pair.B.Shape is { } b
                && filter.MayTouch(pair.A, pair.B) && PhysicsWorld.Overlap(a, b))
            {
                _touchingKeys.Add(pair.Key);
                _touching.Add(pair);
            }
        }
        // The broad phase finds pairs in no fixed order; creation order makes a run repeatable.
        // Sorting through a comparer object makes a new delegate each time; a cached one does not.
        _entries.Sort(_triggerOrder);
        _contacts.Sort(_contactOrder);
        (_inside, _touching) = (_touching, _inside);
        (_insideKeys, _touchingKeys) = (_touchingKeys, _insideKeys);
        // After the swap these hold the older generation, emptied for reuse in the next step. The
        // swap comes before the hooks, so a collider removed by a hook is forgotten in the
        // up-to-date _inside.
        _touching.Clear();
        _touchingKeys.Clear();

        for (int i = 0; i < _entries.Count; i++)
        {
            var pair = _entries[i];
            DeliverTrigger(pair.A, pair.B);
            DeliverTrigger(pair.B, pair.A);
        }
        _entries.Clear();

        // Hands the pool out from its start again, so a Collision that a hook kept from an earlier
        // step may be refilled with another hit.
        _collisionsUsed = 0;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var record = _contacts[i];
            // Each side gets its own velocity minus the other's, and opposite normals. If First
            // moves at 5 along x into a resting Second, First is told (5, 0, 0) and Second (-5, 0,
            // 0).
            DeliverCollision(record.First, record.Second, -record.Normal, record.RelativeVelocity, ref record);
            DeliverCollision(record.Second, record.First, record.Normal, -record.RelativeVelocity, ref record);
        }
        _contacts.Clear();
    }

    private static void DeliverTrigger(Collider self, Collider other)
    {
        // Asked for each delivery, since a hook called earlier in this dispatch may have disabled
        // either collider.
        if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)
        {
            return;
        }
        TriggerNode(self.Node, other);
        // A collider on a child node also reports to its body's node; the comparison keeps a node
        // that holds both from being called twice.
        if (self.Body?.Node is { } bodyNode && bodyNode != self.Node)
        {
            TriggerNode(bodyNode, other);
        }
    }

    private static void TriggerNode(SceneNode node, Collider other)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !CollisionHooks.ListensToTriggers(c))
            {
                continue;
            }
            // With RethrowHookExceptions off, a throwing hook is reported and the next component
            // still gets its call; with it on, the exception leaves Dispatch.
            try
            {
                c.OnTriggerEnter(other);
            }
            catch (Exception e) when (!Runtime.RethrowHookExceptions)
            {
                Runtime.ReportFailure(c, e);
            }
        }
    }

    private void DeliverCollision(Collider self, Collider other, Vec3 normal, Vec3 relativeVelocity, ref ContactRecord record)
    {
        if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)
        {
            return;
        }
        var bodyNode = self.Body?.Node;
        bool own = CollisionHooks.NodeListens(self.Node, true);
        bool body = bodyNode is not null && bodyNode != self.Node && CollisionHooks.NodeListens(bodyNode, true);
        // Settled before NextCollision, so a pair nobody listens to takes nothing from the pool
        // and copies no points.
        if (!own && !body)
        {
            return;
        }
        var collision = NextCollision();
        record.CopyPoints(collision.Refill(other, normal, relativeVelocity));
        if (own)
        {
            CollideNode(self.Node, collision);
        }
        if (body)
        {
            CollideNode(bodyNode!, collision);
        }
    }

    private Collision NextCollision()
    {
        // The pool grows only when all its objects are in use: after a step that used 5, one that
        // needs 3 refills the first 3 and allocates none.
        if (_collisionsUsed == _collisions.Count)
        {
            _collisions.Add(new Collision(null!, [], Vec3.Zero, Vec3.Zero));
        }
        return _collisions[_collisionsUsed++];
    }

    private static void CollideNode(SceneNode node, Collision collision)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !CollisionHooks.ListensToCollisions(c))
            {
                continue;
            }
            try
            {
                c.OnCollisionEnter(collision);
            }
            catch (Exception e) when (!Runtime.RethrowHookExceptions)
            {
                Runtime.ReportFailure(c, e);
            }
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    /// <summary>
    /// The smaller id decides first, then the larger, so pair (2, 9) comes before (3, 4).
    /// </summary>
    private static readonly Comparison<TriggerPair> _triggerOrder = static (x, y) => x.Key.CompareTo(y.Key);

    private static readonly Comparison<ContactRecord> _contactOrder = static (x, y) =>
        PairKey(x.First.Id, x.Second.Id).CompareTo(PairKey(y.First.Id, y.Second.Id));

    private readonly record struct TriggerPair(Collider A, Collider B, long Key);

    private struct ContactRecord
    {
        public Collider First;
        public Collider Second;
        public Vec3 Normal;
        public Vec3 RelativeVelocity;
        public int Count;
        private Vec3 _p0;
        private Vec3 _p1;
        private Vec3 _p2;
        private Vec3 _p3;

        public void Set(int index, Vec3 point)
        {
            switch (index)
            {
                case 0:
                    _p0 = point;
                    break;
                case 1:
                    _p1 = point;
                    break;
                case 2:
                    _p2 = point;
                    break;
                default:
                    _p3 = point;
                    break;
            }
        }

        public readonly void CopyPoints(List<Vec3> points)
        {
            Span<Vec3> all = [_p0, _p1, _p2, _p3];
            // Points from Count upwards were not set for this contact and are left out.
            for (int i = 0; i < Count; i++)
            {
                points.Add(all[i]);
            }
        }
    }
}
