using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Tweening;

/// <summary>Tweens of a camera's settings.</summary>
public static class CameraTweens
{
    /// <summary>Tweens the vertical field of view, in degrees.</summary>
    public static Tween DOFieldOfView(this Camera camera, float endValue, float duration)
        => Tweener.To(camera, static c => c.fieldOfView, static (c, v) => c.fieldOfView = v, endValue, duration);
}
