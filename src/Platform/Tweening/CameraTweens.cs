using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Tweening;

/// <summary>Tweens of a camera's settings.</summary>
public static class CameraTweens
{
    // Made with the class, not the first time a camera's view is tweened (the jump to the boss).
    private static readonly Func<Camera, float> fieldOfViewOf = static c => c.fieldOfView;
    private static readonly Action<Camera, float> setFieldOfView = static (c, v) => c.fieldOfView = v;

    // Declared so those are made when a scene reserves its camera tweens (below), not at the first of them.
    static CameraTweens()
    {
    }

    /// <summary>Room for <paramref name="count"/> tweens of cameras at once, with their getter and setter: called while a scene is built.</summary>
    public static void Reserve(int count) => Tweener.Reserve<Camera>(count);

    /// <summary>Tweens the vertical field of view, in degrees.</summary>
    public static Tween DOFieldOfView(this Camera camera, float endValue, float duration) => Tweener.To(camera, fieldOfViewOf, setFieldOfView, endValue, duration);
}
