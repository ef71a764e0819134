using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Decides which shape pairs the solver may touch: the layer matrix, bodies that detect no collisions,
/// ignored body pairs, and triggers, whose overlaps are recorded here and never reach the solver.
/// </summary>
internal sealed class PhysicsFilter(PhysicsWorld world, PhysicsEvents events) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }
        var ca = a.Collider;
        var cb = b.Collider;
        bool trigger = ca.IsTrigger || cb.IsTrigger;
        // The solver drops such a pair as soon as this says yes; saying no first spares the look-ups below.
        if (!trigger && !SolverWouldTouch(a, b))
        {
            return false;
        }
        if (!MayTouch(ca, cb))
        {
            return false;
        }
        if (trigger)
        {
            // Two pieces of level geometry never report each other.
            if ((ca.Body is not null || cb.Body is not null) && PhysicsWorld.Overlap(a, b))
            {
                events.RecordTrigger(ca, cb);
            }
            return false;
        }
        return true;
    }

    /// <summary>A pair the solver works on: one of the two awake, one of the two moved by it.</summary>
    private static bool SolverWouldTouch(ColliderShape a, ColliderShape b)
    {
        var ha = a.RigidBody;
        var hb = b.RigidBody;
        return (ha.IsActive || hb.IsActive) && (ha.MotionType == MotionType.Dynamic || hb.MotionType == MotionType.Dynamic);
    }

    public bool MayTouch(Collider a, Collider b)
    {
        if (!LayerCollision.Collides(a.Node.Layer, b.Node.Layer))
        {
            return false;
        }
        var ba = a.Body;
        var bb = b.Body;
        if (ba is { DetectCollisions: false } || bb is { DetectCollisions: false })
        {
            return false;
        }
        return ba is null || bb is null || !world.IsPairIgnored(ba, bb);
    }
}
