using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Room made up front in the physics library's own lists, pools and tables, which it otherwise grows over a
/// battle's first contacts, sweeps, islands and removals: each growth an allocation in the middle of the battle.
/// Only room is made (and spare contact records, which the library makes the same way when its pool is empty):
/// no body, contact or order changes, so a battle plays exactly as it did.
/// </summary>
/// <remarks>
/// The library keeps these to itself, so they are reached by name. A name a later version no longer has is passed
/// over (the battle then allocates as it did) and is listed in <see cref="Missing"/>, which a test reads.
/// </remarks>
internal static class LibraryRoom
{
    /// <summary>Contact records kept ready in a new world's pool.</summary>
    public const int SpareContacts = 256;

    private const int ListRoom = 1024;
    private const int BodyRoom = 8;
    private const int IslandRoom = 16;
    private const int HitRoom = 16;
    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private const BindingFlags Shared = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly Type IslandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper") ?? typeof(LibraryRoom);

    private static readonly string[] WorldCollections =
    [
        "ccdBodies", "ccdShapes", "ccdQueries", "ccdContacts", "ccdPairs", "ccdBodySet", "islandPool", "handleToIsland",
        "islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints", "dispatchArbiters",
        "retiredArbiters", "inactivateIslands",
    ];

    private static readonly string[] WorldBags = ["deferredArbiters", "brokenArbiters"];

    // Lists the library keeps one of a thread, made at their first use on that thread: the game's is made here.
    private static readonly (Type Owner, string Field)[] ThreadLists =
    [
        (IslandHelper, "leftSearchQueue"), (IslandHelper, "rightSearchQueue"),
        (IslandHelper, "visitedBodiesLeft"), (IslandHelper, "visitedBodiesRight"),
        (typeof(DynamicTree), "_stack"),
    ];

    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Own);
    private static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", Own);
    private static readonly FieldInfo? FreeTreeNodes = typeof(DynamicTree).GetField("freeNodes", Own);
    private static readonly FieldInfo? BodyContacts = typeof(Jitter2.Dynamics.RigidBody).GetField("InternalContacts", Own);
    private static readonly FieldInfo? BodyConnections = typeof(Jitter2.Dynamics.RigidBody).GetField("InternalConnections", Own);
    private static readonly FieldInfo? BodyIsland = typeof(Jitter2.Dynamics.RigidBody).GetField("InternalIsland", Own);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Own);
    private static readonly FieldInfo? SweepQueries = typeof(World).GetField("ccdQueries", Own);
    private static readonly FieldInfo? QueryHits = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic | BindingFlags.Public)?.GetField("Hits", Own);

    /// <summary>The names this version of the library no longer has; empty while all room is made.</summary>
    public static IReadOnlyList<string> Missing { get; } = FindMissing();

    /// <summary>Makes room in a new world, and in the calling thread's lists the world's steps use.</summary>
    public static void MakeIn(World world)
    {
        foreach (var name in WorldCollections) EnsureRoom(typeof(World).GetField(name, Own)?.GetValue(world), ListRoom);
        foreach (var name in WorldBags) GrowBag(typeof(World).GetField(name, Own)?.GetValue(world), ListRoom);
        if (ArbiterTable?.GetValue(world)?.GetType().GetField("dictionaries", Own)?.GetValue(ArbiterTable.GetValue(world)) is IEnumerable shards)
        {
            foreach (var shard in shards) EnsureRoom(shard, ListRoom);
        }
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(SpareContacts);
            while (pool.Count < SpareContacts) pool.Push(new Arbiter());
        }
        EnsureRoom(FreeTreeNodes?.GetValue(world.DynamicTree), ListRoom);
        foreach (var (owner, name) in ThreadLists)
        {
            var field = owner.GetField(name, Shared);
            if (field == null) continue;
            if (field.GetValue(null) == null) field.SetValue(null, Activator.CreateInstance(field.FieldType));
            EnsureRoom(field.GetValue(null), ListRoom);
        }
    }

    /// <summary>Makes room in a new body for the contacts and connections of its first touches, and in its island for the bodies it meets.</summary>
    public static void MakeIn(Jitter2.Dynamics.RigidBody body)
    {
        EnsureRoom(BodyContacts?.GetValue(body), BodyRoom);
        EnsureRoom(BodyConnections?.GetValue(body), BodyRoom);
        if (BodyIsland?.GetValue(body) is { } island) EnsureRoom(IslandBodies?.GetValue(island), IslandRoom);
    }

    /// <summary>The world's sweep queries, for <see cref="AfterStep"/>; null when the library has none by that name.</summary>
    public static IList? SweepQueriesOf(World world) => SweepQueries?.GetValue(world) as IList;

    /// <summary>
    /// Gives the sweep queries a step has just made (a fast shell's first sweep) room for their hits, in the frame
    /// that made them: their first crowded sweep would grow them later. Returns how many there are now.
    /// </summary>
    public static int AfterStep(IList? queries, int readied)
    {
        if (queries == null || queries.Count == readied) return readied;
        for (var i = readied; i < queries.Count; i++) EnsureRoom(QueryHits?.GetValue(queries[i]), HitRoom);
        return queries.Count;
    }

    /// <summary>Calls the collection's own EnsureCapacity (lists, stacks, queues, sets and dictionaries all have one).</summary>
    private static void EnsureRoom(object? collection, int room) =>
        collection?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(collection, [room]);

    /// <summary>Gives the library's own growable bag an array of <paramref name="room"/> while it is still empty.</summary>
    private static void GrowBag(object? bag, int room)
    {
        var array = bag?.GetType().GetField("array", Own);
        var counter = bag?.GetType().GetField("counter", Own);
        if (bag == null || array == null || counter == null || (int)counter.GetValue(bag)! != 0) return;
        if (array.GetValue(bag) is Array { Length: < ListRoom } held) array.SetValue(bag, Array.CreateInstance(held.GetType().GetElementType()!, room));
    }

    private static List<string> FindMissing()
    {
        var missing = new List<string>();
        foreach (var name in WorldCollections.Concat(WorldBags).Append("arbiterPool").Append("arbiters"))
        {
            if (typeof(World).GetField(name, Own) == null) missing.Add($"World.{name}");
        }
        foreach (var (owner, name) in ThreadLists)
        {
            if (owner.GetField(name, Shared)?.GetCustomAttribute<ThreadStaticAttribute>() == null) missing.Add($"{owner.Name}.{name}");
        }
        if (FreeTreeNodes == null) missing.Add("DynamicTree.freeNodes");
        if (BodyContacts == null) missing.Add("RigidBody.InternalContacts");
        if (BodyConnections == null) missing.Add("RigidBody.InternalConnections");
        if (BodyIsland == null) missing.Add("RigidBody.InternalIsland");
        if (IslandBodies == null) missing.Add("Island.InternalBodies");
        if (SweepQueries == null) missing.Add("World.ccdQueries");
        if (QueryHits == null) missing.Add("World.CcdQuery.Hits");
        return missing;
    }
}
