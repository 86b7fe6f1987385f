/*
 * Gives each Rigidbody and each collider without one a Jitter2 body, tied to its object by a
 * BodyLink. AddRigidbody builds the body, lists its link in moving and takes over the colliders it
 * should own; RemoveRigidbody undoes this and hands them on. Both rely on FindRigidbody, which
 * counts a Rigidbody only while its world is set, so link and world must change before colliders
 * are reassigned. Both also share scratchColliders, so neither may run inside the other's loops.
 * The Apply methods, Teleport and the static helpers carry settings and poses from engine objects
 * to the bodies.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.world is not null) return;
        var body = world.CreateRigidBody();
        JitterRoom.ReserveMoving(body);
        var link = new BodyLink(body, rb, rb.transform);
        body.Tag = link;
        body.AffectedByGravity = false;
        body.Position = rb.transform.position;
        body.Orientation = rb.transform.rotation;
        link.version = rb.transform.version;
        link.sweepDistance = float.PositiveInfinity;
        Subscribe(link);
        // Both must be set before the calls below: ApplyMotionType does nothing without a link,
        // and CollectColliders finds this Rigidbody only once its world is set.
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
        // Stored velocities go in last, once the body is dynamic; a kinematic one keeps the zeros
        // from ApplyMotionType.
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
        // The copy outlives the link, because the second loop still needs these colliders after
        // the body is gone.
        scratchColliders.AddRange(link.colliders);
        for (int i = 0; i < scratchColliders.Count; i++) DetachShape(scratchColliders[i]);
        // Cleared before LinkFor runs, so its search passes over this Rigidbody and finds a
        // parent's, or none.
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

    /// <summary>
    /// Adds to scratchColliders without clearing it, walking the whole subtree. A collider under a
    /// child with its own joined Rigidbody is skipped, since the search upward from it stops at
    /// that nearer one.
    /// </summary>
    private void CollectColliders(GameObject go, Rigidbody rb)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { world: not null } c && c.link?.rigidbody != rb && FindRigidbody(c) == rb) scratchColliders.Add(c);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectColliders(children[i].gameObject, rb);
    }

    /// <summary>
    /// Starts at the collider's own object and goes up, so the nearest joined Rigidbody wins and
    /// one outside the world is passed over.
    /// </summary>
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

    /// <summary>
    /// Without a Rigidbody above it, each call makes a new static body at the collider's pose, so
    /// static colliders don't share one.
    /// </summary>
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

    /// <summary>
    /// Removes without shifting the list: the last link fills the gap and takes over its index.
    /// Removing index 1 of 5 moves entry 4 to 1, then drops slot 4. Order is not kept, and
    /// link.index must be its true place in this list.
    /// </summary>
    private void RemoveLink(List<BodyLink> list, BodyLink link)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[link.index] = moved;
        moved.index = link.index;
        list.RemoveAt(last);
        world.Remove(link.body);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var link = rb.link;
        // A kinematic body gets its mass when ApplyMotionType makes it dynamic.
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
            // Motion from before the switch is dropped and doesn't return when the body becomes
            // dynamic again.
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

    /// <summary>
    /// Turns drag into the share of velocity lost: drag 2 at a 0.02 s step gives 1 − 1/1.04, about
    /// 0.038. Zero drag gives 0, and large drag approaches 1 without passing it. The result holds
    /// only for this dt. The link must have a Rigidbody, so static links can't be passed.
    /// </summary>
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
            // Read after the write, so the recorded version belongs to the restored pose.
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

    /// <summary>
    /// Zeroes the components whose linear axis is not allowed: without LinearX, (3, 1, 5) becomes
    /// (0, 1, 5). Angular axes are ignored.
    /// </summary>
    private static JVector Mask(Vector3 v, MotionAxes axes)
    {
        if ((axes & MotionAxes.LinearX) == 0) v.X = 0f;
        if ((axes & MotionAxes.LinearY) == 0) v.Y = 0f;
        if ((axes & MotionAxes.LinearZ) == 0) v.Z = 0f;
        return v;
    }

    /// <summary>
    /// The senses are opposite: constraints name what is frozen, motion axes what is free, so each
    /// flag clears one axis from All.
    /// </summary>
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

    /// <summary>
    /// World-space angular velocity that turns from into to within dt, which must not be zero. A
    /// quarter turn about y in 0.02 s gives an angle of 1.571 and about 78.5 rad/s.
    /// </summary>
    private static JVector AngularVelocityTo(JQuaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way,
        // so 270° one way becomes 90° the other.
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // With almost no turn there is no axis to normalise, and the division below would blow up.
        if (sinHalf < 1e-7f) return JVector.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }
}
