using SpeedGates.Game.Runner;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>The main camera, behind and above the runner, looking down the track.</summary>
internal static class CameraBuilder
{
    public static Camera Build(PlayerController pc)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 260f;
        var follow = go.AddComponent<CameraFollow>();
        follow.target = pc;
        go.transform.position = pc.transform.position + follow.offset;
        go.transform.rotation = MathUtil.Euler(follow.pitch, 0f, 0f);
        return camera;
    }
}
