/*
 * Turns a capsule's total height, radius and axis into a physics shape that has a radius and a
 * straight middle length. Creating and resizing share one calculation, while the axis is applied
 * separately as a rotation. Radius and height changes therefore go through the size path, but a
 * direction change rebuilds the shape.
 */
using Jitter2.Collision.Shapes;

namespace SpeedGates.Platform.Physics;

/// <summary>
/// A capsule of total <see cref="height"/> (end to end) and <see cref="radius"/>, lying along the local axis
/// <see cref="direction"/> (0 = x, 1 = y, 2 = z) through <see cref="Collider.center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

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

    public float height
    {
        get => heightValue;
        set
        {
            if (heightValue == value) return;
            heightValue = value;
            OnSizeChanged();
        }
    }

    public int direction
    {
        get => directionValue;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentException($"A capsule's direction is 0 (x), 1 (y) or 2 (z), not {value}.", nameof(value));
            if (directionValue == value) return;
            directionValue = value;
            // Resize sets only radius and length, so it could not carry a new axis rotation;
            // without a world there is nothing to rebuild.
            world?.RebuildShape(this);
        }
    }

    /// <summary>
    /// The unrotated shape lies along y: -90° about z turns +y to +x, and +90° about x turns +y to
    /// +z.
    /// </summary>
    internal override Quaternion AxisRotation => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = Dimensions(scale);
        return new CapsuleShape(r, length);
    }

    internal override void Resize(RigidBodyShape raw, Vector3 scale)
    {
        var capsule = (CapsuleShape)raw;
        var (r, length) = Dimensions(scale);
        capsule.Radius = r;
        capsule.Length = length;
    }

    /// <summary>Radius and length of the straight middle part, with the object's scale applied.</summary>
    private (float radius, float length) Dimensions(Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        float along = directionValue switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section must stay round, so the larger of the two sideways scales sets the
        // radius.
        float across = directionValue switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = MathF.Max(PhysicsWorld.MinimumExtent, MathF.Abs(radiusValue) * across);
        // Height includes both caps: height 2 and radius 0.5 leave length 1. At scale (3, 1, 1)
        // along y the radius is 1.5, so 2 - 3 clamps to 0, leaving a sphere 3 across, taller than
        // the height.
        float length = MathF.Max(0f, MathF.Abs(heightValue) * along - 2f * r);
        return (r, length);
    }
}
