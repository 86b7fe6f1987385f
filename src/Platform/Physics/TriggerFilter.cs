using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SpeedGates.Platform.Physics;

/// <summary>
/// Sits in the physics world's narrow phase: a pair that involves a trigger is recorded as an overlap and never
/// becomes a contact, so triggers push nothing; every other pair goes on to the world's own filter, and the contact it
/// lets through is noted for the collision report that may follow.
/// </summary>
internal sealed class TriggerFilter(PhysicsWorld owner, INarrowPhaseFilter? next) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var map = owner.collidersByShape;
        if (map.TryGetValue(shapeA.ShapeId, out var a) && map.TryGetValue(shapeB.ShapeId, out var b) && (a.isTrigger || b.isTrigger))
        {
            if (penetration >= 0f) owner.RecordOverlap(a, b);
            return false;
        }
        bool contact = next is null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (contact) owner.NoteContact(shapeA.ShapeId, shapeB.ShapeId, pointA, pointB, normal);
        return contact;
    }
}
