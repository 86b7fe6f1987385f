namespace SpeedGates.Platform.Physics;

/// <summary>One point where two colliders touch, in world space.</summary>
public struct ContactPoint
{
    /// <summary>Where the colliders touch.</summary>
    public Vector3 point;

    /// <summary>Unit vector pushing the receiving collider away from the other one.</summary>
    public Vector3 normal;

    /// <summary>Distance between the colliders along the normal: negative while they overlap.</summary>
    public float separation;

    public Collider thisCollider;
    public Collider otherCollider;
}
