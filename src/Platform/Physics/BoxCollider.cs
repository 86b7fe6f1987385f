/*
 * Turns a box's local size and the object's scale into a physics shape; creating and resizing
 * share one calculation, so both give the same extents.
 */
using Jitter2.Collision.Shapes;

namespace SpeedGates.Platform.Physics;

/// <summary>A box of <see cref="size"/> (before the object's scale) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            if (sizeValue == value) return;
            sizeValue = value;
            OnSizeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(Dimensions(scale));

    internal override void Resize(RigidBodyShape raw, Vector3 scale) => ((BoxShape)raw).Size = Dimensions(scale);

    private Jitter2.LinearMath.JVector Dimensions(Vector3 scale)
    {
        // Abs accepts mirrored scales: size (1, 2, 0) at scale (-2, 1, 1) gives (2, 2, 0), whose
        // flat side is then raised to MinimumExtent.
        var d = Vector3.Abs(sizeValue * scale);
        return Vector3.Max(d, new Vector3(PhysicsWorld.MinimumExtent));
    }
}
