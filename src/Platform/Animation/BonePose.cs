namespace SpeedGates.Platform.Animation;

/// <summary>
/// How far one part is moved from its rest pose: a position offset in the parent's space, Euler degrees applied after
/// the rest rotation (z, then x, then y) and a scale factor. The zero pose has no offset, no turn and scale one.
/// </summary>
public struct BonePose
{
    public Vector3 offset;
    public Vector3 euler;
    public Vector3 scale;

    public static BonePose Identity => new() { scale = Vector3.One };

    /// <summary>Straight blend of two poses; the angles are small enough in practice that blending degrees reads well.</summary>
    public static BonePose Lerp(in BonePose a, in BonePose b, float t) => new()
    {
        offset = Vector3.Lerp(a.offset, b.offset, t),
        euler = Vector3.Lerp(a.euler, b.euler, t),
        scale = Vector3.Lerp(a.scale, b.scale, t),
    };
}
