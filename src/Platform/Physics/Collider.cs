using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

/// <summary>Base of the physics colliders (filled in by the physics layer).</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}

/// <summary>What a collision callback is told about the contact.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
