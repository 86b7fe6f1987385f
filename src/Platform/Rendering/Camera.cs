using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Platform.Rendering;

/// <summary>A perspective camera looking along its object's +z. The first one enabled is <see cref="main"/>.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 400f;
    public Color backgroundColor = Color.Rgb(120, 190, 255);

    public static Camera? main => GameHost.Current.GetSystem<CameraRegistry>().Main;

    protected internal override void OnEnable() => GameHost.Current.GetSystem<CameraRegistry>().Add(this);

    protected internal override void OnDisable() => GameHost.Current.GetSystem<CameraRegistry>().Remove(this);
}

/// <summary>The host's enabled cameras, in the order they were enabled.</summary>
public sealed class CameraRegistry : HostSystem
{
    private readonly List<Camera> cameras = new();

    public Camera? Main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].isActiveAndEnabled) return cameras[i];
            return null;
        }
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);
}
