/*
 * Sets out samples of what the renderer can draw on one floor whose top is y = 0, with the camera
 * on the −z side looking towards +z. Build creates everything once, mostly through SceneKit, and
 * the places are computed from loop indices so that the rows stay centred on x = 0. After that the
 * scene changes through its components: SkyCycle swaps the shared RenderSettings.skybox by frame
 * number, and each particle system has a Replay beside it.
 */
using SpeedGates.Desktop.Rendering;
using SpeedGates.Game.Content;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Galleries;

/// <summary>
/// The --scene-gallery screen: every primitive with its name, the gate panels with their labels, the six sky pictures
/// in a row (the sky itself changes every 120 frames), each particle burst replaying, a runner with its shadow, and
/// two markers: magenta on the +x side, cyan on the −x side (they must show right and left of centre).
/// </summary>
internal static class SceneGallery
{
    public static readonly Vector3 CameraPosition = new(0f, 9f, -21f);
    public const float CameraPitch = 15f;
    public static readonly Vector3 PlusXMarker = new(3.6f, 0.6f, -7f);
    public static readonly Vector3 MinusXMarker = new(-3.6f, 0.6f, -7f);
    public const float SkyPictureSize = 2.2f;

    /// <summary>
    /// Centres six pictures: theme 0 is at x = −6.25 and theme 5 at 6.25. The step of 2.5 against a
    /// picture size of 2.2 leaves gaps of 0.3.
    /// </summary>
    public static Vector3 SkyPicturePosition(int theme) => new(-6.25f + theme * 2.5f, 9.6f, 14f);

    public static void Build(Scene scene)
    {
        RenderSettings.skybox = GameSkies.Create(SkyTheme.Blue);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 200f;
        SceneKit.Camera(CameraPosition, CameraPitch);
        new GameObject("Sky Cycle").AddComponent<SkyCycle>();

        var floor = SceneKit.Prim("Floor", PrimitiveShape.Box, new Vector3(0f, -0.25f, 4f), new Vector3(16f, 0.5f, 30f), Color.Rgb(244, 242, 238));
        floor.material.rim = 0f;

        (PrimitiveShape shape, string name, Color color, Vector3 scale)[] shapes =
        [
            (PrimitiveShape.Box, "Box", Color.Rgb(255, 96, 96), new Vector3(1.1f)),
            (PrimitiveShape.RoundedBox, "Rounded", Color.Rgb(255, 160, 60), new Vector3(1.1f)),
            (PrimitiveShape.Sphere, "Sphere", Color.Rgb(255, 214, 50), new Vector3(1.2f)),
            (PrimitiveShape.Capsule, "Capsule", Color.Rgb(110, 220, 100), new Vector3(0.8f, 0.6f, 0.8f)),
            (PrimitiveShape.Cylinder, "Cylinder", Color.Rgb(60, 200, 200), new Vector3(1f, 1.1f, 1f)),
            (PrimitiveShape.Cone, "Cone", Color.Rgb(70, 140, 255), new Vector3(1.1f)),
            (PrimitiveShape.Plane, "Plane", Color.Rgb(150, 110, 255), new Vector3(1.3f, 1f, 1.3f)),
            (PrimitiveShape.Torus, "Torus", Color.Rgb(240, 110, 220), new Vector3(1.3f)),
            (PrimitiveShape.Wedge, "Wedge", Color.Rgb(250, 250, 250), new Vector3(1.1f)),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            var (shape, name, color, scale) = shapes[i];
            // Nine shapes run from x = −6.4 to 6.4; a tenth would reach x = 8, the edge of the
            // floor.
            float x = -6.4f + i * 1.6f;
            // Raises a shape by half its height so that it stands on the floor: the box, scaled
            // 1.1, has its centre at 0.55. The capsule has a height of its own, and the plane
            // floats 0.02 up so that it does not coincide with the floor's surface.
            float y = shape == PrimitiveShape.Plane ? 0.02f : shape == PrimitiveShape.Capsule ? 0.7f : scale.Y * 0.5f;
            var r = SceneKit.Prim(name, shape, new Vector3(x, y, 0f), scale, color, parameter: shape == PrimitiveShape.Torus ? 0.3f : 0.25f);
            if (shape == PrimitiveShape.Torus) r.transform.localRotation = MathUtil.Euler(-60f, 0f, 0f);
            r.castShadow = shape != PrimitiveShape.Plane;
            r.material.gradientTop = Color.Lerp(color, Color.white, 0.3f);
            // Label heights alternate between 1.75 and 2.2, so long names on neighbours only 1.6
            // apart do not run into each other.
            var label = SceneKit.Text(name + " Label", name, new Vector3(x, i % 2 == 0 ? 1.75f : 2.2f, 0f), 0.26f, Color.white, billboard: true);
            label.outline = 0.12f;
        }

        SceneKit.Gate(new Vector3(-4.5f, 0f, 7f), "+10", good: true, 3f);
        SceneKit.Gate(new Vector3(-1.5f, 0f, 7f), "×2", good: true, 3f);
        SceneKit.Gate(new Vector3(1.5f, 0f, 7f), "÷2", good: false, 3f);
        SceneKit.Gate(new Vector3(4.5f, 0f, 7f), "−15", good: false, 3f);

        for (int t = 0; t < 6; t++)
        {
            var go = new GameObject("Sky Picture " + t);
            go.transform.position = SkyPicturePosition(t);
            var sprite = go.AddComponent<WorldSprite>();
            sprite.textureKey = "sky/" + t;
            sprite.size = new Vector2(SkyPictureSize, SkyPictureSize);
            // Keeps the picture in its own fixed orientation, where the text labels turn to the
            // camera.
            sprite.billboard = false;
        }

        var presets = GameParticles.All;
        for (int i = 0; i < presets.Count; i++)
        {
            var go = new GameObject(presets[i] + " Burst");
            // A step of 2.2 from −5.5 centres a row of six; the list sets the count, so more
            // presets would stretch the row towards +x.
            go.transform.position = new Vector3(-5.5f + i * 2.2f, 1.4f, -3f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.preset = presets[i];
            var replay = go.AddComponent<SceneKit.Replay>();
            // Every burst gets a delay 0.07 longer than the one before, so neighbours do not share
            // the same timing.
            replay.delay = 0.6f + i * 0.07f;
            SceneKit.Text(presets[i] + " Label", presets[i], go.transform.position + new Vector3(0f, i % 2 == 0 ? -0.85f : -1.2f, 0f), 0.18f, Color.Rgb(255, 240, 160), billboard: true);
        }

        SceneKit.Water(new Vector3(-1.9f, 0f, -5.2f), new Vector2(3.2f, 2.2f));
        SceneKit.Ice(new Vector3(1.9f, 0f, -5.2f), new Vector2(3.2f, 2.2f));
        SceneKit.Runner(new Vector3(0f, 0f, -8f), Color.Rgb(60, 140, 255));
        SceneKit.Coin(new Vector3(-1.8f, 0.8f, -8.5f));
        SceneKit.Coin(new Vector3(1.8f, 0.8f, -8.5f));

        Marker("+x", PlusXMarker, Color.Rgb(255, 0, 255));
        Marker("−x", MinusXMarker, Color.Rgb(0, 255, 255));
        var floating = SceneKit.Text("Floating Dollar", "+1$", new Vector3(0f, 2.7f, -8f), 0.45f, Color.Rgb(255, 220, 60), billboard: true);
        floating.outline = 0.14f;
    }

    /// <summary>
    /// A sphere 1.2 across centred at y = 0.6 just touches the floor. It is unlit so that its
    /// colour appears without shading, which keeps the two sides easy to tell apart.
    /// </summary>
    private static void Marker(string name, Vector3 at, Color color)
    {
        var r = SceneKit.Prim(name + " Marker", PrimitiveShape.Sphere, at, new Vector3(1.2f), color);
        r.material.unlit = true;
        SceneKit.Text(name + " Label", name, at + new Vector3(0f, 1.2f, 0f), 0.4f, Color.white, billboard: true);
    }

    /// <summary>
    /// Shows each of the six skies for 120 frames (two seconds at 60 frames a second). Counted in frames, so the sky a
    /// given frame shows is the same however slowly a busy machine draws.
    /// </summary>
    private sealed class SkyCycle : Component
    {
        public const int FramesEach = 120;
        /// <summary>
        /// Made once and reused, so changing the sky only swaps a reference.
        /// </summary>
        private readonly SkyMaterial[] skies = GameSkies.CreateAll();
        /// <summary>
        /// Starts at 0, so for the first 120 frames Update changes nothing and the sky set by Build
        /// stays.
        /// </summary>
        private int shown;

        protected internal override void Update()
        {
            // Whole blocks of 120 frames, wrapped by the number of skies: frame 250 gives 2, and
            // with six skies frame 720 gives 0 again.
            int theme = Time.frameCount / FramesEach % skies.Length;
            if (theme == shown) return;
            shown = theme;
            RenderSettings.skybox = skies[theme];
        }
    }
}
