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
/// Makes the shop's pictures of characters ("character/0" … "character/48") and pets ("pet/2" … "pet/13") from
/// their models, on first request: the model is built in a small studio scene of its own (a host of its own, so the
/// game's scene never sees it), posed, drawn by the scene renderer into an off-screen target at twice the size and
/// scaled down for smooth edges. The pictures have a clear background. Main thread only.
/// </summary>
internal sealed class IconStudio : IDisposable
{
    public const int Size = 128;
    private const int Supersample = 2;

    private readonly SceneRenderer renderer;
    private readonly GameHost game;
    private GameHost? studio;
    private Camera? camera;
    private RenderTexture2D target;
    private bool hasTarget;

    public IconStudio(SceneRenderer renderer, GameHost game)
    {
        this.renderer = renderer;
        this.game = game;
    }

    /// <summary>Registers the "character/" and "pet/" picture factories; call once, after the window is open.</summary>
    public void Register(TextureRegistry textures)
    {
        textures.RegisterFactory("character/", key => Make(key, "character/", ModelKind.Character));
        textures.RegisterFactory("pet/", key => Make(key, "pet/", ModelKind.Pet));
    }

    private Texture2D? Make(string key, string prefix, ModelKind kind)
    {
        if (!int.TryParse(key.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id)) return null;
        bool valid = kind == ModelKind.Character ? id < ModelCatalog.CharacterCount : id >= ModelCatalog.FirstPet && id <= ModelCatalog.LastPet;
        return valid ? Render(kind, id) : null;
    }

    /// <summary>Draws the picture of one model; returns a texture the caller owns.</summary>
    public Texture2D Render(ModelKind kind, int id)
    {
        var s = Studio();
        s.MakeCurrent();
        try
        {
            var model = Pose(kind, id);
            int size = Size * Supersample;
            if (!hasTarget)
            {
                target = Raylib.LoadRenderTexture(size, size);
                hasTarget = true;
            }
            Raylib.BeginTextureMode(target);
            renderer.Draw(s, size, size);
            Raylib.EndTextureMode();
            // The interface may be halfway through drawing when it asks for a picture: give it back its 2D state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageResize(ref image, Size, Size);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // Clamped, or the filter blends the bottom row (the shoulders) into the top edge as a faint line.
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

    /// <summary>Builds the model in its neutral standing pose and points the camera at it: a head-and-shoulders view for characters, the whole animal for pets.</summary>
    private GameObject Pose(ModelKind kind, int id)
    {
        var root = new GameObject("Icon Model");
        var model = new GameObject(ModelAvatars.VariantName(kind, id), root.transform);
        Avatar avatar;
        Vector3 look;
        float distance;
        if (kind == ModelKind.Pet)
        {
            avatar = PetBuilder.BuildInto(model, ModelContentLoader.Shipped.Pet(id));
            look = new Vector3(0f, avatar.height * 0.55f, 0f);
            distance = avatar.height * 2.6f;
        }
        else
        {
            avatar = FigureBuilder.BuildInto(model, ModelContentLoader.Shipped.Characters[id]);
            look = new Vector3(0f, avatar.height * 0.7f, 0f);
            distance = avatar.height * 1.3f;
        }
        var animator = model.AddComponent<Animator>();
        animator.controller = kind == ModelKind.Pet ? AnimatorControllers.Pet : AnimatorControllers.Runner;
        animator.avatar = avatar;
        animator.Evaluate(0.4f);

        // A three-quarter view from the front: the camera stands on the model's +z side, turned a little to its left.
        var direction = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(-8f, -24f, 0f));
        var t = camera!.transform;
        t.position = look + direction * distance;
        t.rotation = MathUtil.LookRotation(-direction, Vector3.UnitY);
        return root;
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        if (studio is not null)
        {
            studio.Dispose();
            studio = null;
            game.MakeCurrent();
        }
    }
}
