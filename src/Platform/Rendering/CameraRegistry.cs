using SpeedGates.Platform.Hosting;

namespace SpeedGates.Platform.Rendering;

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
