using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SpeedGates.Platform.Physics;

public sealed partial class PhysicsWorld
{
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
        JitterPairTable.Compact(world.DynamicTree);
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
}
