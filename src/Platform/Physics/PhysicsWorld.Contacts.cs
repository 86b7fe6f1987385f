using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

public sealed partial class PhysicsWorld
{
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

    private void AddEvent(ContactEventKind kind, Collider a, Collider b)
        => events.Add(new ContactEvent { kind = kind, a = a, b = b, generationA = a.generation, generationB = b.generation });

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
}
