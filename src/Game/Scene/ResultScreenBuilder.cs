using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Track;
using SpeedGates.Game.Track.FinishArea;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The end of a run on screen: the "level complete" and "level failed" banners, the result card with the reward,
/// the multiplier bar and its needle, the collect, continue and try-again buttons, the skin-for-finish card and the
/// ad-is-loading notice.
/// </summary>
internal static class ResultScreenBuilder
{
    /// <summary>The needle's sweep speed in bar units per second.</summary>
    public const int NeedleSpeed = 300;

    public static void Build(Transform canvas, GameController gc)
    {
        Banners(canvas, gc);
        ResultCard(canvas, gc);
        SkinForFinishCard(canvas, gc);
        AdIsLoading(canvas, gc);
    }

    private static void Banners(Transform canvas, GameController gc)
    {
        var lost = Ui.Image("LostPanel", canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rectangle, new Color(0.75f, 0.05f, 0.12f, 0.28f));
        ((RectTransform)lost.transform).Stretch();
        lost.raycastTarget = false;
        lost.gameObject.SetActive(false);
        gc.LostPanel = lost.gameObject;

        var complete = UiKit.Label("LevelCompletedText", canvas, Ui.Top, new Vector2(0f, -225f), new Vector2(1040f, 170f), "LEVEL COMPLETE!", 110f, Gold);
        complete.outlineWidth = 12f;
        UiKit.PopIn(complete.gameObject, bounce: 2);
        complete.gameObject.SetActive(false);
        gc.LevelCompletedText = complete.gameObject;

        var failed = UiKit.Label("LevelLostText", canvas, Ui.Top, new Vector2(0f, -225f), new Vector2(1040f, 170f), "LEVEL FAILED", 116f, Color.Rgb(255, 70, 80));
        failed.outlineWidth = 12f;
        UiKit.PopIn(failed.gameObject, bounce: 2);
        failed.gameObject.SetActive(false);
        gc.LevelLostText = failed.gameObject;
    }

    private static void ResultCard(Transform canvas, GameController gc)
    {
        var panel = Ui.Stretch("LevelFinishedPanel", canvas);
        var card = Ui.Image("Card", panel, Ui.Center, new Vector2(0f, -80f), new Vector2(960f, 1180f), Sprite.Rounded(56f), PanelFace);
        card.shadowSoftness = 40f;
        card.shadowOffset = new Vector2(0f, -18f);
        card.edgeDepth = 14f;
        card.edgeColor = Color.Rgb(214, 206, 232);
        UiKit.PopIn(card.gameObject);
        var c = card.transform;
        var header = Ui.Image("Header", c, Ui.Top, new Vector2(0f, -80f), new Vector2(900f, 130f), Sprite.Rounded(40f), Ui.Lighten(PanelHeader, 0.12f));
        header.gradientBottom = PanelHeader;
        UiKit.Label("Title", header.transform, Ui.Center, Vector2.Zero, new Vector2(800f, 120f), "REWARD", 76f);

        // The sum: dollars picked up, times the income multiplier, gives the reward.
        var line = Ui.Rect("LevelCompleteLine", c, Ui.Top, new Vector2(0f, -230f), new Vector2(900f, 110f));
        gc.LevelCompleteLine = line.gameObject;
        gc.DollarsInOneGameText = UiKit.CoinAmount("DollarsInOneGameText", c, Ui.Top, new Vector2(-290f, -240f), 90f, "0");
        gc.DollarsInOneGameText.color = Ink;
        gc.DollarsInOneGameText.outlineWidth = 0f;
        gc.MultiplyText = UiKit.Label("MultiplyText", c, Ui.Top, new Vector2(0f, -240f), new Vector2(220f, 100f), "x1", 80f, Purple);
        gc.ResultText = UiKit.Label("ResultText", c, Ui.Top, new Vector2(290f, -240f), new Vector2(280f, 110f), "0", 96f, Gold);

        // The multiplied offer: the bar and its needle, what the video would pay, and the watch button.
        var rv = Ui.Rect("RVRewardPanel", c, Ui.Top, new Vector2(0f, -620f), new Vector2(900f, 560f));
        gc.RVRewardPanel = rv.gameObject;
        MultiplierBar(rv, gc);
        gc.MultipliedDisplayText = UiKit.CoinAmount("MultipliedDisplayText", rv, Ui.Center, new Vector2(0f, 10f), 110f, "0");
        var watch = Ui.Button("WatchMultipliedButton", rv, Ui.Center, new Vector2(0f, -150f), new Vector2(640f, 150f), Orange, "", gc.WatchMultipliedReward);
        UiKit.Icon("Play", watch.transform, Ui.Left, new Vector2(80f, 0f), 80f, UiShape.Play, Color.white);
        gc.CurrentXText = UiKit.Label("CurrentXText", watch.transform, Ui.Center, new Vector2(40f, 0f), new Vector2(460f, 130f), "GET X2", 84f);
        UiKit.Pulse(watch.gameObject);

        // The decline belongs to the offer, so it goes with it once the reward is collected (never paid twice).
        var noThanks = Ui.Button("MultiplyNoThanksButton", rv, Ui.Bottom, new Vector2(0f, -190f), new Vector2(420f, 90f), Grey, "NO THANKS", gc.CollectReward, 48f);
        noThanks.gameObject.SetActive(false);
        gc.MultiplyNoThanksButton = noThanks.gameObject;

        var collect = Ui.Button("CollectButton", c, Ui.Bottom, new Vector2(0f, 240f), new Vector2(560f, 140f), Green, "", gc.CollectReward);
        UiKit.Label("Caption", collect.transform, Ui.Left, new Vector2(160f, 0f), new Vector2(280f, 110f), "COLLECT", 64f);
        gc.CollectRewardText = UiKit.CoinAmount("CollectRewardText", collect.transform, Ui.Right, new Vector2(-140f, 0f), 80f, "0");
        gc.CollectButton = collect.gameObject;

        gc.ContinueButton = Ui.Button("ContinueButton", c, Ui.Center, new Vector2(0f, 0f), new Vector2(600f, 170f), Green, "CONTINUE", gc.LoadLevel, 80f).gameObject;
        UiKit.Pulse(gc.ContinueButton);
        gc.ContinueButton.SetActive(false);
        gc.TryAgainButton = Ui.Button("TryAgainButton", c, Ui.Center, new Vector2(0f, 0f), new Vector2(600f, 170f), Orange, "TRY AGAIN", gc.LoadLevel, 80f).gameObject;
        UiKit.Pulse(gc.TryAgainButton);
        gc.TryAgainButton.SetActive(false);

        panel.gameObject.SetActive(false);
        gc.LevelFinishedPanel = panel.gameObject;
    }

    /// <summary>
    /// Five zones across the needle's sweep of −200 … 200, the best in the middle. The sweep is drawn twice as wide as
    /// its units (the zones and the needle sit in a holder stretched along x); the labels sit outside it, unstretched.
    /// </summary>
    private static void MultiplierBar(Transform rv, GameController gc)
    {
        var bar = Ui.Image("MultiplierBar", rv, Ui.Top, new Vector2(0f, -90f), new Vector2(840f, 140f), Sprite.Rounded(30f), Ink);
        bar.raycastTarget = false;
        var sweep = Ui.Rect("Sweep", bar.transform, Ui.Center, Vector2.Zero, new Vector2(400f, 110f));
        sweep.localScale = new Vector3(2f, 1f, 1f);
        string[] names = ["X2", "X3", "X4", "X3", "X2"];
        Color[] colours = [Green, Orange, Pink, Orange, Green];
        for (int i = 0; i < names.Length; i++)
        {
            float x = -160f + i * 80f;
            var zone = Ui.Image(names[i], sweep, Ui.Center, new Vector2(x, 0f), new Vector2(78f, 110f), Sprite.Rounded(12f), colours[i]);
            zone.gradientBottom = new Color(colours[i].r * 0.8f, colours[i].g * 0.8f, colours[i].b * 0.8f, 1f);
            zone.raycastTarget = false;
            // The zones leave a hair between them, so the needle is never inside two at once.
            zone.gameObject.AddComponent<BoxCollider2D>();
            UiKit.Label("Label" + i, bar.transform, Ui.Center, new Vector2(2f * x, 0f), new Vector2(150f, 100f), names[i], 64f);
        }
        var needle = Ui.Image("Needle", sweep, Ui.Center, new Vector2(-200f, 0f), new Vector2(9f, 170f), Sprite.Rounded(4f), Color.white);
        needle.outlineWidth = 3f;
        needle.outlineColor = Ink;
        needle.raycastTarget = false;
        needle.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(2f, 170f);
        needle.gameObject.AddComponent<Rigidbody2D>();
        var line = needle.gameObject.AddComponent<MultiplierLine>();
        line.gc = gc;
        line.speed = NeedleSpeed;
    }

    private static void SkinForFinishCard(Transform canvas, GameController gc)
    {
        var panel = Ui.Image("SkinForFinishPanel", canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rounded(2f), PanelDim);
        ((RectTransform)panel.transform).Stretch();
        var card = Ui.Image("Card", panel.transform, Ui.Center, new Vector2(0f, 40f), new Vector2(900f, 1200f), Sprite.Rounded(56f), PanelFace);
        card.shadowSoftness = 40f;
        card.edgeDepth = 14f;
        card.edgeColor = Color.Rgb(214, 206, 232);
        UiKit.PopIn(card.gameObject);
        var header = Ui.Image("Header", card.transform, Ui.Top, new Vector2(0f, -80f), new Vector2(840f, 130f), Sprite.Rounded(40f), Ui.Lighten(Pink, 0.1f));
        header.gradientBottom = Pink;
        UiKit.Label("Title", header.transform, Ui.Center, Vector2.Zero, new Vector2(780f, 120f), "NEW CHARACTER", 70f);

        // Children 1 to 7: the pictures, dark until their fill (the first child) brings the character's colours in.
        for (int i = 0; i < GameController.SkinForFinishCount; i++)
        {
            var picture = Ui.Image("Skin" + (GameController.FirstSkinForFinish + i), panel.transform, Ui.Center, new Vector2(0f, 150f), new Vector2(560f, 560f),
                Sprite.Texture("character/" + (GameController.FirstSkinForFinish + i)), Color.Rgb(70, 60, 120));
            picture.raycastTarget = false;
            var fill = Ui.Image("Fill", picture.transform, Ui.Center, Vector2.Zero, new Vector2(560f, 560f),
                Sprite.Texture("character/" + (GameController.FirstSkinForFinish + i)), Color.white);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Vertical;
            fill.raycastTarget = false;
            picture.gameObject.SetActive(false);
        }

        var f = panel.transform;
        gc.currentSkinForFinishProgressText = UiKit.Label("ProgressText", f, Ui.Center, new Vector2(0f, -200f), new Vector2(400f, 140f), "0%", 120f, Gold);
        gc.SkinForFinishClaimedText = UiKit.Label("ClaimedText", f, Ui.Center, new Vector2(0f, -200f), new Vector2(800f, 140f), "UNLOCKED!", 110f, Green).gameObject;
        gc.SkinForFinishClaimedText.SetActive(false);

        var claim = Ui.Button("ClaimSkinForFinishButton", f, Ui.Center, new Vector2(0f, -360f), new Vector2(600f, 150f), Orange, "CLAIM", gc.WatchClaimSkinForFinishSkin, 72f, UiShape.Play);
        UiKit.Pulse(claim.gameObject);
        claim.gameObject.SetActive(false);
        gc.ClaimSkinForFinishButton = claim.gameObject;
        gc.ObstacleContinueButton = Ui.Button("ObstacleContinueButton", f, Ui.Center, new Vector2(0f, -360f), new Vector2(600f, 150f), Green, "CONTINUE", gc.LoadLevel, 72f).gameObject;
        gc.ObstacleContinueButton.SetActive(false);
        gc.SkinForFinishNoThanksButton = Ui.Button("SkinForFinishNoThanksButton", f, Ui.Center, new Vector2(0f, -500f), new Vector2(420f, 90f), Grey, "NO THANKS", gc.LoadLevel, 48f).gameObject;
        gc.SkinForFinishNoThanksButton.SetActive(false);

        panel.gameObject.SetActive(false);
        gc.SkinForFinishPanel = panel.gameObject;
    }

    private static void AdIsLoading(Transform canvas, GameController gc)
    {
        var pill = Ui.Image("AdIsLoadingText", canvas, Ui.Center, new Vector2(0f, 420f), new Vector2(720f, 130f), Sprite.Rounded(65f), Ink);
        pill.raycastTarget = false;
        UiKit.Label("Message", pill.transform, Ui.Center, Vector2.Zero, new Vector2(680f, 110f), "VIDEO IS LOADING...", 56f);
        pill.gameObject.SetActive(false);
        gc.AdIsLoadingText = pill.gameObject;
    }
}
