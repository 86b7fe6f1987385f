using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tweening;

/// <summary>
/// Tweens of a transform's position (world or local, all axes or one), scale and rotation. A one-axis tween writes only
/// its axis, so tweens of different axes of one object run side by side. Rotations turn the short way round.
/// </summary>
public static class TransformTweens
{
    // Each tween's getter and setter, made once with the class: a lambda's delegate is otherwise made the first time
    // its tween starts (a run's first water, jump or finish).
    private static readonly Func<Transform, Vector3> positionOf = static x => x.position;
    private static readonly Action<Transform, Vector3> setPosition = static (x, v) => x.position = v;
    private static readonly Func<Transform, float> positionXOf = static x => x.position.X;
    private static readonly Action<Transform, float> setPositionX = static (x, v) => x.position = x.position with { X = v };
    private static readonly Func<Transform, float> positionYOf = static x => x.position.Y;
    private static readonly Action<Transform, float> setPositionY = static (x, v) => x.position = x.position with { Y = v };
    private static readonly Func<Transform, float> positionZOf = static x => x.position.Z;
    private static readonly Action<Transform, float> setPositionZ = static (x, v) => x.position = x.position with { Z = v };
    private static readonly Func<Transform, Vector3> localPositionOf = static x => x.localPosition;
    private static readonly Action<Transform, Vector3> setLocalPosition = static (x, v) => x.localPosition = v;
    private static readonly Func<Transform, float> localPositionXOf = static x => x.localPosition.X;
    private static readonly Action<Transform, float> setLocalPositionX = static (x, v) => x.localPosition = x.localPosition with { X = v };
    private static readonly Func<Transform, float> localPositionYOf = static x => x.localPosition.Y;
    private static readonly Action<Transform, float> setLocalPositionY = static (x, v) => x.localPosition = x.localPosition with { Y = v };
    private static readonly Func<Transform, float> localPositionZOf = static x => x.localPosition.Z;
    private static readonly Action<Transform, float> setLocalPositionZ = static (x, v) => x.localPosition = x.localPosition with { Z = v };
    private static readonly Func<Transform, Vector3> scaleOf = static x => x.localScale;
    private static readonly Action<Transform, Vector3> setScale = static (x, v) => x.localScale = v;
    private static readonly Func<Transform, float> scaleXOf = static x => x.localScale.X;
    private static readonly Action<Transform, float> setScaleX = static (x, v) => x.localScale = x.localScale with { X = v };
    private static readonly Func<Transform, float> scaleYOf = static x => x.localScale.Y;
    private static readonly Action<Transform, float> setScaleY = static (x, v) => x.localScale = x.localScale with { Y = v };
    private static readonly Func<Transform, float> scaleZOf = static x => x.localScale.Z;
    private static readonly Action<Transform, float> setScaleZ = static (x, v) => x.localScale = x.localScale with { Z = v };
    private static readonly Func<Transform, Quaternion> rotationOf = static x => x.rotation;
    private static readonly Action<Transform, Quaternion> setRotation = static (x, v) => x.rotation = v;
    private static readonly Func<Transform, Quaternion> localRotationOf = static x => x.localRotation;
    private static readonly Action<Transform, Quaternion> setLocalRotation = static (x, v) => x.localRotation = v;

    // Declared so those are made when a scene reserves its transform tweens (below), not at the first tween of a kind.
    static TransformTweens()
    {
    }

    /// <summary>
    /// Room for that many tweens of transforms at once, of one axis (<paramref name="axes"/>), of a whole position or
    /// scale (<paramref name="vectors"/>) and of a rotation (<paramref name="turns"/>), with the getters and setters of
    /// every tween here: called while a scene is built, so none of its tweens of transforms allocates.
    /// </summary>
    public static void Reserve(int axes, int vectors, int turns)
    {
        Tweener.Reserve<Transform>(axes);
        Tweener.Reserve<Transform, Vector3>(vectors);
        Tweener.Reserve<Transform, Quaternion>(turns);
    }

    public static Tween DOMove(this Transform t, Vector3 endValue, float duration) => Tweener.To(t, positionOf, setPosition, endValue, duration);

    public static Tween DOMoveX(this Transform t, float endValue, float duration) => Tweener.To(t, positionXOf, setPositionX, endValue, duration);

    public static Tween DOMoveY(this Transform t, float endValue, float duration) => Tweener.To(t, positionYOf, setPositionY, endValue, duration);

    public static Tween DOMoveZ(this Transform t, float endValue, float duration) => Tweener.To(t, positionZOf, setPositionZ, endValue, duration);

    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration) => Tweener.To(t, localPositionOf, setLocalPosition, endValue, duration);

    public static Tween DOLocalMoveX(this Transform t, float endValue, float duration) => Tweener.To(t, localPositionXOf, setLocalPositionX, endValue, duration);

    public static Tween DOLocalMoveY(this Transform t, float endValue, float duration) => Tweener.To(t, localPositionYOf, setLocalPositionY, endValue, duration);

    public static Tween DOLocalMoveZ(this Transform t, float endValue, float duration) => Tweener.To(t, localPositionZOf, setLocalPositionZ, endValue, duration);

    /// <summary>Tweens the local scale to <paramref name="endValue"/> on every axis.</summary>
    public static Tween DOScale(this Transform t, float endValue, float duration) => t.DOScale(new Vector3(endValue), duration);

    public static Tween DOScale(this Transform t, Vector3 endValue, float duration) => Tweener.To(t, scaleOf, setScale, endValue, duration);

    public static Tween DOScaleX(this Transform t, float endValue, float duration) => Tweener.To(t, scaleXOf, setScaleX, endValue, duration);

    public static Tween DOScaleY(this Transform t, float endValue, float duration) => Tweener.To(t, scaleYOf, setScaleY, endValue, duration);

    public static Tween DOScaleZ(this Transform t, float endValue, float duration) => Tweener.To(t, scaleZOf, setScaleZ, endValue, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration) => t.DORotateQuaternion(MathUtil.Euler(endValue), duration);

    public static Tween DORotateQuaternion(this Transform t, Quaternion endValue, float duration) => Tweener.To(t, rotationOf, setRotation, endValue, duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration) => t.DOLocalRotateQuaternion(MathUtil.Euler(endValue), duration);

    public static Tween DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) => Tweener.To(t, localRotationOf, setLocalRotation, endValue, duration);
}
