using Raylib_cs;
using SpeedGates.Desktop.Textures;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Draws the active scene's primitives as seen by the main camera. The game's world is left-handed (x right, y up,
/// z forward) and raylib's is right-handed, so x is mirrored once here, at the boundary.
/// </summary>
internal sealed class SceneRenderer(TextureRegistry textures) : IDisposable
{
    private readonly TextureRegistry textures = textures;

    private readonly List<MeshRenderer> renderers = new();

    public static Vector3 ToRaylib(Vector3 p) => new(-p.X, p.Y, p.Z);

    public void Draw(GameHost host)
    {
        var cam = Camera.main;
        var bg = cam?.backgroundColor ?? SpeedGates.Platform.Rendering.Color.Rgb(120, 190, 255);
        Raylib.ClearBackground(ToRl(bg));
        if (cam is null) return;

        var t = cam.transform;
        var camera = new Camera3D
        {
            Position = ToRaylib(t.position),
            Target = ToRaylib(t.position + t.forward),
            Up = ToRaylib(t.up),
            FovY = cam.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        renderers.Clear();
        Collect(host.Scenes.activeScene);
        Collect(host.Scenes.persistentScene);
        foreach (var r in renderers)
        {
            var rt = r.transform;
            var pos = ToRaylib(rt.position);
            var s = rt.lossyScale;
            var c = ToRl(r.material.albedo.WithAlpha(r.material.alpha));
            switch (r.shape)
            {
                case PrimitiveShape.Plane:
                    Raylib.DrawPlane(pos, new Vector2(s.X, s.Z), c);
                    break;
                case PrimitiveShape.Sphere:
                    Raylib.DrawSphere(pos, s.X * 0.5f, c);
                    break;
                default:
                    Raylib.DrawCube(pos, s.X, s.Y, s.Z, c);
                    Raylib.DrawCubeWires(pos, s.X, s.Y, s.Z, ToRl(r.material.albedo * 0.6f));
                    break;
            }
        }
        Raylib.EndMode3D();
    }

    private void Collect(Scene scene)
    {
        for (int i = 0; i < scene.rootCount; i++) Walk(scene.GetRoot(i));
    }

    private void Walk(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var r = go.GetComponent<MeshRenderer>();
        if (r is not null && r.enabled) renderers.Add(r);
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) Walk(tr.GetChild(i).gameObject);
    }

    public static RlColor ToRl(SpeedGates.Platform.Rendering.Color c)
        => new((byte)Math.Clamp(c.r * 255f, 0f, 255f), (byte)Math.Clamp(c.g * 255f, 0f, 255f), (byte)Math.Clamp(c.b * 255f, 0f, 255f), (byte)Math.Clamp(c.a * 255f, 0f, 255f));

    public void Dispose() { }
}
