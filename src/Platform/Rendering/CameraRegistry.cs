using SpeedGates.Platform.Engine;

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

    /// <summary>
    /// Fills <paramref name="into"/> with the active cameras in drawing order (ascending depth, ties in enable order)
    /// and returns how many there are; grows the array when needed. Called by the window once a frame.
    /// </summary>
    public int GetDrawOrder(ref Camera[] into)
    {
        int n = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.isActiveAndEnabled) continue;
            if (n == into.Length) Array.Resize(ref into, Math.Max(4, n * 2));
            int at = n++;
            while (at > 0 && into[at - 1].depth > c.depth)
            {
                into[at] = into[at - 1];
                at--;
            }
            into[at] = c;
        }
        return n;
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);
}
