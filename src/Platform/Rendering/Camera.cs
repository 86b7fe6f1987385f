using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>
/// A perspective camera at its object's position, looking along its object's +z with the object's +y up.
/// The first one enabled is <see cref="main"/>; the window draws the scene through it.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (tweened wider on speed gains).</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 400f;

    /// <summary>Drawing order when several cameras are enabled: lower first; equal ones in the order they were enabled.</summary>
    public float depth;

    /// <summary>What the camera's picture starts from: the scene's sky, <see cref="backgroundColor"/>, or what earlier cameras drew.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.Rgb(120, 190, 255);

    public static Camera? main => Host.Current.GetSystem<CameraRegistry>().Main;

    /// <summary>Where <paramref name="world"/> appears: pixels from the bottom-left of the screen, z = distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var host = Host.Current;
        var t = transform;
        return ScreenProjection.WorldToScreen(t.position, t.rotation, fieldOfView, host.ScreenWidth, host.ScreenHeight, world);
    }

    /// <summary>The world direction through a screen pixel (from the bottom-left), for picking.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
    {
        var host = Host.Current;
        return ScreenProjection.ScreenToDirection(transform.rotation, fieldOfView, host.ScreenWidth, host.ScreenHeight, screen);
    }

    protected internal override void OnEnable() => Host.Current.GetSystem<CameraRegistry>().Add(this);

    protected internal override void OnDisable() => Host.Current.GetSystem<CameraRegistry>().Remove(this);
}
