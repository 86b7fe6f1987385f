using Jitter2.Collision.Shapes;

namespace SpeedGates.Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>, scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radiusValue = 0.5f;

    /// <summary>May change at any time; a change keeps the current contacts (no new enter is reported for them).</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            if (radiusValue == value) return;
            radiusValue = value;
            OnSizeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(Radius(scale));

    internal override void Resize(RigidBodyShape raw, Vector3 scale) => ((SphereShape)raw).Radius = Radius(scale);

    private float Radius(Vector3 scale)
        => MathF.Max(PhysicsWorld.MinimumExtent, MathF.Abs(radiusValue) * MathF.Max(MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z)));
}
