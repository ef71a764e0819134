using Jitter2.Collision;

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
        if (!MayTouch(ca, cb))
        {
            return false;
        }
        if (ca.IsTrigger || cb.IsTrigger)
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
