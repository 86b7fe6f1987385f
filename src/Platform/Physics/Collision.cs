using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

/// <summary>
/// What <see cref="Component.OnCollisionEnter"/> and <see cref="Component.OnCollisionExit"/> are told about a contact.
/// The physics world reuses one instance for every call, so read it during the call and keep copies, not the object.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] contactArray = new ContactPoint[1];
    internal Collider otherCollider = null!;
    internal Vector3 relative;

    /// <summary>The other collider of the contact.</summary>
    public Collider collider => otherCollider;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? rigidbody => otherCollider.attachedRigidbody;

    public GameObject gameObject => otherCollider.gameObject;
    public Transform transform => otherCollider.transform;

    /// <summary>The receiver's velocity minus the other body's at the moment they met (before the contact pushed them apart).</summary>
    public Vector3 relativeVelocity => relative;

    /// <summary>The contact points; there is one.</summary>
    public ContactPoint[] contacts => contactArray;

    public int contactCount => contactArray.Length;

    /// <summary>Lets go of the colliders of the last contact (after a scene unload).</summary>
    internal void Forget()
    {
        otherCollider = null!;
        contactArray[0] = default;
    }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactArray.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"A collision has {contactArray.Length} contact point.");
        return contactArray[index];
    }
}
