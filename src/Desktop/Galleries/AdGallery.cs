using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Galleries;

/// <summary>
/// The --ad-gallery screen: a start screen with a watch button over the track; the video service starts at once and
/// the first video plays as soon as it has loaded (about a second), then the button plays the next one. With
/// --ad-no-fill the button shows the loading notice instead.
/// </summary>
internal static class AdGallery
{
    private static readonly Color Ink = Color.Rgb(43, 34, 80);
    private static readonly Color Orange = Color.Rgb(255, 165, 30);

    public static void Build(Scene scene)
    {
        PlaceholderScene.Build(scene);
        var canvas = Ui.Canvas("Start Screen");
        var root = canvas.transform;
        var speed = Ui.Text("Speed", root, Ui.Top, new Vector2(0f, -200f), new Vector2(1000f, 150f), "88 km/h", 130f, Color.white);
        speed.outlineWidth = 9f;
        speed.outlineColor = Ink;
        var notice = Ui.Text("Loading Notice", root, Ui.Bottom, new Vector2(0f, 520f), new Vector2(1000f, 90f), "The video is loading…", 60f, Color.white);
        notice.outlineWidth = 6f;
        notice.outlineColor = Ink;
        notice.gameObject.SetActive(false);

        var driver = new GameObject("Video Driver").AddComponent<Driver>();
        driver.notice = notice;
        Ui.Button("Watch", root, Ui.Bottom, new Vector2(0f, 300f), new Vector2(560f, 180f), Orange, "WATCH", driver.Watch, 72f, UiShape.Play);
    }

    /// <summary>Starts the service, plays the first video once it is ready and plays another on every press of the button.</summary>
    private sealed class Driver : Component
    {
        public Text notice = null!;
        private bool shownFirst;

        private static IAdMediationService Ads => GameServices.current.Ads;

        protected internal override void Start()
        {
            Ads.ValidateIntegration();
            Ads.Init(GameServices.current.AdSettings.appKey);
            Ads.LoadRewardedVideo();
            Ads.AdUnavailable += Ads.LoadRewardedVideo;
        }

        protected internal override void Update()
        {
            if (shownFirst || !Ads.IsRewardedVideoAvailable()) return;
            shownFirst = true;
            Ads.ShowRewardedVideo();
        }

        public void Watch()
        {
            bool ready = Ads.IsRewardedVideoAvailable();
            notice.gameObject.SetActive(!ready);
            if (ready) Ads.ShowRewardedVideo();
        }
    }
}
