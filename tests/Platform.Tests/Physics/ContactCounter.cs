using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Platform.Tests.Physics;

/// <summary>Counts contact callbacks without allocating, for measuring what the physics step itself allocates.</summary>
public sealed class ContactCounter : Component, ITriggerReceiver, ICollisionReceiver
{
    public int enters;
    public int exits;
    public int hits;

    public void OnTriggerEnter(Collider other) => enters++;
    public void OnTriggerExit(Collider other) => exits++;
    public void OnCollisionEnter(Collision collision) => hits += collision.contactCount;
}
