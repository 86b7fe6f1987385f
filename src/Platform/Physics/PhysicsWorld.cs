using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
public sealed class PhysicsWorld : HostSystem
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
    private readonly List<IDynamicTreeProxy> hits = new();
    private readonly List<PairKey> scratchKeys = new();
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
    }

    // ---- the step ----

    /// <summary>One physics step of <paramref name="dt"/> seconds and its contact callbacks.</summary>
    protected internal override void FixedStep(float dt)
    {
        if (dt != dampingStep)
        {
            dampingStep = dt;
            for (int i = 0; i < moving.Count; i++) SetDamping(moving[i], dt);
        }
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        overlaps.Clear();

        BeforeStep(dt);
        world.Step(dt, multiThread: false);
        ReleaseHeldExits();
        AfterStep();
        QueryKinematicAndFast();
        DiffOverlaps();
        Dispatch();
    }

    private void BeforeStep(float dt)
    {
        var g = gravity;
        for (int i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            var body = link.body;
            if (link.transform.version != link.version) Teleport(link);
            var rb = link.rigidbody!;
            if (rb.isKinematic)
            {
                if (link.hasMoveTarget)
                {
                    body.Velocity = (link.moveTarget - (Vector3)body.Position) / dt;
                    link.kinematicMove = true;
                    link.hasMoveTarget = false;
                }
                if (link.hasMoveRotation)
                {
                    body.AngularVelocity = AngularVelocityTo(body.Orientation, link.moveRotation, dt);
                    link.kinematicMove = true;
                    link.hasMoveRotation = false;
                }
            }
            else
            {
                if (link.hasMoveTarget || link.hasMoveRotation)
                {
                    if (link.hasMoveTarget) body.Position = link.moveTarget;
                    if (link.hasMoveRotation) body.Orientation = link.moveRotation;
                    link.hasMoveTarget = link.hasMoveRotation = false;
                }
                var dv = link.pendingAcceleration * dt;
                link.pendingAcceleration = Vector3.Zero;
                if (rb.useGravity && body.IsActive) dv += g * dt;
                if (dv != Vector3.Zero)
                {
                    // Written to the body's data, not through the setter: the setter restarts the sleep timer, so a
                    // resting body pulled by gravity would never fall asleep. Frozen axes are masked here instead.
                    if (body.IsActive) body.Data.Velocity += Mask(dv, body.AllowedMotion);
                    else body.Velocity = (Vector3)body.Velocity + dv;
                }
            }
            if (!IsFinite(body)) Restore(link, "before the step");
            link.positionBeforeStep = body.Position;
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var link = statics[i];
            if (link.transform.version != link.version) Teleport(link);
        }
    }

    private void AfterStep()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            var body = link.body;
            if (IsFinite(body)) RestoreFrozenAxes(link);
            else Restore(link, "in the step");
            if (link.kinematicMove)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                link.kinematicMove = false;
            }
            if (!body.IsActive)
            {
                // A body falls asleep with the last gravity step still in its velocity; asleep, it does not move.
                ref var data = ref body.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
                if ((Vector3)body.Position == link.positionBeforeStep) continue;
            }
            var t = link.transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            link.version = t.version;
            KeepGood(link);
        }
        // The contact points of the contacts that began are read now, before any callback can change the world.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.kind != ContactEventKind.CollisionEnter || e.arbiter is null) continue;
            ReadContact(ref e);
            e.arbiter = null;
            events[i] = e;
        }
    }

    /// <summary>
    /// Jitter2 holds a frozen axis by giving the body no inverse mass along it. A contact whose sideways directions lie
    /// almost wholly along frozen axes (the runner, free only along z after the finish line, pressed against a face
    /// that looks along z) then gets an inverse effective mass of about 1e-40 there; its inverse overflows to infinity,
    /// and once the sideways velocity is exactly 0 the solver's impulse is ∞ × 0, not a number, which spreads to the
    /// whole body. So while the solver runs, a frozen axis keeps a trace of inverse mass (a body a billion times heavier
    /// along it): every row stays finite, the frozen axis still stands against any push, and the hair it may move in
    /// the step is taken back after it (<see cref="RestoreFrozenAxes"/>). Jitter2 restores the inverse mass itself
    /// after every step, and this runs again before every solve.
    /// </summary>
    private void KeepFrozenAxesSolvable(TimeStep step)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            var frozen = link.rigidbody!.constraints;
            if ((frozen & RigidbodyConstraints.FreezePosition) == 0 || link.body.MotionType != MotionType.Dynamic) continue;
            ref var data = ref link.body.Data;
            float trace = FrozenAxisInverseMass / link.rigidbody.mass;
            var inverse = data.InverseMassVector;
            if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) inverse.X = trace;
            if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) inverse.Y = trace;
            if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) inverse.Z = trace;
            data.InverseMassVector = inverse;
        }
    }

    /// <summary>What is left of a body's inverse mass along a frozen axis while the solver runs (see <see cref="KeepFrozenAxesSolvable"/>).</summary>
    internal const float FrozenAxisInverseMass = 1e-9f;

    /// <summary>Frozen coordinates go back to exactly where the step found them.</summary>
    private static void RestoreFrozenAxes(BodyLink link)
    {
        var frozen = link.rigidbody!.constraints;
        if ((frozen & RigidbodyConstraints.FreezePosition) == 0) return;
        ref var data = ref link.body.Data;
        var p = (Vector3)data.Position;
        var before = link.positionBeforeStep;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) p.X = before.X;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) p.Y = before.Y;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) p.Z = before.Z;
        if (p != (Vector3)data.Position) data.Position = p;
    }

    private static void ReadContact(ref ContactEvent e)
    {
        var arbiter = e.arbiter!;
        ref var data = ref arbiter.Handle.Data;
        var b1 = arbiter.Body1;
        bool aIsFirst = ReferenceEquals(e.a.link?.body, b1);
        ref var c = ref data.Contact0;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) c = ref data.Contact0;
        else if ((mask & ContactData.MaskContact1) != 0) c = ref data.Contact1;
        else if ((mask & ContactData.MaskContact2) != 0) c = ref data.Contact2;
        else if ((mask & ContactData.MaskContact3) != 0) c = ref data.Contact3;
        else
        {
            // No point survived the step: report the middle between the bodies.
            e.point = ((Vector3)b1.Position + (Vector3)arbiter.Body2.Position) * 0.5f;
            var d = (Vector3)(aIsFirst ? b1.Position - arbiter.Body2.Position : arbiter.Body2.Position - b1.Position);
            e.normal = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitY;
            return;
        }
        var p1 = (Vector3)b1.Position + (Vector3)c.RelativePosition1;
        var p2 = (Vector3)arbiter.Body2.Position + (Vector3)c.RelativePosition2;
        e.point = (p1 + p2) * 0.5f;
        // The contact normal points from the first body towards the second.
        var n = (Vector3)c.Normal;
        e.normal = aIsFirst ? -n : n;
        var onA = aIsFirst ? p1 : p2;
        var onB = aIsFirst ? p2 : p1;
        e.separation = Vector3.Dot(onA - onB, e.normal);
    }

    /// <summary>
    /// The world's own pair search leaves out two cases that matter to triggers: a kinematic body next to a static or
    /// kinematic one, and a body so fast that it passes through a trigger between two steps. Both are searched here.
    /// </summary>
    private void QueryKinematicAndFast()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            var body = link.body;
            if (link.colliders.Count == 0) continue;
            bool kinematic = link.rigidbody!.isKinematic;
            if (kinematic) QueryOverlaps(link);
            if (kinematic || body.IsActive)
            {
                var d = (Vector3)body.Position - link.positionBeforeStep;
                if (d.LengthSquared() > link.sweepDistance * link.sweepDistance) SweepTriggers(link, d);
            }
        }
    }

    private void QueryOverlaps(BodyLink link)
    {
        var body = link.body;
        for (int k = 0; k < link.colliders.Count; k++)
        {
            var c = link.colliders[k];
            var shape = c.shape!;
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            hits.Clear();
            world.DynamicTree.Query(hits, box);
            for (int h = 0; h < hits.Count; h++)
            {
                if (hits[h] is not RigidBodyShape other || !collidersByShape.TryGetValue(other.ShapeId, out var oc)) continue;
                var ob = other.RigidBody;
                if (ReferenceEquals(ob, body) || ob.MotionType == MotionType.Dynamic || !(c.isTrigger || oc.isTrigger)) continue;
                if (NarrowPhase.Overlap(shape, other, body.Orientation, ob.Orientation, body.Position, ob.Position)) RecordOverlap(c, oc);
            }
        }
    }

    private void SweepTriggers(BodyLink link, Vector3 motion)
    {
        var body = link.body;
        JVector start = link.positionBeforeStep;
        JVector sweep = motion;
        JVector still = JVector.Zero;
        for (int k = 0; k < link.colliders.Count; k++)
        {
            var c = link.colliders[k];
            var shape = c.shape!;
            shape.CalculateBoundingBox(body.Orientation, start, out var from);
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var to);
            var box = JBoundingBox.CreateMerged(from, to);
            hits.Clear();
            world.DynamicTree.Query(hits, box);
            for (int h = 0; h < hits.Count; h++)
            {
                if (hits[h] is not RigidBodyShape other || !collidersByShape.TryGetValue(other.ShapeId, out var oc)) continue;
                var ob = other.RigidBody;
                if (ReferenceEquals(ob, body) || !(c.isTrigger || oc.isTrigger)) continue;
                if (overlaps.ContainsKey(new PairKey(shape.ShapeId, other.ShapeId))) continue;
                if (NarrowPhase.Sweep(shape, other, body.Orientation, ob.Orientation, start, ob.Position, sweep, still,
                        out _, out _, out _, out float lambda) && lambda <= 1f)
                    RecordOverlap(c, oc);
            }
        }
    }

    /// <summary>
    /// The narrow phase hands each contact to the filter just before the contact is registered, and a new pair's
    /// begin event follows at once: the begin event takes its point from here. A contact that slides far within its
    /// first step has no point left by the end of it.
    /// </summary>
    internal void NoteContact(ulong shapeA, ulong shapeB, in JVector pointA, in JVector pointB, in JVector normal)
    {
        notedA = shapeA;
        notedB = shapeB;
        notedPointA = pointA;
        notedPointB = pointB;
        notedNormal = normal;
    }

    internal void RecordOverlap(Collider a, Collider b)
    {
        var key = new PairKey(a.shape!.ShapeId, b.shape!.ShapeId);
        overlaps.TryAdd(key, new TriggerPair(a, b));
    }

    private void DiffOverlaps()
    {
        int first = events.Count;
        foreach (var entry in overlaps)
        {
            if (previousOverlaps.ContainsKey(entry.Key)) continue;
            var pair = entry.Value;
            if (pair.IsCurrent) AddEvent(ContactEventKind.TriggerEnter, pair.a, pair.b);
        }
        foreach (var entry in previousOverlaps)
        {
            if (overlaps.ContainsKey(entry.Key)) continue;
            var pair = entry.Value;
            if (!pair.IsCurrent) continue;
            // A body that fell asleep inside a trigger is no longer tested against it, yet it is still inside.
            if (!pair.a.link!.body.IsActive && !pair.b.link!.body.IsActive && (pair.a.isTrigger || pair.b.isTrigger))
            {
                overlaps[entry.Key] = pair;
                continue;
            }
            AddEvent(ContactEventKind.TriggerExit, pair.a, pair.b);
        }
        SortByShapes(events, first);
    }

    // The physics finds overlaps in an order that changes from run to run (it hashes its pairs with the runtime's
    // per-process seed), and that order decides which of two triggers entered in one step acts first: a runner
    // brushing two gates at once takes the first. The step's trigger events are put in the order of their shapes
    // instead, so the same game plays out the same way every time.
    private static void SortByShapes(List<ContactEvent> list, int first)
    {
        for (int i = first + 1; i < list.Count; i++)
        {
            var e = list[i];
            int j = i - 1;
            while (j >= first && Compare(list[j], e) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = e;
        }

        static int Compare(in ContactEvent x, in ContactEvent y)
        {
            if (x.kind != y.kind) return x.kind.CompareTo(y.kind);
            var kx = new PairKey(x.a.shape!.ShapeId, x.b.shape!.ShapeId);
            var ky = new PairKey(y.a.shape!.ShapeId, y.b.shape!.ShapeId);
            return kx.low != ky.low ? kx.low.CompareTo(ky.low) : kx.high.CompareTo(ky.high);
        }
    }

    private void AddEvent(ContactEventKind kind, Collider a, Collider b)
        => events.Add(new ContactEvent { kind = kind, a = a, b = b, generationA = a.generation, generationB = b.generation });

    // ---- contact callbacks ----

    private void OnBeginCollide(BodyLink link, Arbiter arbiter) => OnContactChange(link, arbiter, ContactEventKind.CollisionEnter);

    private void OnEndCollide(BodyLink link, Arbiter arbiter) => OnContactChange(link, arbiter, ContactEventKind.CollisionExit);

    private void OnContactChange(BodyLink link, Arbiter arbiter, ContactEventKind kind)
    {
        // Both bodies raise the event; the first one reports it.
        if (!ReferenceEquals(arbiter.Body1, link.body) && arbiter.Body1.Tag is BodyLink) return;
        ref var data = ref arbiter.Handle.Data;
        if (!collidersByShape.TryGetValue(data.Key.Key1, out var a) || !collidersByShape.TryGetValue(data.Key.Key2, out var b)) return;
        if (kind == ContactEventKind.CollisionEnter) data.Friction = MathF.Min(a.friction, b.friction);
        var va = a.link is null ? Vector3.Zero : (Vector3)a.link.body.Velocity;
        var vb = b.link is null ? Vector3.Zero : (Vector3)b.link.body.Velocity;
        var e = new ContactEvent
        {
            kind = kind, a = a, b = b, generationA = a.generation, generationB = b.generation,
            arbiter = kind == ContactEventKind.CollisionEnter ? arbiter : null,
            relativeVelocity = va - vb,
        };
        ulong idA = a.shape!.ShapeId, idB = b.shape!.ShapeId;
        if (kind == ContactEventKind.CollisionEnter && ((notedA == idA && notedB == idB) || (notedA == idB && notedB == idA)))
        {
            // The filter's normal points from its first shape towards its second.
            bool aFirst = notedA == idA;
            var onA = aFirst ? notedPointA : notedPointB;
            var onB = aFirst ? notedPointB : notedPointA;
            e.normal = aFirst ? -notedNormal : notedNormal;
            e.point = (onA + onB) * 0.5f;
            e.separation = Vector3.Dot(onA - onB, e.normal);
            e.arbiter = null;
        }
        if (kind == ContactEventKind.CollisionExit)
        {
            heldExits.Add(e);
            return;
        }
        if (ResumesHeldContact(a, b)) return;
        events.Add(e);
    }

    /// <summary>
    /// A contact that ends is held back for one step: a resting body settling by a hair, or a sliding one whose
    /// contact point is rebuilt, loses its contact for a single step, and the pair touching again at once is no new
    /// collision. An exit that is not taken back by the next step is reported then.
    /// </summary>
    private bool ResumesHeldContact(Collider a, Collider b)
    {
        if (ResumeIn(lastHeldExits, a, b)) return true;
        return ResumeIn(heldExits, a, b);
    }

    private static bool ResumeIn(List<ContactEvent> held, Collider a, Collider b)
    {
        for (int i = 0; i < held.Count; i++)
        {
            var h = held[i];
            if ((h.a == a && h.b == b) || (h.a == b && h.b == a))
            {
                held.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Exits held since the last step are reported now; this step's wait for the next.</summary>
    private void ReleaseHeldExits()
    {
        for (int i = 0; i < lastHeldExits.Count; i++) events.Add(lastHeldExits[i]);
        lastHeldExits.Clear();
        (lastHeldExits, heldExits) = (heldExits, lastHeldExits);
    }

    private void Dispatch()
    {
        if (events.Count == 0) return;
        (dispatching, events) = (events, dispatching);
        try
        {
            for (int i = 0; i < dispatching.Count; i++)
            {
                var e = dispatching[i];
                if (!e.IsCurrent) continue;
                Deliver(in e, e.a, e.b, first: true);
                if (e.IsCurrent) Deliver(in e, e.b, e.a, first: false);
            }
        }
        finally
        {
            dispatching.Clear();
        }
    }

    /// <summary>Calls the receiver's object, and then the object of its body when that is another one.</summary>
    private void Deliver(in ContactEvent e, Collider self, Collider other, bool first)
    {
        var go = self.gameObject;
        CallObject(in e, go, self, other, first);
        var rbObject = self.link?.rigidbody?.gameObject;
        if (rbObject is not null && rbObject != go && e.IsCurrent) CallObject(in e, rbObject, self, other, first);
    }

    private void CallObject(in ContactEvent e, GameObject go, Collider self, Collider other, bool first)
    {
        bool trigger = e.kind is ContactEventKind.TriggerEnter or ContactEventKind.TriggerExit;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!(trigger ? c is ITriggerReceiver : c is ICollisionReceiver) || !c.isActiveAndEnabled || c.state == LifecycleState.Created) continue;
            if (!e.IsCurrent) return;
            try
            {
                switch (e.kind)
                {
                    case ContactEventKind.TriggerEnter: ((ITriggerReceiver)c).OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerExit: ((ITriggerReceiver)c).OnTriggerExit(other); break;
                    case ContactEventKind.CollisionEnter: ((ICollisionReceiver)c).OnCollisionEnter(Fill(in e, self, other, first)); break;
                    default: ((ICollisionReceiver)c).OnCollisionExit(Fill(in e, self, other, first)); break;
                }
            }
            catch (Exception ex)
            {
                host.ReportException(ex, c);
            }
        }
    }

    private Collision Fill(in ContactEvent e, Collider self, Collider other, bool first)
    {
        collision.otherCollider = other;
        collision.relative = first ? e.relativeVelocity : -e.relativeVelocity;
        collision.contactArray[0] = new ContactPoint
        {
            point = e.point,
            normal = first ? e.normal : -e.normal,
            separation = e.separation,
            thisCollider = self,
            otherCollider = other,
        };
        return collision;
    }

    // ---- bodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.world is not null) return;
        var body = world.CreateRigidBody();
        var link = new BodyLink(body, rb, rb.transform);
        body.Tag = link;
        body.AffectedByGravity = false;
        body.Position = rb.transform.position;
        body.Orientation = rb.transform.rotation;
        link.version = rb.transform.version;
        link.sweepDistance = float.PositiveInfinity;
        Subscribe(link);
        rb.link = link;
        rb.world = this;
        link.index = moving.Count;
        moving.Add(link);
        ApplyMotionType(rb);
        SetDamping(link, host.Time.fixedDeltaTime);

        // Colliders that joined before the body were static; they move over to it.
        scratchColliders.Clear();
        CollectColliders(rb.gameObject, rb);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            DetachShape(c);
            AttachShape(c, link);
        }
        scratchColliders.Clear();
        if (!rb.isKinematic)
        {
            body.Velocity = rb.storedVelocity;
            body.AngularVelocity = rb.storedAngularVelocity;
        }
        if (IsFinite(body)) KeepGood(link);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var link = rb.link;
        if (link is null) return;
        rb.velocity = link.body.Velocity;
        rb.angularVelocity = link.body.AngularVelocity;
        scratchColliders.Clear();
        scratchColliders.AddRange(link.colliders);
        for (int i = 0; i < scratchColliders.Count; i++) DetachShape(scratchColliders[i]);
        rb.link = null;
        rb.world = null;
        RemoveLink(moving, link);
        // The colliders stay in the world: static, or on a body further up.
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            AttachShape(c, LinkFor(c));
        }
        scratchColliders.Clear();
    }

    private void CollectColliders(GameObject go, Rigidbody rb)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { world: not null } c && c.link?.rigidbody != rb && FindRigidbody(c) == rb) scratchColliders.Add(c);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectColliders(children[i].gameObject, rb);
    }

    private Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { world: not null } rb && rb.world == this) return rb;
        }
        return null;
    }

    private BodyLink LinkFor(Collider c)
    {
        var rb = FindRigidbody(c);
        if (rb is not null) return rb.link!;
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var link = new BodyLink(body, null, c.transform);
        body.Tag = link;
        body.Position = c.transform.position;
        body.Orientation = c.transform.rotation;
        link.version = c.transform.version;
        Subscribe(link);
        link.index = statics.Count;
        statics.Add(link);
        return link;
    }

    private void Subscribe(BodyLink link)
    {
        // One pair of delegates per body, made when it joins; nothing is allocated per step.
        link.body.BeginCollide += arbiter => OnBeginCollide(link, arbiter);
        link.body.EndCollide += arbiter => OnEndCollide(link, arbiter);
    }

    private void RemoveLink(List<BodyLink> list, BodyLink link)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[link.index] = moved;
        moved.index = link.index;
        list.RemoveAt(last);
        world.Remove(link.body);
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        c.generation++;
        AttachShape(c, LinkFor(c));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        DetachShape(c);
        c.world = null;
        c.generation++;
    }

    private void AttachShape(Collider c, BodyLink link)
    {
        var raw = c.CreateShape(c.transform.lossyScale);
        var t = link.transform;
        var worldCenter = c.transform.TransformPoint(c.center);
        var inverse = Quaternion.Conjugate(t.rotation);
        var offset = Vector3.Transform(worldCenter - t.position, inverse);
        var turn = Quaternion.Normalize(inverse * c.transform.rotation * c.AxisRotation);
        RigidBodyShape shape = raw;
        if (offset.LengthSquared() > 1e-12f || MathF.Abs(turn.W) < 1f - 1e-6f)
            shape = new TransformedShape(raw, offset, JMatrix.CreateFromQuaternion(turn));
        c.rawShape = raw;
        c.shape = shape;
        c.link = link;
        link.colliders.Add(c);
        collidersByShape[shape.ShapeId] = c;
        link.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        link.body.Friction = c.friction;
        if (link.rigidbody is { } rb) ApplyMass(rb);
        UpdateSweepDistance(link);
    }

    private void DetachShape(Collider c)
    {
        var link = c.link;
        var shape = c.shape;
        if (link is null || shape is null) return;
        collidersByShape.Remove(shape.ShapeId);
        DropPairs(shape.ShapeId);
        link.colliders.Remove(c);
        c.link = null;
        c.shape = null;
        c.rawShape = null;
        if (link.isStatic)
        {
            RemoveLink(statics, link);
            return;
        }
        link.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        ApplyMass(link.rigidbody!);
        UpdateSweepDistance(link);
    }

    /// <summary>A removed collider's overlaps end without exit calls: there is nothing left to exit.</summary>
    private void DropPairs(ulong shapeId)
    {
        DropPairs(overlaps, shapeId);
        DropPairs(previousOverlaps, shapeId);
    }

    private void DropPairs(Dictionary<PairKey, TriggerPair> set, ulong shapeId)
    {
        scratchKeys.Clear();
        foreach (var entry in set)
            if (entry.Key.Contains(shapeId)) scratchKeys.Add(entry.Key);
        for (int i = 0; i < scratchKeys.Count; i++) set.Remove(scratchKeys[i]);
        scratchKeys.Clear();
    }

    internal void RebuildShape(Collider c)
    {
        if (c.world != this || c.link is null) return;
        var link = c.link;
        DetachShape(c);
        c.generation++;
        AttachShape(c, link.isStatic ? LinkFor(c) : link);
    }

    /// <summary>A new size is written into the existing shape, so the contacts it has go on without a new enter.</summary>
    internal void ResizeShape(Collider c)
    {
        if (c.world != this || c.link is null || c.rawShape is null) return;
        c.Resize(c.rawShape, c.transform.lossyScale);
        var link = c.link;
        c.shape!.UpdateWorldBoundingBox();
        world.DynamicTree.Update(c.shape);
        if (link.rigidbody is { } rb) ApplyMass(rb);
        else link.body.Position = link.body.Position;
        UpdateSweepDistance(link);
    }

    internal void OnTriggerModeChanged(Collider c)
    {
        // Without this the cached contact keeps pushing for a step or two after a solid became a trigger.
        c.link?.body.ClearContactCache();
    }

    private static void UpdateSweepDistance(BodyLink link)
    {
        float smallest = float.PositiveInfinity;
        for (int i = 0; i < link.colliders.Count; i++)
        {
            link.colliders[i].shape!.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var size = (Vector3)(box.Max - box.Min);
            smallest = MathF.Min(smallest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        link.sweepDistance = smallest * 0.5f;
    }

    // ---- body settings ----

    internal void ApplyMass(Rigidbody rb)
    {
        var link = rb.link;
        if (link is null || rb.isKinematic) return;
        link.body.SetMassInertia(rb.mass);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var link = rb.link;
        if (link is null) return;
        var body = link.body;
        if (rb.isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.SetMassInertia(rb.mass);
        }
        body.AllowedMotion = ToMotionAxes(rb.constraints);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.link is not null) SetDamping(rb.link, host.Time.fixedDeltaTime);
    }

    private static void SetDamping(BodyLink link, float dt)
    {
        var rb = link.rigidbody!;
        link.body.Damping = (1f - 1f / (1f + rb.drag * dt), 1f - 1f / (1f + rb.angularDrag * dt));
    }

    /// <summary>Moves the body to where its transform now is (a script moved the object).</summary>
    internal void Teleport(BodyLink link)
    {
        var t = link.transform;
        var body = link.body;
        var position = t.position;
        var q = t.rotation;
        if (!IsFinite(position) || !IsFinite(q))
        {
            // A script put the object nowhere: the body stays where it is and the object goes back to it.
            Report(link, "was moved to a non-finite place by a script");
            t.SetPositionAndRotation(body.Position, body.Orientation);
            link.version = t.version;
            return;
        }
        JVector p = position;
        if (body.Position != p) body.Position = p;
        if ((Quaternion)body.Orientation != q)
        {
            // Turning an awake body in place keeps its contacts (the setter would drop them and the runner, turned
            // by its script every step, would leave and touch the ground again each step).
            if (!link.isStatic && body.IsActive && body.Position == p) body.Data.Orientation = q;
            else body.Orientation = q;
        }
        link.version = t.version;
    }

    // ---- keeping the world finite ----

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static bool IsFinite(RigidBody body)
    {
        ref var data = ref body.Data;
        return IsFinite((Vector3)data.Position) && IsFinite((Quaternion)data.Orientation)
            && IsFinite((Vector3)data.Velocity) && IsFinite((Vector3)data.AngularVelocity);
    }

    /// <summary>Remembers a finite body's pose and velocities, the state it goes back to should it ever turn non-finite.</summary>
    private static void KeepGood(BodyLink link)
    {
        ref var data = ref link.body.Data;
        link.goodPosition = data.Position;
        link.goodRotation = data.Orientation;
        link.goodVelocity = data.Velocity;
        link.goodAngularVelocity = data.AngularVelocity;
    }

    /// <summary>
    /// A body whose pose or velocity is no longer a finite number (a script's NaN, or one the solver made) is never
    /// handed to Jitter2, which would throw: it goes back to its last finite state, with its contacts forgotten so no
    /// stored impulse brings the fault back, and the object follows it. Logged once per body.
    /// </summary>
    private void Restore(BodyLink link, string when)
    {
        Report(link, "had a non-finite position or velocity " + when);
        var body = link.body;
        body.Position = link.goodPosition;
        body.Orientation = link.goodRotation;
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = link.goodVelocity;
            body.AngularVelocity = link.goodAngularVelocity;
        }
        body.ClearContactCache();
        link.pendingAcceleration = Vector3.Zero;
        var t = link.transform;
        t.SetPositionAndRotation(link.goodPosition, link.goodRotation);
        link.version = t.version;
    }

    private void Report(BodyLink link, string what)
    {
        if (link.reportedNonFinite) return;
        link.reportedNonFinite = true;
        host.Log.Write(LogLevel.Error, $"physics: the body of '{link.transform.gameObject.name}' {what}; it was put back where it last was");
    }

    private static JVector Mask(Vector3 v, MotionAxes axes)
    {
        if ((axes & MotionAxes.LinearX) == 0) v.X = 0f;
        if ((axes & MotionAxes.LinearY) == 0) v.Y = 0f;
        if ((axes & MotionAxes.LinearZ) == 0) v.Z = 0f;
        return v;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static JVector AngularVelocityTo(JQuaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return JVector.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    // ---- scenes ----

    /// <summary>After a scene unload: removes whatever the unload left behind, so the next scene starts with an empty world.</summary>
    protected internal override void OnSceneUnloaded(Scene scene)
    {
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            var rb = moving[i].rigidbody!;
            if (!rb.IsAlive()) RemoveRigidbody(rb);
        }
        for (int i = statics.Count - 1; i >= 0; i--)
        {
            var link = statics[i];
            for (int k = link.colliders.Count - 1; k >= 0; k--)
            {
                var c = link.colliders[k];
                if (!c.IsAlive()) RemoveCollider(c);
            }
        }
        PurgeStale(overlaps);
        PurgeStale(previousOverlaps);
        events.RemoveAll(static e => !e.IsCurrent);
        heldExits.RemoveAll(static e => !e.IsCurrent);
        lastHeldExits.RemoveAll(static e => !e.IsCurrent);
    }

    private void PurgeStale(Dictionary<PairKey, TriggerPair> set)
    {
        scratchKeys.Clear();
        foreach (var entry in set)
            if (!entry.Value.IsCurrent) scratchKeys.Add(entry.Key);
        for (int i = 0; i < scratchKeys.Count; i++) set.Remove(scratchKeys[i]);
        scratchKeys.Clear();
    }

    /// <summary>When the host is disposed.</summary>
    protected internal override void Shutdown() => world.Dispose();
}
