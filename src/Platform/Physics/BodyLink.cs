using Jitter2.Dynamics;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

/// <summary>
/// One body of the physics world and the transform it follows: the body of a <see cref="Rigidbody"/>, or the static
/// body of a collider that has none.
/// </summary>
internal sealed class BodyLink
{
    public readonly RigidBody body;
    public readonly Rigidbody? rigidbody;
    public readonly Transform transform;
    public readonly List<Collider> colliders = new(1);

    /// <summary>The transform's version when the body and the transform last agreed.</summary>
    public int version;

    /// <summary>Velocity change per second still to apply in the next step (forces and accelerations).</summary>
    public Vector3 pendingAcceleration;

    public Vector3 moveTarget;
    public Quaternion moveRotation;
    public bool hasMoveTarget;
    public bool hasMoveRotation;
    public bool kinematicMove;

    public Vector3 positionBeforeStep;

    /// <summary>The body's last pose and velocities that were all finite numbers; a body that turns non-finite goes back to them.</summary>
    public Vector3 goodPosition, goodVelocity, goodAngularVelocity;
    public Quaternion goodRotation = Quaternion.Identity;

    /// <summary>A non-finite pose or velocity of this body has been logged (once per body).</summary>
    public bool reportedNonFinite;

    /// <summary>Half the smallest extent of the body's shapes: moving further than this in a step calls for a sweep against triggers.</summary>
    public float sweepDistance;

    public int index;

    public BodyLink(RigidBody body, Rigidbody? rigidbody, Transform transform)
    {
        this.body = body;
        this.rigidbody = rigidbody;
        this.transform = transform;
    }

    public bool isStatic => rigidbody is null;
}
