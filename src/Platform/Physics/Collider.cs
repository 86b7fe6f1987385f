using Jitter2.Collision.Shapes;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

/// <summary>
/// A solid shape or a trigger volume. It joins the physics world when it is enabled on an active object and leaves
/// when disabled or destroyed. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or a parent;
/// without one it is static. Contacts are reported to the components of its object (and of the body's object) after
/// the physics step that saw them begin or end.
/// </summary>
public abstract class Collider : Component
{
    private bool triggerValue;
    private Vector3 centerValue;

    /// <summary>Friction of this collider's contacts; two colliders in contact use the lower of their values.</summary>
    public float friction = 0.2f;

    [NonSerialized] internal BodyLink? link;
    [NonSerialized] internal RigidBodyShape? shape;
    [NonSerialized] internal RigidBodyShape? rawShape;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal int generation;

    /// <summary>
    /// A trigger reports overlaps and blocks nothing. Switching it takes effect at once: a solid that becomes a trigger
    /// stops pushing in the next step, and a trigger that becomes solid reports the exits of what was inside it.
    /// </summary>
    public bool isTrigger
    {
        get => triggerValue;
        set
        {
            if (triggerValue == value) return;
            triggerValue = value;
            world?.OnTriggerModeChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            if (centerValue == value) return;
            centerValue = value;
            world?.RebuildShape(this);
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody => link?.rigidbody;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool isRegistered => world is not null;

    protected internal override void OnEnable() => Host.Current.GetSystem<PhysicsWorld>().AddCollider(this);

    protected internal override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>Creates the shape at this scale, centred on the origin and oriented along its own axes.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Writes the current dimensions into a shape made by <see cref="CreateShape"/>.</summary>
    internal abstract void Resize(RigidBodyShape raw, Vector3 scale);

    /// <summary>Rotation of the shape's own axes within the object (capsules lying along x or z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Called by the size properties of the subclasses.</summary>
    private protected void OnSizeChanged() => world?.ResizeShape(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
