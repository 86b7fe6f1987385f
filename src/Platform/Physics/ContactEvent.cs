using Jitter2.Dynamics;

namespace SpeedGates.Platform.Physics;

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>A contact that began or ended in the last step, waiting to be reported after it.</summary>
internal struct ContactEvent
{
    public ContactEventKind kind;
    public Collider a;
    public Collider b;
    public int generationA;
    public int generationB;
    public Arbiter? arbiter;

    /// <summary>Velocity of a's body minus b's when the contact began.</summary>
    public Vector3 relativeVelocity;

    /// <summary>Contact point and the normal pushing a away from b.</summary>
    public Vector3 point;
    public Vector3 normal;
    public float separation;

    public readonly bool IsCurrent => a.generation == generationA && b.generation == generationB && a.isRegistered && b.isRegistered;
}
