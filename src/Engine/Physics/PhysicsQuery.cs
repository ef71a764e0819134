using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps against the running world, as of its last step.
/// Without a mask a query sees every layer but "Ignore Raycast". None of them allocates.
/// </summary>
public static class PhysicsQuery
{
    public const int DEFAULT_QUERY_MASK = ~(1 << Layers.IGNORE_RAYCAST);
    public const int ALL_LAYERS = -1;

    static PhysicsQuery() => Runtime.OnReset(Reset);

    /// <summary>Whether queries left to <see cref="QueryTriggers.Default"/> report triggers.</summary>
    public static bool QueriesSeeTriggers { get; set; } = true;

    public static bool Raycast(
        Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_QUERY_MASK, QueryTriggers triggers = QueryTriggers.Default)
    {
        hit = default;
        return PhysicsWorld.Current is { } world
            && world.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    public static bool Raycast(
        Vec3 origin, Vec3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_QUERY_MASK, QueryTriggers triggers = QueryTriggers.Default) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a sphere from <paramref name="origin"/>; what it overlaps at the start is not reported.</summary>
    public static bool SphereCast(
        Vec3 origin, float radius, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_QUERY_MASK, QueryTriggers triggers = QueryTriggers.Default)
    {
        hit = default;
        return PhysicsWorld.Current is { } world
            && world.Queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere and returns how many; stops when it is full.</summary>
    public static int OverlapSphere(
        Vec3 position, float radius, Collider[] results, int layerMask = DEFAULT_QUERY_MASK,
        QueryTriggers triggers = QueryTriggers.Default) =>
        PhysicsWorld.Current is { } world ? world.Queries.OverlapSphere(position, radius, results, layerMask, triggers) : 0;

    internal static bool ResolveTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Skip => false,
        QueryTriggers.Include => true,
        _ => QueriesSeeTriggers,
    };

    private static void Reset() => QueriesSeeTriggers = true;
}
