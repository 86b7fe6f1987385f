using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SpeedGates.Platform.Physics;

public sealed partial class PhysicsWorld
{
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
            // As numbers: an enum's own CompareTo takes an object, and boxing both would allocate in every step.
            if (x.kind != y.kind) return ((int)x.kind).CompareTo((int)y.kind);
            var kx = new PairKey(x.a.shape!.ShapeId, x.b.shape!.ShapeId);
            var ky = new PairKey(y.a.shape!.ShapeId, y.b.shape!.ShapeId);
            return kx.low != ky.low ? kx.low.CompareTo(ky.low) : kx.high.CompareTo(ky.high);
        }
    }
}
