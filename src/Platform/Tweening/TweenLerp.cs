using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Tweening;

/// <summary>
/// Interpolations for the value types tweens know. They do not clamp, so back and elastic easings overshoot the end.
/// Each is one cached delegate, for the generic <see cref="Tweener"/> overloads that take an interpolation.
/// </summary>
public static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector4, Vector4, float, Vector4> Vector4 = static (a, b, t) => a + (b - a) * t;

    /// <summary>Spherical, the short way round.</summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Quaternion = static (a, b, t) => System.Numerics.Quaternion.Slerp(a, b, t);

    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
