using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Track;

/// <summary>Every frame: the camera on this object clears only the depth, so it draws over the picture of the cameras before it.</summary>
public sealed class ClearFlags : Component
{
    private Camera? cam;

    protected override void Update()
    {
        cam ??= GetComponent<Camera>();
        if (cam is not null) cam.clearFlags = CameraClearFlags.Depth;
    }
}
