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
        if (contact)
        {
            SnapToAxes(ref normal);
            owner.NoteContact(shapeA.ShapeId, shapeB.ShapeId, pointA, pointB, normal);
        }
        return contact;
    }

    /// <summary>How close to zero a component of a contact normal is taken to be zero.</summary>
    public const float AxisSnap = 1e-5f;

    /// <summary>
    /// The narrow phase leaves crumbs (1e-24 … 1e-7) on the normal of a flat face. Jitter2 turns a kept contact's
    /// tangents from its last normal to its new one, and between two normals that differ by such crumbs alone it makes
    /// them degenerate (one along the normal, the other of length 0); the next solve then divides by zero and the body
    /// turns to NaN (the runner driven against the boss's face after the jump did). A normal within a hair of an
    /// axis is put on it, so the same face gives the same normal every step.
    /// </summary>
    public static void SnapToAxes(ref JVector n)
    {
        float x = MathF.Abs(n.X) < AxisSnap ? 0f : n.X;
        float y = MathF.Abs(n.Y) < AxisSnap ? 0f : n.Y;
        float z = MathF.Abs(n.Z) < AxisSnap ? 0f : n.Z;
        if (x == n.X && y == n.Y && z == n.Z) return;
        float length = MathF.Sqrt(x * x + y * y + z * z);
        if (length > 0f) n = new JVector(x / length, y / length, z / length);
    }
}
