using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SpeedGates.Platform.Physics;

/// <summary>
/// Room in Jitter2's own collections of a body, made when the body joins the world. Jitter2 keeps, per body, the set
/// of its contacts and the list of bodies it touches, and per island (bodies that touch, solved together) the set of
/// its bodies; each starts empty and grows the first time the body touches more at once than before: a runner's first
/// barricade, the pile at the finish. Those are small allocations in the middle of a race, once per body and scene.
/// The collections are not reachable through Jitter2's public surface, so they are found once by their field names;
/// when a later Jitter2 names them otherwise, <see cref="Available"/> is false and bodies simply grow as before.
/// </summary>
internal static class JitterRoom
{
    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly FieldInfo? contacts = Field(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>));
    private static readonly FieldInfo? connections = Field(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>));
    private static readonly FieldInfo? islandBodies = Field(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>));

    /// <summary>Contacts a moving body has room for at once (a runner against the floor, two barricades and a rail).</summary>
    public const int MovingContacts = 8;

    /// <summary>Bodies an island of moving bodies has room for (a pile of knocked barricades with the runner in it).</summary>
    public const int IslandBodies = 16;

    /// <summary>Whether this Jitter2 has the collections under the names looked for.</summary>
    public static bool Available => contacts is not null && connections is not null && islandBodies is not null;

    /// <summary>A moving body: room for its contacts, the bodies it touches and its island's bodies.</summary>
    public static void ReserveMoving(RigidBody body)
    {
        if (!Available) return;
        ((HashSet<Arbiter>)contacts!.GetValue(body)!).EnsureCapacity(MovingContacts);
        var touching = (List<RigidBody>)connections!.GetValue(body)!;
        if (touching.Capacity < MovingContacts) touching.Capacity = MovingContacts;
        if (body.Island is { } island) ((HashSet<RigidBody>)islandBodies!.GetValue(island)!).EnsureCapacity(IslandBodies);
    }

    /// <summary>
    /// A static body, by the ground it covers: one contact for every 2 m² of its footprint, at least 16 and at most 64
    /// (a stretch of track at the finish, with every runner and the knocked barricades on it).
    /// </summary>
    public static void ReserveStatic(RigidBody body, float footprint)
    {
        if (!Available) return;
        int room = Math.Clamp((int)(footprint / 2f), 16, 64);
        ((HashSet<Arbiter>)contacts!.GetValue(body)!).EnsureCapacity(room);
    }

    /// <summary>
    /// A new world: room in the lists and stacks its step fills as it goes (islands falling asleep, arbiters being
    /// handed out and retired, proxies that moved), which otherwise grow at a race's busiest moments: the first
    /// barricade, the pile at the finish, the first shapes removed. Those not found under these names are left to grow as
    /// before.
    /// </summary>
    public static void ReserveWorld(World world)
    {
        // Every body of a level, static or moving, is an island of its own until it touches another.
        Reserve(world, "inactivateIslands", 256);
        Reserve(world, "dispatchArbiters", PhysicsWorld.ContactsWarmed);
        Reserve(world, "retiredArbiters", PhysicsWorld.ContactsWarmed);
        Reserve(world, "deferredArbiters", PhysicsWorld.ContactsWarmed);
        Reserve(world, "brokenArbiters", PhysicsWorld.ContactsWarmed);
        Reserve(world.DynamicTree, "movedProxies", PhysicsWorld.ContactsWarmed);
        // The tree's nodes of removed shapes wait here for the next shape: a race removes bolts, dollars and knocked
        // barricades, two nodes each.
        Reserve(world.DynamicTree, "freeNodes", FreeTreeNodes);
    }

    /// <summary>
    /// Room Jitter2 keeps for each thread that steps a world, made on the first use on that thread: the working space
    /// for shapes sunk deep into each other (35 KB, the first time two shapes overlap by more than the quick test
    /// resolves: a runner landing hard on a barricade, once in some races), the lists an island is searched with when
    /// it may split in two (a runner leaving a pile) and the stack the broad phase's tree is walked with. Made here, on the thread that builds and steps the scene, before
    /// its first step; a thread does it once.
    /// </summary>
    public static void ReserveThread()
    {
        if (threadReserved) return;
        threadReserved = true;
        // Two boxes half inside each other take the deep path once, which makes its working space.
        var box = new BoxShape(1f);
        var turn = JQuaternion.Identity;
        var apart = new JVector(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(box, box, turn, apart, out _, out _, out _, out _);
        ReserveThreadList(IslandSearch, "leftSearchQueue", IslandBodies);
        ReserveThreadList(IslandSearch, "rightSearchQueue", IslandBodies);
        ReserveThreadList(IslandSearch, "visitedBodiesLeft", IslandBodies);
        ReserveThreadList(IslandSearch, "visitedBodiesRight", IslandBodies);
        // The broad phase's tree is walked with a stack of its own when the triggers ask what overlaps a box.
        ReserveThreadList(typeof(DynamicTree), "_stack", TreeWalk);
    }

    // Tree levels the walk has room for: far more than a tree of a few thousand shapes is deep.
    private const int TreeWalk = 256;

    [ThreadStatic] private static bool threadReserved;
    private static readonly Type? IslandSearch = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");

    // A per-thread list or queue of Jitter2's, made with room when this thread has none yet (Jitter2 makes one when it
    // finds none), or given room when it has.
    private static void ReserveThreadList(Type? owner, string name, int count)
    {
        var field = owner?.GetField(name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        if (field is null || !field.IsDefined(typeof(ThreadStaticAttribute), false)) return;
        if (field.GetValue(null) is null)
        {
            if (field.FieldType.GetConstructor([typeof(int)]) is not { } make) return;
            field.SetValue(null, make.Invoke([count]));
            return;
        }
        field.FieldType.GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(field.GetValue(null), [count]);
    }

    /// <summary>Tree nodes the broad phase has room to keep for reuse (4 KB), before its list of them grows.</summary>
    public const int FreeTreeNodes = 1024;

    // A List or Stack is given room by its EnsureCapacity; an empty bag of Jitter2's own by a larger array.
    private static void Reserve(object owner, string name, int count)
    {
        var value = owner.GetType().GetField(name, Inside)?.GetValue(owner);
        if (value is null) return;
        var type = value.GetType();
        if (type.GetMethod("EnsureCapacity", [typeof(int)]) is { } ensure)
        {
            ensure.Invoke(value, [count]);
            return;
        }
        var array = type.GetField("array", Inside);
        var counted = type.GetProperty("Count");
        if (array is null || counted is null || !array.FieldType.IsArray || (int)counted.GetValue(value)! != 0) return;
        if (((Array)array.GetValue(value)!).Length < count) array.SetValue(value, Array.CreateInstance(array.FieldType.GetElementType()!, count));
    }

    private static FieldInfo? Field(Type owner, string name, Type type)
    {
        var f = owner.GetField(name, Inside);
        return f is not null && f.FieldType == type ? f : null;
    }
}
