using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

/// <summary>
/// Puts its object under the physics world: the world moves the transform after every step, and a script that moves
/// the transform moves the body before the next one. Colliders on the object and on children without a body of their
/// own make its shape. Values set while the body is not in the world (before it is enabled) are kept and applied when
/// it joins. There is no hidden damping: a body whose velocity is set every step moves exactly velocity × step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    private bool gravityValue = true;
    private bool kinematicValue;
    private RigidbodyConstraints constraintsValue;
    private float dragValue;
    private float angularDragValue = 0.05f;

    [NonSerialized] internal BodyLink? link;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] private Vector3 velocityValue;
    [NonSerialized] private Vector3 angularVelocityValue;

    /// <summary>Linear velocity in units per second. Components along frozen axes read and stay zero.</summary>
    public Vector3 velocity
    {
        get => link is null ? velocityValue : (Vector3)link.body.Velocity;
        set
        {
            velocityValue = Masked(value, constraintsValue, rotation: false);
            if (link is not null) link.body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 angularVelocity
    {
        get => link is null ? angularVelocityValue : (Vector3)link.body.AngularVelocity;
        set
        {
            angularVelocityValue = Masked(value, constraintsValue, rotation: true);
            if (link is not null) link.body.AngularVelocity = value;
        }
    }

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentException($"A body's mass must be a positive number, not {value}.", nameof(value));
            massValue = value;
            world?.ApplyMass(this);
        }
    }

    public bool useGravity
    {
        get => gravityValue;
        set => gravityValue = value;
    }

    /// <summary>A kinematic body is moved only by its script (transform, <see cref="MovePosition"/>); it pushes dynamic bodies and is not pushed.</summary>
    public bool isKinematic
    {
        get => kinematicValue;
        set
        {
            if (kinematicValue == value) return;
            kinematicValue = value;
            world?.ApplyMotionType(this);
        }
    }

    /// <summary>Frozen world axes; takes effect at once, zeroing the velocity along them.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            velocityValue = Masked(velocityValue, value, rotation: false);
            angularVelocityValue = Masked(angularVelocityValue, value, rotation: true);
            if (link is not null) link.body.AllowedMotion = PhysicsWorld.ToMotionAxes(value);
        }
    }

    /// <summary>Linear drag per second (velocity is divided by 1 + drag × step every step); 0 keeps velocity exactly.</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = MathF.Max(0f, value);
            world?.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = MathF.Max(0f, value);
            world?.ApplyDamping(this);
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get => link is null ? transform.position : (Vector3)link.body.Position;
        set
        {
            transform.position = value;
            world?.Teleport(link!);
        }
    }

    /// <summary>The body's rotation; setting it turns the body and its transform at once.</summary>
    public Quaternion rotation
    {
        get => link is null ? transform.rotation : (Quaternion)link.body.Orientation;
        set
        {
            transform.rotation = value;
            world?.Teleport(link!);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> in the next step: a kinematic body travels there (pushing what is in
    /// the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (link is null) { transform.position = target; return; }
        link.moveTarget = target;
        link.hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="target"/> in the next step.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (link is null) { transform.rotation = target; return; }
        link.moveRotation = Quaternion.Normalize(target);
        link.hasMoveRotation = true;
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change at the centre of mass (see <see cref="ForceMode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematicValue) return;
        switch (mode)
        {
            case ForceMode.Force: Accumulate(force / massValue); break;
            case ForceMode.Acceleration: Accumulate(force); break;
            case ForceMode.Impulse: ChangeVelocity(force / massValue); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
            default: throw new ArgumentException($"Unknown force mode {mode}.", nameof(mode));
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Pushes at a world point, which also spins the body. Applied at once: a force or acceleration counts as what it
    /// would add over one step.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (kinematicValue) return;
        if (link is null) { AddForce(force, mode); return; }
        JVector j = mode switch
        {
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * massValue,
            _ => force * host.Time.fixedDeltaTime * (mode == ForceMode.Acceleration ? massValue : 1f),
        };
        JVector at = worldPoint;
        link.body.ApplyImpulse(j, at, wakeup: true);
    }

    /// <summary>True while the body rests and the world does not simulate it.</summary>
    public bool IsSleeping() => link is not null && !link.body.IsActive;

    public void Sleep() => link?.body.SetActivationState(false);

    public void WakeUp() => link?.body.SetActivationState(true);

    protected internal override void OnEnable() => Host.Current.GetSystem<PhysicsWorld>().AddRigidbody(this);

    protected internal override void OnDisable() => world?.RemoveRigidbody(this);

    internal Vector3 storedVelocity => velocityValue;
    internal Vector3 storedAngularVelocity => angularVelocityValue;

    private Host host => world?.host ?? Host.Current;

    private void Accumulate(Vector3 acceleration)
    {
        if (link is null) velocityValue += Masked(acceleration * host.Time.fixedDeltaTime, constraintsValue, rotation: false);
        else link.pendingAcceleration += acceleration;
    }

    private void ChangeVelocity(Vector3 delta)
    {
        if (link is null) { velocityValue = Masked(velocityValue + delta, constraintsValue, rotation: false); return; }
        // The body's own impulse keeps frozen axes frozen and wakes a sleeping body.
        JVector impulse = delta * massValue;
        link.body.ApplyImpulse(impulse, wakeup: true);
    }

    private static Vector3 Masked(Vector3 v, RigidbodyConstraints c, bool rotation)
    {
        int shift = rotation ? 3 : 0;
        if (((int)c & ((int)RigidbodyConstraints.FreezePositionX << shift)) != 0) v.X = 0;
        if (((int)c & ((int)RigidbodyConstraints.FreezePositionY << shift)) != 0) v.Y = 0;
        if (((int)c & ((int)RigidbodyConstraints.FreezePositionZ << shift)) != 0) v.Z = 0;
        return v;
    }
}
