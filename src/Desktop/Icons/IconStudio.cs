using Raylib_cs;
using SpeedGates.Desktop.Rendering;
using SpeedGates.Desktop.Textures;
using SpeedGates.Game.Animation;
using SpeedGates.Game.Content;
using SpeedGates.Game.Models;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using PColor = SpeedGates.Platform.Rendering.Color;

namespace SpeedGates.Desktop.Icons;

/// <summary>
/// Makes the pictures of characters and pets from their models, on first request and at the size they are drawn
/// (see <see cref="TextureRegistry.RegisterSizedFactory"/>): "character/N" a head-and-shoulders portrait (the shop),
/// "figure/N" the whole figure, "silhouette/N" the whole figure's shape in white (to tint: a locked character), and
/// "pet/N" the whole animal. The model is built in a small studio scene of its own (a host of its own, so the game's
/// scene never sees it), posed, framed by the bounds of its parts so hats, ears and arms stay inside, drawn by the
/// scene renderer into an off-screen target at twice the size and scaled down for smooth edges. The pictures have a
/// clear background. Main thread only.
/// </summary>
internal sealed class IconStudio : IDisposable
{
    public const int Size = 128;
    private const int Supersample = 2;

    /// <summary>How a picture frames its model.</summary>
    public enum Framing { HeadAndShoulders, FullFigure }

    private readonly SceneRenderer renderer;
    private readonly GameHost game;
    private GameHost? studio;
    private Camera? camera;
    private readonly Dictionary<int, RenderTexture2D> targets = new();

    public IconStudio(SceneRenderer renderer, GameHost game)
    {
        this.renderer = renderer;
        this.game = game;
    }

    /// <summary>Registers the "character/", "figure/", "silhouette/" and "pet/" picture factories; call once, after the window is open.</summary>
    public void Register(TextureRegistry textures)
    {
        textures.RegisterSizedFactory("character/", (key, size) => Make(key, "character/", ModelKind.Character, Framing.HeadAndShoulders, size, false));
        textures.RegisterSizedFactory("figure/", (key, size) => Make(key, "figure/", ModelKind.Character, Framing.FullFigure, size, false));
        textures.RegisterSizedFactory("silhouette/", (key, size) => Make(key, "silhouette/", ModelKind.Character, Framing.FullFigure, size, true));
        textures.RegisterSizedFactory("pet/", (key, size) => Make(key, "pet/", ModelKind.Pet, Framing.FullFigure, size, false));
    }

    private Texture2D? Make(string key, string prefix, ModelKind kind, Framing framing, int size, bool silhouette)
    {
        if (!int.TryParse(key.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id)) return null;
        bool valid = kind == ModelKind.Character ? id < ModelCatalog.CharacterCount : id >= ModelCatalog.FirstPet && id <= ModelCatalog.LastPet;
        return valid ? Render(kind, id, framing, size, silhouette) : null;
    }

    /// <summary>Draws the head-and-shoulders picture of a character or the whole of a pet at the shop's size; returns a texture the caller owns.</summary>
    public Texture2D Render(ModelKind kind, int id) => Render(kind, id, kind == ModelKind.Pet ? Framing.FullFigure : Framing.HeadAndShoulders, Size, false);

    /// <summary>Draws the picture of one model, <paramref name="size"/> pixels square; returns a texture the caller owns.</summary>
    public Texture2D Render(ModelKind kind, int id, Framing framing, int size, bool silhouette)
    {
        var s = Studio();
        s.MakeCurrent();
        try
        {
            var model = Pose(kind, id, framing);
            int drawn = size * Supersample;
            if (!targets.TryGetValue(drawn, out var target))
            {
                target = Raylib.LoadRenderTexture(drawn, drawn);
                targets[drawn] = target;
            }
            bool smooth = renderer.SmoothEdges;
            renderer.SmoothEdges = false;
            Raylib.BeginTextureMode(target);
            renderer.Draw(s, drawn, drawn);
            Raylib.EndTextureMode();
            renderer.SmoothEdges = smooth;
            // The interface may be halfway through drawing when it asks for a picture: give it back its 2D state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageResize(ref image, size, size);
            if (silhouette) Whiten(image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            // Clamped, or the filter blends the bottom row (the feet) into the top edge as a faint line.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);

            model.SetActive(false);
            EngineObject.Destroy(model);
            s.RunFrame(0f);
            return texture;
        }
        finally
        {
            game.MakeCurrent();
        }
    }

    /// <summary>Keeps only the picture's shape: every pixel white, with its own coverage.</summary>
    private static unsafe void Whiten(Image image)
    {
        var pixels = (byte*)image.Data;
        int count = image.Width * image.Height;
        for (int i = 0; i < count; i++)
        {
            byte* p = pixels + i * 4;
            p[0] = p[1] = p[2] = 255;
        }
    }

    private GameHost Studio()
    {
        if (studio is not null) return studio;
        studio = new GameHost(new HostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "speed-gates-icon-studio"),
            Log = new MemoryLogSink(),
            Seed = 1,
        });
        studio.RegisterScene(0, "Icon studio", _ =>
        {
            var settings = GameHost.Current.GetSystem<RenderSettingsState>();
            settings.fog = false;
            settings.skybox = null;
            // Lit from the front, above and to the right, the way a portrait is lit.
            settings.lightDirection = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.7f));
            settings.lightIntensity = 0.62f;
            settings.ambientIntensity = 0.7f;
            var go = new GameObject("Icon Camera");
            camera = go.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = new PColor(0f, 0f, 0f, 0f);
            camera.fieldOfView = 30f;
        });
        studio.LoadScene(0);
        return studio;
    }

    /// <summary>
    /// Builds the model in its neutral standing pose and points the camera at it from a three-quarter view: the whole
    /// model, or for a head-and-shoulders portrait its upper part, fitted to the picture by the bounds of its parts
    /// with a margin, so nothing sticks out of the frame.
    /// </summary>
    private GameObject Pose(ModelKind kind, int id, Framing framing)
    {
        var root = new GameObject("Icon Model");
        var model = new GameObject(ModelAvatars.VariantName(kind, id), root.transform);
        var avatar = kind == ModelKind.Pet
            ? PetBuilder.BuildInto(model, ModelContentLoader.Shipped.Pet(id))
            : FigureBuilder.BuildInto(model, ModelContentLoader.Shipped.Characters[id]);
        var animator = model.AddComponent<Animator>();
        animator.controller = kind == ModelKind.Pet ? AnimatorControllers.Pet : AnimatorControllers.Runner;
        animator.avatar = avatar;
        animator.Evaluate(0.4f);

        var corners = Corners(root.transform);
        float floor = float.MaxValue, top = float.MinValue;
        foreach (var p in corners)
        {
            floor = MathF.Min(floor, p.Y);
            top = MathF.Max(top, p.Y);
        }
        // A portrait keeps the upper part: the head, the hat and the shoulders.
        if (framing == Framing.HeadAndShoulders) floor = top - (top - floor) * 0.56f;

        // A three-quarter view from the front: the camera stands on the model's +z side, turned a little to its left.
        var direction = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(-8f, -24f, 0f));
        var rotation = MathUtil.LookRotation(-direction, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = -direction;
        float reach = MathF.Tan(camera!.fieldOfView * MathF.PI / 360f) / (framing == Framing.HeadAndShoulders ? 1.06f : 1.1f);
        // Every corner of every part must lie inside the picture: centre the parts on the view's axis, then stand
        // back just far enough that the outermost corner meets the margin.
        var centre = Vector3.Zero;
        float distance = 0f;
        for (int pass = 0; pass < 3; pass++)
        {
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            distance = 0f;
            foreach (var p in corners)
            {
                if (p.Y < floor - 1e-4f) continue;
                var d = p - centre;
                float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
                distance = MathF.Max(distance, MathF.Max(MathF.Abs(x), MathF.Abs(y)) / reach - z);
                x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
                y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
            }
            centre += right * ((x0 + x1) * 0.5f) + up * ((y0 + y1) * 0.5f);
        }
        var t = camera.transform;
        t.position = centre - forward * distance;
        t.rotation = rotation;
        return root;
    }

    /// <summary>The corners of every part under <paramref name="root"/>: each part's unit shape's box as its transform places it.</summary>
    private static List<Vector3> Corners(SpeedGates.Platform.Engine.Transform root)
    {
        var corners = new List<Vector3>();
        foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.transform.localToWorldMatrix;
            float halfY = r.shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -halfY : halfY, (corner & 4) == 0 ? -0.5f : 0.5f);
                corners.Add(Vector3.Transform(p, m));
            }
        }
        return corners;
    }

    public void Dispose()
    {
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target);
        targets.Clear();
        if (studio is not null)
        {
            studio.Dispose();
            studio = null;
            game.MakeCurrent();
        }
    }
}
