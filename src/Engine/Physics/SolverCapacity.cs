using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Strikepath.Engine.Platform;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Room made ahead in the solver's own collections. The library grows a body's set of contacts, its list of
/// touching bodies and its island's set of bodies one doubling at a time, the first time the body touches
/// that many others (every ragdoll that lands, every body that sticks in another), and makes contact objects, islands
/// and the lists of its step on demand. Made and sized with the world and with each body, while a level
/// loads, they never grow in play. The library keeps them private, so they are reached by name; should a
/// new version rename one, <see cref="Missing"/> says which, and play only allocates again.
/// </summary>
internal static class SolverCapacity
{
    /// <summary>Contacts and touching bodies a moving body gets room for.</summary>
    public const int BODY_CONTACTS = 16;

    /// <summary>Static scenery (the ground) touches every body that lands on it.</summary>
    public const int STATIC_CONTACTS = 64;

    /// <summary>Bodies an island gets room for: a ragdoll and what lies on it or sticks in it.</summary>
    public const int ISLAND_BODIES = 32;

    /// <summary>Pairs of touching shapes the world has room and ready contact objects for.</summary>
    public const int ARBITERS = 1024;

    /// <summary>Ready islands, for the groups of touching bodies that split off in play.</summary>
    public const int ISLANDS = 64;

    private const BindingFlags PRIVATE = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? _contacts = typeof(JBody).GetField("InternalContacts", PRIVATE);
    private static readonly FieldInfo? _connections = typeof(JBody).GetField("InternalConnections", PRIVATE);
    private static readonly FieldInfo? _islandBodies = typeof(Island).GetField("InternalBodies", PRIVATE);
    private static readonly FieldInfo? _arbiterPool = typeof(World).GetField("arbiterPool", PRIVATE);
    private static readonly FieldInfo? _arbiters = typeof(World).GetField("arbiters", PRIVATE);
    private static readonly FieldInfo? _islandPool = typeof(World).GetField("islandPool", PRIVATE);
    private static readonly string[] _worldLists =
        ["sortedContacts", "sortedSmallConstraints", "sortedConstraints", "dispatchArbiters", "retiredArbiters",
         "deferredArbiters", "brokenArbiters", "inactivateIslands", "islandRanges", "handleToIsland"];

    private static readonly string[] _islandSearch = ["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"];
    private static bool _warned;

    /// <summary>The names of the collections not found in this version of the library.</summary>
    public static IReadOnlyList<string> Missing =>
        [.. new (FieldInfo? Field, string Name)[]
        {
            (_contacts, "RigidBody.InternalContacts"),
            (_connections, "RigidBody.InternalConnections"),
            (_islandBodies, "Island.InternalBodies"),
            (_arbiterPool, "World.arbiterPool"),
            (_arbiters, "World.arbiters"),
            (_islandPool, "World.islandPool"),
        }.Where(static f => f.Field is null).Select(static f => f.Name)];

    /// <summary>
    /// Fills a new world's pool of contact objects and makes room in its contact table and in the lists its
    /// step sorts contacts and constraints into.
    /// </summary>
    public static void Reserve(World world)
    {
        if (_arbiterPool?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(ARBITERS);
            while (pool.Count < ARBITERS)
            {
                pool.Push(new Arbiter());
            }
        }
        if (_islandPool?.GetValue(world) is Stack<Island> islands)
        {
            islands.EnsureCapacity(ISLANDS);
            while (islands.Count < ISLANDS)
            {
                var island = new Island();
                ReserveIsland(island);
                islands.Push(island);
            }
        }
        // A table split in shards, each shard a dictionary of its own.
        if (_arbiters?.GetValue(world)?.GetType().GetField("dictionaries", PRIVATE)?.GetValue(_arbiters.GetValue(world)) is Array shards)
        {
            foreach (var shard in shards)
            {
                EnsureCapacity(shard, ARBITERS / shards.Length + 1);
            }
        }
        foreach (var name in _worldLists)
        {
            EnsureCapacity(typeof(World).GetField(name, PRIVATE)?.GetValue(world), ARBITERS);
        }
        // The searches that split an island walk its bodies through queues and lists of the stepping
        // thread, made on their first use; this thread steps the world.
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in _islandSearch)
        {
            if (helper?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic) is not { } field)
            {
                continue;
            }
            if (field.GetValue(null) is { } made)
            {
                EnsureCapacity(made, ARBITERS);
            }
            else if (field.FieldType.GetConstructor([typeof(int)]) is { } withCapacity)
            {
                field.SetValue(null, withCapacity.Invoke([ARBITERS]));
            }
        }
    }

    private static void ReserveIsland(Island island)
    {
        if (_islandBodies?.GetValue(island) is HashSet<JBody> bodies)
        {
            bodies.EnsureCapacity(ISLAND_BODIES);
        }
    }

    // Lists, stacks, dictionaries and the library's own bags all take EnsureCapacity(int).
    private static void EnsureCapacity(object? collection, int capacity) =>
        collection?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)])
            ?.Invoke(collection, [capacity]);

    /// <summary>Makes room in a new body's collections and in its island's.</summary>
    public static void Reserve(JBody body, bool isStatic)
    {
        int contacts = isStatic ? STATIC_CONTACTS : BODY_CONTACTS;
        if (_contacts?.GetValue(body) is HashSet<Arbiter> set)
        {
            set.EnsureCapacity(contacts);
        }
        if (_connections?.GetValue(body) is List<JBody> list && list.Capacity < contacts)
        {
            list.Capacity = contacts;
        }
        ReserveIsland(body.Island);
        // Asked once: bodies made in play must not build the list every time.
        if (!_warned)
        {
            _warned = true;
            if (Missing.Count > 0)
            {
                Log.Warn($"The physics library's collections {string.Join(", ", Missing)} were not found: contacts may allocate in play.");
            }
        }
    }
}
