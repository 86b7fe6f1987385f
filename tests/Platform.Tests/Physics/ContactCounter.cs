using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Platform.Tests.Physics;

/// <summary>Counts contact callbacks without allocating, for measuring what the physics step itself allocates.</summary>
public sealed class ContactCounter : Component
{
    public int enters;
    public int exits;
    public int hits;

    protected internal override void OnTriggerEnter(Collider other) => enters++;
    protected internal override void OnTriggerExit(Collider other) => exits++;
    protected internal override void OnCollisionEnter(Collision collision) => hits += collision.contactCount;
}
