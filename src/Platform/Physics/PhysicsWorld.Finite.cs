using Jitter2.Dynamics;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

public sealed partial class PhysicsWorld
{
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
}
