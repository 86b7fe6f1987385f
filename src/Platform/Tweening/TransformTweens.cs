using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tweening;

/// <summary>
/// Tweens of a transform's position (world or local, all axes or one), scale and rotation. A one-axis tween writes only
/// its axis, so tweens of different axes of one object run side by side. Rotations turn the short way round.
/// </summary>
public static class TransformTweens
{
    public static Tween DOMove(this Transform t, Vector3 endValue, float duration)
        => Tweener.To(t, static x => x.position, static (x, v) => x.position = v, endValue, duration);

    public static Tween DOMoveX(this Transform t, float endValue, float duration)
        => Tweener.To(t, static x => x.position.X, static (x, v) => x.position = x.position with { X = v }, endValue, duration);

    public static Tween DOMoveY(this Transform t, float endValue, float duration)
        => Tweener.To(t, static x => x.position.Y, static (x, v) => x.position = x.position with { Y = v }, endValue, duration);

    public static Tween DOMoveZ(this Transform t, float endValue, float duration)
        => Tweener.To(t, static x => x.position.Z, static (x, v) => x.position = x.position with { Z = v }, endValue, duration);

    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration)
        => Tweener.To(t, static x => x.localPosition, static (x, v) => x.localPosition = v, endValue, duration);

    public static Tween DOLocalMoveX(this Transform t, float endValue, float duration)
        => Tweener.To(t, static x => x.localPosition.X, static (x, v) => x.localPosition = x.localPosition with { X = v }, endValue, duration);

    public static Tween DOLocalMoveY(this Transform t, float endValue, float duration)
        => Tweener.To(t, static x => x.localPosition.Y, static (x, v) => x.localPosition = x.localPosition with { Y = v }, endValue, duration);

    public static Tween DOLocalMoveZ(this Transform t, float endValue, float duration)
        => Tweener.To(t, static x => x.localPosition.Z, static (x, v) => x.localPosition = x.localPosition with { Z = v }, endValue, duration);

    /// <summary>Tweens the local scale to <paramref name="endValue"/> on every axis.</summary>
    public static Tween DOScale(this Transform t, float endValue, float duration) => t.DOScale(new Vector3(endValue), duration);

    public static Tween DOScale(this Transform t, Vector3 endValue, float duration)
        => Tweener.To(t, static x => x.localScale, static (x, v) => x.localScale = v, endValue, duration);

    public static Tween DOScaleX(this Transform t, float endValue, float duration)
        => Tweener.To(t, static x => x.localScale.X, static (x, v) => x.localScale = x.localScale with { X = v }, endValue, duration);

    public static Tween DOScaleY(this Transform t, float endValue, float duration)
        => Tweener.To(t, static x => x.localScale.Y, static (x, v) => x.localScale = x.localScale with { Y = v }, endValue, duration);

    public static Tween DOScaleZ(this Transform t, float endValue, float duration)
        => Tweener.To(t, static x => x.localScale.Z, static (x, v) => x.localScale = x.localScale with { Z = v }, endValue, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration) => t.DORotateQuaternion(MathUtil.Euler(endValue), duration);

    public static Tween DORotateQuaternion(this Transform t, Quaternion endValue, float duration)
        => Tweener.To(t, static x => x.rotation, static (x, v) => x.rotation = v, endValue, duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration) => t.DOLocalRotateQuaternion(MathUtil.Euler(endValue), duration);

    public static Tween DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration)
        => Tweener.To(t, static x => x.localRotation, static (x, v) => x.localRotation = v, endValue, duration);
}
