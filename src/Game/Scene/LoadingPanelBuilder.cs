using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>The panel over everything while the level gets ready: the game's name and a bar that fills in four seconds.</summary>
internal static class LoadingPanelBuilder
{
    public const float FillSeconds = 4f;

    /// <summary>The panel on <paramref name="canvas"/>; the game controller lifts it once the level is ready.</summary>
    public static void Build(Transform canvas, GameController gc) => gc.LoadingPanel = Build(canvas);

    private static GameObject Build(Transform canvas)
    {
        var panel = Ui.Image("LoadingPanel", canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rectangle, Color.Rgb(255, 96, 170));
        UiKit.FillWindow(panel);
        panel.gradientBottom = Color.Rgb(110, 70, 255);

        var title = UiKit.Label("Title", panel.transform, Ui.Center, new Vector2(0f, 260f), new Vector2(1000f, 200f), "SPEED", 190f);
        title.outlineWidth = 16f;
        var gates = UiKit.Label("Title2", panel.transform, Ui.Center, new Vector2(0f, 90f), new Vector2(1000f, 200f), "GATES", 190f, Gold);
        gates.outlineWidth = 16f;
        UiKit.Pulse(gates.gameObject, 1.06f);

        var track = Ui.Image("ProgressTrack", panel.transform, Ui.Center, new Vector2(0f, -200f), new Vector2(720f, 64f), Sprite.Rounded(32f), new Color(0.05f, 0.03f, 0.2f, 0.45f));
        var fill = Ui.Image("ProgressFill", track.transform, Ui.Center, Vector2.Zero, new Vector2(704f, 48f), Sprite.Rounded(24f), Ui.Lighten(Green, 0.2f));
        fill.gradientBottom = Green;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.gameObject.AddComponent<LoadingBar>();
        UiKit.Label("Loading", panel.transform, Ui.Center, new Vector2(0f, -300f), new Vector2(700f, 90f), "LOADING…", 60f);
        return panel.gameObject;
    }

    /// <summary>
    /// A scene of the loading panel alone, just as the game's scene first shows it: what the window shows while it
    /// builds the game's scene, so the first frame is never black nor waits for the level.
    /// </summary>
    public static void BuildAlone(Platform.Engine.Scene _)
    {
        var canvas = Ui.Canvas("Canvas").transform;
        Build(canvas);
        UiKit.PivotsAtCentres(canvas);
    }
}

/// <summary>Fills the loading bar over the longest the panel stays up.</summary>
internal sealed class LoadingBar : Component
{
    protected override void Start()
    {
        var image = GetComponent<Image>()!;
        Tweener.To(image, static i => i.fillAmount, static (i, v) => i.fillAmount = v, 1f, LoadingPanelBuilder.FillSeconds).SetEase(Ease.OutQuad);
    }
}
