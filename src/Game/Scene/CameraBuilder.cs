using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Runner;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The main camera, behind and above the runner and pitched down 25° so the runner sits in the lower third of the
/// portrait screen and the track runs up into the fog.
/// </summary>
internal static class CameraBuilder
{
    /// <summary>From the runner to the camera: 9.5 m up and 10 m back, 43° down to the runner, 18° under the view's centre.</summary>
    public static readonly Vector3 Offset = new(0f, 9.5f, -10f);
    public const float Pitch = 25f;

    /// <summary>
    /// Where the camera waits before the run: lower and further back, so the lined-up runners stand in the middle of
    /// the screen, clear of the upgrade buttons; the first tap lets it glide in to <see cref="Offset"/>.
    /// </summary>
    public static readonly Vector3 StartOffset = new(0f, 7f, -13f);

    /// <summary>Up and forward, the camera closes 30 % of the gap per 1/60 s: it trails a little further the faster the runner goes.</summary>
    public const float LerpSpeed = 0.3f;

    public static Camera Build(GameController gc, PlayerController pc)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 260f;
        var follow = go.AddComponent<CameraMovement>();
        follow.player = pc;
        follow.gc = gc;
        follow.distance = Offset.Length();
        follow.direction = Vector3.Normalize(Offset);
        follow.lerpSpeed = LerpSpeed;
        go.transform.position = pc.transform.position + StartOffset;
        go.transform.rotation = MathUtil.Euler(Pitch, 0f, 0f);
        return camera;
    }
}
