using SpeedGates.Game.Content;
using SpeedGates.Game.Models;
using SpeedGates.Game.Animation;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Services;

/// <summary>
/// The skin picture tool run over every skin: one scene per character (0 to 48) and pet (2 to 13), each showing the
/// skin on a pedestal under the blue sky with a <see cref="ScreenShot"/> that names its picture ("Character15.png",
/// "Pet4.png"); once the window has taken it, the next skin's scene is loaded, and after the last the game quits.
/// </summary>
public sealed class SkinPhotos
{
    public const string CharacterName = "Character";
    public const string PetName = "Pet";

    private readonly List<(ModelKind kind, int id)> skins = new();

    public SkinPhotos()
    {
        for (int id = 0; id < ModelCatalog.CharacterCount; id++) skins.Add((ModelKind.Character, id));
        for (int id = ModelCatalog.FirstPet; id <= ModelCatalog.LastPet; id++) skins.Add((ModelKind.Pet, id));
    }

    /// <summary>The skins in the order they are pictured.</summary>
    public IReadOnlyList<(ModelKind kind, int id)> Skins => skins;

    /// <summary>The skin the current scene shows.</summary>
    public int index { get; internal set; }

    /// <summary>The file names of every picture, in order.</summary>
    public IEnumerable<string> FileNames()
    {
        foreach (var (kind, id) in skins) yield return (kind == ModelKind.Pet ? PetName : CharacterName) + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
    }

    /// <summary>The builder to register as scene 0.</summary>
    public Action<Platform.Engine.Scene> Builder => _ => Build();

    private void Build()
    {
        var (kind, id) = skins[index];
        RenderSettings.skybox = GameSkies.Create(SkyTheme.Blue);
        RenderSettings.fog = false;
        RenderSettings.lightDirection = new Vector3(-0.45f, 0.8f, 0.7f);

        var model = new GameObject(ModelAvatars.VariantName(kind, id));
        Avatar avatar;
        if (kind == ModelKind.Pet) avatar = PetBuilder.BuildInto(model, ModelContentLoader.Shipped.Pet(id));
        else avatar = FigureBuilder.BuildInto(model, ModelContentLoader.Shipped.Characters[id]);
        var animator = model.AddComponent<Animator>();
        animator.controller = kind == ModelKind.Pet ? AnimatorControllers.Pet : AnimatorControllers.Runner;
        animator.avatar = avatar;
        var shadow = model.AddComponent<BlobShadow>();
        shadow.size = kind == ModelKind.Pet ? avatar.height * 1.4f : avatar.height * 0.75f;
        shadow.groundHeight = 0f;
        Pedestal(avatar.height * (kind == ModelKind.Pet ? 1.5f : 1.1f));

        // Seen from the front and a little to the side and above, the whole skin filling most of the picture.
        float height = avatar.height;
        var look = new Vector3(0f, height * (kind == ModelKind.Pet ? 0.42f : 0.5f), 0f);
        float distance = height * (kind == ModelKind.Pet ? 4.0f : 2.9f);
        var direction = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(-10f, -22f, 0f));
        var cameraObject = new GameObject("Camera");
        cameraObject.transform.position = look + direction * distance;
        cameraObject.transform.rotation = MathUtil.LookRotation(-direction, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;

        var tool = new GameObject("ScreenShot");
        var shot = tool.AddComponent<ScreenShot>();
        shot.SkinNumber = id;
        shot.WeaponName = kind == ModelKind.Pet ? PetName : CharacterName;
        tool.AddComponent<SkinPhotoDirector>().photos = this;
    }

    // A lavender disc with a pink rim under the skin, so white and pale skins stand out from it.
    private static void Pedestal(float width)
    {
        var top = new GameObject("Pedestal");
        top.transform.position = new Vector3(0f, -0.05f * width, 0f);
        top.transform.localScale = new Vector3(width, 0.1f * width, width);
        var disc = top.AddComponent<MeshRenderer>();
        disc.shape = PrimitiveShape.Cylinder;
        disc.material = new Material(Color.Rgb(214, 206, 246)) { rim = 0.2f };
        var rim = new GameObject("Pedestal Rim");
        rim.transform.position = new Vector3(0f, -0.14f * width, 0f);
        rim.transform.localScale = new Vector3(width * 1.08f, 0.08f * width, width * 1.08f);
        var edge = rim.AddComponent<MeshRenderer>();
        edge.shape = PrimitiveShape.Cylinder;
        edge.material = new Material(Color.Rgb(255, 104, 150));
    }

    /// <summary>Moves on to the next skin once this scene's picture was taken; quits after the last.</summary>
    internal sealed class SkinPhotoDirector : Component
    {
        public SkinPhotos photos = null!;
        private ScreenCaptureSystem captures = null!;
        private int handledBefore;

        protected override void Start()
        {
            captures = Platform.Hosting.GameHost.Current.GetSystem<ScreenCaptureSystem>();
            handledBefore = captures.handled;
        }

        protected override void Update()
        {
            if (captures.handled <= handledBefore) return;
            if (photos.index + 1 >= photos.skins.Count)
            {
                Application.Quit();
                return;
            }
            photos.index++;
            SceneManager.LoadScene(0);
        }
    }
}
