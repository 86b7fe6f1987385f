/*
 * Puts colliders into the Jitter2 world as shapes on a BodyLink's body, and removes, rebuilds or
 * resizes them there. AttachShape and DetachShape keep the collider's link and shapes, the link's
 * collider list and collidersByShape in step, so these must change together. RebuildShape swaps in
 * a new shape and loses its trigger pairs, while ResizeShape keeps the shape object. Attaching and
 * resizing end by refreshing the sweep distance, which decides when a step searches a body's path
 * for triggers.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SpeedGates.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        // Contact events copy this number when they are created, so it changes on every add,
        // removal and rebuild.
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
        // The conjugate undoes the body's rotation, giving the shape's pose in body space: an
        // unrotated body at x = 10 and a collider centre at x = 12 give an offset of 2.
        var inverse = Quaternion.Conjugate(t.rotation);
        var offset = Vector3.Transform(worldCenter - t.position, inverse);
        var turn = Quaternion.Normalize(inverse * c.transform.rotation * c.AxisRotation);
        RigidBodyShape shape = raw;
        // The wrapper is skipped for offsets up to 1e-6 units and turns under about 0.16 degrees.
        // Abs is needed because q and -q are the same rotation.
        if (offset.LengthSquared() > 1e-12f || MathF.Abs(turn.W) < 1f - 1e-6f)
            shape = new TransformedShape(raw, offset, JMatrix.CreateFromQuaternion(turn));
        c.rawShape = raw;
        c.shape = shape;
        c.link = link;
        link.colliders.Add(c);
        collidersByShape[shape.ShapeId] = c;
        link.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (link.isStatic)
        {
            var box = shape.WorldBoundingBox;
            JitterRoom.ReserveStatic(link.body, (box.Max.X - box.Min.X) * (box.Max.Z - box.Min.Z));
        }
        link.body.Friction = c.friction;
        if (link.rigidbody is { } rb) ApplyMass(rb);
        UpdateSweepDistance(link);
    }

    private void DetachShape(Collider c)
    {
        var link = c.link;
        var shape = c.shape;
        if (link is null || shape is null) return;
        // Unregistered before the shape leaves the body, so a contact ending because of the
        // removal finds no collider and reports no exit.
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

    // Removing while enumerating is safe for a dictionary and needs no list of keys, which grew at a game's first
    // destroyed trigger (a bolt taken).
    private static void DropPairs(Dictionary<PairKey, TriggerPair> set, ulong shapeId)
    {
        foreach (var entry in set)
            if (entry.Key.Contains(shapeId)) set.Remove(entry.Key);
    }

    internal void RebuildShape(Collider c)
    {
        if (c.world != this || c.link is null) return;
        var link = c.link;
        DetachShape(c);
        c.generation++;
        // Detaching a static collider removed its link, so it needs another; a moving body's link
        // is still in use.
        AttachShape(c, link.isStatic ? LinkFor(c) : link);
    }

    /// <summary>A new size is written into the existing shape, so the contacts it has go on without a new enter.</summary>
    internal void ResizeShape(Collider c)
    {
        if (c.world != this || c.link is null || c.rawShape is null) return;
        c.Resize(c.rawShape, c.transform.lossyScale);
        var link = c.link;
        // The box must be current before the tree files the shape by it.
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
        // Half the thinnest side of any shape: a 1 × 0.2 × 3 box gives 0.1, and a longer move in
        // one step is swept. Without colliders it stays infinite.
        link.sweepDistance = smallest * 0.5f;
    }
}
