using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Platform.Tests.Physics;

/// <summary>Sets its body's velocity in every FixedUpdate, as the runners do.</summary>
public sealed class VelocityDriver : Component
{
    public Vector3 velocity;
    private Rigidbody? body;

    protected internal override void Awake() => body = GetComponent<Rigidbody>();

    protected internal override void FixedUpdate() => body!.velocity = velocity;
}
