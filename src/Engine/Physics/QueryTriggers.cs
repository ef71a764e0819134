namespace Strikepath.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>As <see cref="PhysicsQuery.QueriesSeeTriggers"/> says.</summary>
    Default,
    Skip,
    Include,
}
