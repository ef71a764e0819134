using Jitter2.Collision;

namespace Strikepath.Engine.Physics;

/// <summary>
/// The solver's broad phase never pairs two colliders without a rigid body. A collider without one that
/// code moved this step (a character walked along, a prop pushed) is tested here against the others, so
/// that walking or pushing it into a trigger enters the trigger; pieces at rest still never report.
/// </summary>
internal sealed class StaticTriggers(PhysicsWorld world, PhysicsFilter filter, PhysicsEvents events)
{
    private readonly List<Collider> _moved = [];
    private readonly List<IDynamicTreeProxy> _candidates = new(64);

    public void Moved(Collider collider) => _moved.Add(collider);

    public void Clear() => _moved.Clear();

    /// <summary>Records the trigger overlaps of the colliders moved in this step.</summary>
    public void Detect()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var moved = _moved[i];
            if (moved.Shape is not { } shape || moved.StaticHandle is null)
            {
                continue;
            }
            _candidates.Clear();
            world.Solver.DynamicTree.Query(_candidates, shape.WorldBoundingBox);
            for (int j = 0; j < _candidates.Count; j++)
            {
                if (!world.TryGetShape(_candidates[j], out var other) || other == shape)
                {
                    continue;
                }
                var c = other.Collider;
                // Pairs with a body are the broad phase's own.
                if (c.StaticHandle is null || !(moved.IsTrigger || c.IsTrigger) || !filter.MayTouch(moved, c))
                {
                    continue;
                }
                if (PhysicsWorld.Overlap(shape, other))
                {
                    events.RecordTrigger(moved, c);
                }
            }
        }
        _candidates.Clear();
        _moved.Clear();
    }
}
