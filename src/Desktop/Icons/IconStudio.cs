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

    /// <summary>The studio camera's field of view: a long lens, so a figure is not distorted.</summary>
    public const float FieldOfView = 30f;
    private const int Supersample = 2;

    /// <summary>
    /// The largest off-screen target kept for the next picture: a 512-pixel picture is drawn at 1024 pixels, a target of
    /// 8 MB with its depth, made for the reward card's two pictures every few levels; kept, it would stay resident all
    /// session, so it is made for those pictures and let go after them. The smaller ones (the shop's pictures) are kept.
    /// </summary>
    public const int KeptTargetPixels = 512;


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
        textures.RegisterSizedFactory("character/", (key, size) => Make(key, "character/", ModelKind.Character, PictureFrame.HeadAndShoulders, size, false));
        textures.RegisterSizedFactory("figure/", (key, size) => Make(key, "figure/", ModelKind.Character, PictureFrame.FullFigure, size, false));
        textures.RegisterSizedFactory("silhouette/", (key, size) => Make(key, "silhouette/", ModelKind.Character, PictureFrame.FullFigure, size, true));
        textures.RegisterSizedFactory("pet/", (key, size) => Make(key, "pet/", ModelKind.Pet, PictureFrame.FullFigure, size, false));
    }

    private Texture2D? Make(string key, string prefix, ModelKind kind, PictureFrame framing, int size, bool silhouette)
    {
        if (!int.TryParse(key.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id)) return null;
        bool valid = kind == ModelKind.Character ? id < ModelCatalog.CharacterCount : id >= ModelCatalog.FirstPet && id <= ModelCatalog.LastPet;
        return valid ? Render(kind, id, framing, size, silhouette) : null;
    }

    /// <summary>Draws the picture of one model, <paramref name="size"/> pixels square; returns a texture the caller owns.</summary>
    public Texture2D Render(ModelKind kind, int id, PictureFrame framing, int size, bool silhouette)
    {
        var image = RenderImage(kind, id, framing, size, silhouette);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Clamped, or the filter blends the bottom row (the feet) into the top edge as a faint line.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The shop's picture of one model (a character's head and shoulders, a whole pet), <see cref="Size"/> pixels square, as an image the caller unloads.</summary>
    public Image RenderImage(ModelKind kind, int id) => RenderImage(kind, id, kind == ModelKind.Pet ? PictureFrame.FullFigure : PictureFrame.HeadAndShoulders, Size, false);

    /// <summary>Draws the picture of one model into an image of <paramref name="size"/> pixels square (RGBA, clear background) the caller unloads.</summary>
    public Image RenderImage(ModelKind kind, int id, PictureFrame framing, int size, bool silhouette)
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
            Raylib.BeginTextureMode(target);
            renderer.DrawOffscreen(s, drawn, drawn);
            Raylib.EndTextureMode();
            // The interface may be halfway through drawing when it asks for a picture: give it back its 2D state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            if (drawn > KeptTargetPixels)
            {
                Raylib.UnloadRenderTexture(target);
                targets.Remove(drawn);
            }
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageResize(ref image, size, size);
            if (silhouette) Whiten(image);

            model.SetActive(false);
            EngineObject.Destroy(model);
            s.RunFrame(0f);
            return image;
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
            camera.fieldOfView = FieldOfView;
        });
        studio.LoadScene(0);
        return studio;
    }

    /// <summary>Builds the model in its neutral standing pose and points the camera at it (see <see cref="PictureFraming"/>).</summary>
    private GameObject Pose(ModelKind kind, int id, PictureFrame framing)
    {
        var root = BuildPosed(kind, id);
        var (position, rotation) = PictureFraming.Aim(PictureFraming.Corners(root.transform), framing, camera!.fieldOfView);
        camera.transform.position = position;
        camera.transform.rotation = rotation;
        return root;
    }

    /// <summary>The model in the current host, in the pose its pictures show, under a root of its own.</summary>
    internal static GameObject BuildPosed(ModelKind kind, int id)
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
        return root;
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
