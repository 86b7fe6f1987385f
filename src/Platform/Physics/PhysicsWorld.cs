using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

/// <summary>
/// The host's physics world. Every fixed step, after every component's FixedUpdate, it: moves bodies whose transform a
/// script changed; applies gravity, forces and kinematic moves; steps the simulation on the main thread; writes the
/// bodies' poses back to their transforms; finds the trigger overlaps that began or ended (sweeping fast bodies so they
/// cannot pass through a trigger between two steps); and then calls OnTriggerEnter/Exit and OnCollisionEnter/Exit.
/// Get it with <c>host.GetSystem&lt;PhysicsWorld&gt;()</c>; components join it by themselves when they are enabled.
/// </summary>
public sealed partial class PhysicsWorld : HostSystem
{
    /// <summary>Smallest radius or box side a collider gets, so a zero size still makes a valid shape.</summary>
    internal const float MinimumExtent = 0.001f;

    private World world = null!;

    private readonly List<BodyLink> moving = new();

    private readonly List<BodyLink> statics = new();

    internal readonly Dictionary<ulong, Collider> collidersByShape = new();

    private Dictionary<PairKey, TriggerPair> overlaps = new();

    private Dictionary<PairKey, TriggerPair> previousOverlaps = new();

    private List<ContactEvent> events = new();

    private List<ContactEvent> dispatching = new();

    private List<ContactEvent> heldExits = new();

    private List<ContactEvent> lastHeldExits = new();

    private readonly List<IDynamicTreeProxy> hits = new(64);

    private readonly List<Collider> scratchColliders = new();

    private readonly Collision collision = new();

    private float dampingStep;

    private World.WorldStep? keepFrozenAxesSolvable;

    private ulong notedA, notedB;

    private Vector3 notedPointA, notedPointB, notedNormal;

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Bodies in the world: one per enabled <see cref="Rigidbody"/> and one per static collider.</summary>
    public int bodyCount => moving.Count + statics.Count;

    /// <summary>Trigger overlaps seen in the last step.</summary>
    public int overlapCount => overlaps.Count;

    internal World jitter => world;

    /// <summary>Runs before the other fixed systems, so they see this step's poses.</summary>
    public override int Order => -100;

    protected internal override void Initialize() => CreateWorld();

    private void CreateWorld()
    {
        world = new World();
        // Gravity is ours: applied to the velocity before each step, it follows a change of step length at once.
        world.Gravity = JVector.Zero;
        world.AllowDeactivation = true;
        world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
        world.PreSubStep += keepFrozenAxesSolvable ??= KeepFrozenAxesSolvable;
        JitterPairTable.Shrink(world.DynamicTree);
        WarmContacts();
    }

    /// <summary>How many contacts at once the world has room for before its first step (a race has some 60 at its busiest).</summary>
    internal const int ContactsWarmed = 256;

    /// <summary>
    /// Jitter2 keeps an object per touching pair of shapes (an arbiter) and reuses those of pairs that parted, but
    /// makes a new one whenever more pairs touch at once than ever before, and grows its table of them: small
    /// allocations in the middle of a race. Making that many arbiters between two throw-away bodies and removing them
    /// again fills its pool and its table once, here, before any step.
    /// </summary>
    private void WarmContacts()
    {
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        var made = new Jitter2.Dynamics.Arbiter[ContactsWarmed];
        for (int i = 0; i < made.Length; i++) world.GetOrCreateArbiter(ulong.MaxValue - 2 * (ulong)i, ulong.MaxValue - 2 * (ulong)i - 1, a, b, out made[i]);
        for (int i = 0; i < made.Length; i++) world.Remove(made[i]);
        world.Remove(a);
        world.Remove(b);
        events.Capacity = Math.Max(events.Capacity, ContactsWarmed);
        dispatching.Capacity = Math.Max(dispatching.Capacity, ContactsWarmed);
        heldExits.Capacity = Math.Max(heldExits.Capacity, ContactsWarmed);
        lastHeldExits.Capacity = Math.Max(lastHeldExits.Capacity, ContactsWarmed);
        overlaps.EnsureCapacity(ContactsWarmed);
        previousOverlaps.EnsureCapacity(ContactsWarmed);
        JitterRoom.ReserveWorld(world);
        JitterRoom.ReserveThread();
    }

    /// <summary>When the host is disposed.</summary>
    protected internal override void Shutdown() => world.Dispose();
}
