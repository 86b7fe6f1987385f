using SpeedGates.Game.Display;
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

    // The result card hangs from a fixed top edge, under the title, and is as tall as what it shows.
    private const float CardTop = 560f, CardWidth = 940f, FullHeight = 1230f, CompactHeight = 540f;

    private static void Banners(Transform canvas, GameController gc)
    {
        // A soft dusk over the scene for a loss: the run is over, without a harsh red screen.
        var lost = Ui.Image("LostPanel", canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rectangle, new Color(0.16f, 0.1f, 0.34f, 0.3f));
        UiKit.FillWindow(lost);
        lost.raycastTarget = false;
        lost.gameObject.SetActive(false);
        gc.LostPanel = lost.gameObject;

        // Below the top bar (the home button and the balance end 170 from the top), clear of both screen edges.
        gc.LevelCompletedText = Title(canvas, "LevelCompletedText", "LEVEL COMPLETE!", 96f, Gold);
        gc.LevelLostText = Title(canvas, "LevelLostText", "LEVEL FAILED", 104f, Color.Rgb(255, 96, 110));
    }

    private static GameObject Title(Transform canvas, string name, string words, float size, Color colour)
    {
        var title = UiKit.Label(name, canvas, Ui.Top, new Vector2(0f, -290f), new Vector2(1000f, 150f), words, size, colour);
        title.outlineWidth = 12f;
        UiKit.PopIn(title.gameObject, bounce: 2);
        title.gameObject.SetActive(false);
        return title.gameObject;
    }

    private static void ResultCard(Transform canvas, GameController gc)
    {
        var panel = Ui.Stretch("LevelFinishedPanel", canvas);
        var card = Ui.Image("Card", panel, Ui.Center, new Vector2(0f, CardTop - FullHeight * 0.5f), new Vector2(CardWidth, FullHeight), Sprite.Rounded(56f), PanelFace);
        card.shadowSoftness = 40f;
        card.shadowOffset = new Vector2(0f, -18f);
        card.edgeDepth = 14f;
        card.edgeColor = Color.Rgb(214, 206, 232);
        UiKit.PopIn(card.gameObject);
        var c = card.transform;
        var fit = panel.gameObject.AddComponent<ResultCard>();
        (fit.gc, fit.card, fit.top, fit.fullHeight, fit.compactHeight, fit.compactButtonY) = (gc, card.rectTransform, CardTop, FullHeight, CompactHeight, 400f);

        // Confetti first, so it flies behind everything else on the card and never over a number.
        var sky = Ui.Stretch("Confetti", c, 14f);
        sky.gameObject.AddComponent<RectMask>();
        fit.confetti = CardConfetti.Build(sky, 42, new Vector2(0f, FullHeight * 0.5f - 130f));
        Badge(c, fit);

        // The sum a player reads: the dollars picked up, times the income multiplier, make the reward.
        var line = Ui.Rect("LevelCompleteLine", c, Ui.Top, new Vector2(0f, -380f), new Vector2(880f, 180f));
        gc.LevelCompleteLine = line.gameObject;
        var labelColour = Color.Rgb(130, 120, 170);
        Caption(line, "DollarsLabel", -300f, "DOLLARS", labelColour);
        Caption(line, "IncomeLabel", -50f, "INCOME", labelColour);
        Caption(line, "RewardLabel", 290f, "REWARD", labelColour);
        gc.DollarsInOneGameText = CoinValue(line, "DollarsInOneGameText", new Vector2(-300f, -30f), 260f, 72f, 64f, Ink, 0f);
        gc.MultiplyText = Ui.Text("MultiplyText", line, Ui.Center, new Vector2(-50f, -30f), new Vector2(200f, 100f), "x1", 72f, Purple);
        var equals = Ui.Text("Equals", line, Ui.Center, new Vector2(100f, -30f), new Vector2(80f, 100f), "=", 72f, Ink);
        equals.raycastTarget = false;
        gc.ResultText = CoinValue(line, "ResultText", new Vector2(290f, -30f), 300f, 80f, 72f, Gold, 7f);
        var rule = Ui.Image("Rule", line, Ui.Bottom, new Vector2(0f, -6f), new Vector2(820f, 6f), Sprite.Rounded(3f), Color.Rgb(232, 224, 244));
        rule.raycastTarget = false;

        // The multiplied offer: what it is, the bar and its needle, what the video would pay, and the watch button.
        var rv = Ui.Rect("RVRewardPanel", c, Ui.Top, new Vector2(0f, -475f - 235f), new Vector2(900f, 470f));
        gc.RVRewardPanel = rv.gameObject;
        var offer = Ui.Text("OfferLabel", rv, Ui.Top, new Vector2(0f, -20f), new Vector2(860f, 50f), "MULTIPLY IT WITH A VIDEO", 40f, labelColour);
        offer.raycastTarget = false;
        MultiplierBar(rv, gc);
        var amount = Ui.Rect("MultipliedDisplay", rv, Ui.Top, new Vector2(0f, -255f), new Vector2(600f, 110f));
        gc.MultipliedDisplayText = CoinValue(amount, "MultipliedDisplayText", Vector2.Zero, 600f, 92f, 84f, Gold, 8f);
        var watch = Ui.Button("WatchMultipliedButton", rv, Ui.Top, new Vector2(0f, -395f), new Vector2(640f, 150f), Orange, "", gc.WatchMultipliedReward);
        UiKit.Icon("Play", watch.transform, Ui.Left, new Vector2(90f, 0f), 76f, UiShape.Play, Color.white);
        gc.CurrentXText = UiKit.Label("CurrentXText", watch.transform, Ui.Center, new Vector2(45f, 0f), new Vector2(440f, 130f), "GET X2", 80f);
        UiKit.Pulse(watch.gameObject, 1.06f);

        // The decline belongs to the offer, so it goes with it once the reward is collected (never paid twice).
        var noThanks = Ui.Button("MultiplyNoThanksButton", rv, Ui.Top, new Vector2(0f, -680f), new Vector2(360f, 80f), Grey, "NO THANKS", gc.CollectReward, 42f);
        noThanks.gameObject.SetActive(false);
        gc.MultiplyNoThanksButton = noThanks.gameObject;

        var collect = Ui.Button("CollectButton", c, Ui.Top, new Vector2(0f, -1030f), new Vector2(520f, 130f), Green, "", gc.CollectReward);
        var collectLine = Ui.Rect("Line", collect.transform, Ui.Center, Vector2.Zero, new Vector2(480f, 110f));
        var collectWord = UiKit.Label("Caption", collectLine, Ui.Center, Vector2.Zero, new Vector2(300f, 100f), "COLLECT", 58f);
        var collectCoin = UiKit.Icon("Coin", collectLine, Ui.Center, Vector2.Zero, 58f, UiShape.Coin, Gold);
        gc.CollectRewardText = UiKit.Label("CollectRewardText", collectLine, Ui.Center, Vector2.Zero, new Vector2(200f, 100f), "0", 58f);
        CentredRow.Over(collectLine, 14f, collectWord.rectTransform, collectCoin.rectTransform, gc.CollectRewardText.rectTransform);
        gc.CollectButton = collect.gameObject;

        gc.ContinueButton = Ui.Button("ContinueButton", c, Ui.Center, Vector2.Zero, new Vector2(600f, 170f), Green, "CONTINUE", gc.LoadLevel, 80f).gameObject;
        UiKit.Pulse(gc.ContinueButton);
        gc.ContinueButton.SetActive(false);
        gc.TryAgainButton = Ui.Button("TryAgainButton", c, Ui.Center, Vector2.Zero, new Vector2(600f, 170f), Orange, "TRY AGAIN", gc.LoadLevel, 80f).gameObject;
        UiKit.Pulse(gc.TryAgainButton);
        gc.TryAgainButton.SetActive(false);

        panel.gameObject.SetActive(false);
        gc.LevelFinishedPanel = panel.gameObject;
    }

    /// <summary>The card's badge: a medal with the place (or a bolt for a run out of speed) and a ribbon that says what it means.</summary>
    private static void Badge(Transform card, ResultCard fit)
    {
        var badge = Ui.Rect("Badge", card, Ui.Top, new Vector2(0f, -160f), new Vector2(700f, 300f));
        var stars = Ui.Rect("Stars", badge, Ui.Center, Vector2.Zero, new Vector2(700f, 300f));
        for (int side = -1; side <= 1; side += 2)
        {
            var star = UiKit.Icon("Star", stars, Ui.Center, new Vector2(side * 190f, 20f), 96f, UiShape.Star, Gold);
            star.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.3f);
            UiKit.Icon("Small", stars, Ui.Center, new Vector2(side * 280f, 70f), 56f, UiShape.Star, Ui.Lighten(Gold, 0.3f));
        }
        fit.stars = stars.gameObject;
        var medal = Ui.Image("Medal", badge, Ui.Center, new Vector2(0f, 30f), new Vector2(210f, 210f), Sprite.Circle, Gold);
        medal.outlineWidth = 10f;
        medal.outlineColor = Color.white;
        medal.shadowSoftness = 16f;
        medal.shadowOffset = new Vector2(0f, -10f);
        medal.raycastTarget = false;
        fit.medal = medal;
        var place = UiKit.Label("Place", medal.transform, Ui.Center, new Vector2(0f, 4f), new Vector2(200f, 130f), "1st", 92f);
        place.outlineWidth = 8f;
        fit.place = place;
        fit.bolt = UiKit.Icon("Bolt", medal.transform, Ui.Center, Vector2.Zero, 120f, UiShape.Bolt, Color.white).gameObject;
        var ribbon = Ui.Image("Ribbon", badge, Ui.Center, new Vector2(-0f, -95f), new Vector2(470f, 80f), Sprite.Rounded(40f), PanelHeader);
        ribbon.raycastTarget = false;
        ribbon.shadowSoftness = 10f;
        ribbon.shadowOffset = new Vector2(0f, -6f);
        fit.ribbon = ribbon;
        fit.ribbonColour = PanelHeader;
        fit.caption = UiKit.Label("Caption", ribbon.transform, Ui.Center, Vector2.Zero, new Vector2(450f, 70f), "WINNER!", 46f);
    }

    private static void Caption(Transform line, string name, float x, string words, Color colour)
    {
        var label = Ui.Text(name, line, Ui.Center, new Vector2(x, 55f), new Vector2(260f, 56f), words, 42f, colour);
        label.raycastTarget = false;
    }

    /// <summary>A coin and an amount centred together on <paramref name="at"/>; returns the amount's text.</summary>
    private static Text CoinValue(Transform parent, string name, Vector2 at, float width, float fontSize, float coinSize, Color colour, float outline)
    {
        var holder = Ui.Rect(name + "Line", parent, Ui.Center, at, new Vector2(width, fontSize * 1.25f));
        var coin = UiKit.Icon("Coin", holder, Ui.Center, Vector2.Zero, coinSize, UiShape.Coin, Gold);
        var text = Ui.Text(name, holder, Ui.Center, Vector2.Zero, new Vector2(width, fontSize * 1.2f), "0", fontSize, colour);
        text.raycastTarget = false;
        if (outline > 0f)
        {
            text.outlineWidth = outline;
            text.outlineColor = Ink;
            text.shadowOffset = new Vector2(0f, -outline * 0.8f);
        }
        CentredRow.Over(holder, 12f, coin.rectTransform, text.rectTransform);
        return text;
    }

    /// <summary>
    /// Five zones across the needle's sweep of −200 … 200, the best in the middle. The sweep is drawn twice as wide as
    /// its units (the zones and the needle sit in a holder stretched along x); the labels sit outside it, unstretched.
    /// </summary>
    private static void MultiplierBar(Transform rv, GameController gc)
    {
        var bar = Ui.Image("MultiplierBar", rv, Ui.Top, new Vector2(0f, -125f), new Vector2(840f, 140f), Sprite.Rounded(30f), Ink);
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
        var needle = Ui.Image("Needle", sweep, Ui.Center, new Vector2(-200f, 0f), new Vector2(9f, 152f), Sprite.Rounded(4f), Color.white);
        needle.outlineWidth = 3f;
        needle.outlineColor = Ink;
        needle.raycastTarget = false;
        needle.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(2f, 152f);
        needle.gameObject.AddComponent<Rigidbody2D>();
        var line = needle.gameObject.AddComponent<MultiplierLine>();
        line.gc = gc;
        line.speed = NeedleSpeed;
    }

    private static void SkinForFinishCard(Transform canvas, GameController gc)
    {
        var panel = Ui.Image("SkinForFinishPanel", canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rounded(2f), PanelDim);
        UiKit.FillWindow(panel);
        const float top = 650f, height = 1260f;
        var card = Ui.Image("Card", panel.transform, Ui.Center, new Vector2(0f, top - height * 0.5f), new Vector2(900f, height), Sprite.Rounded(56f), PanelFace);
        card.shadowSoftness = 40f;
        card.edgeDepth = 14f;
        card.edgeColor = Color.Rgb(214, 206, 232);
        UiKit.PopIn(card.gameObject);
        var header = Ui.Image("Header", card.transform, Ui.Top, new Vector2(0f, -80f), new Vector2(840f, 130f), Sprite.Rounded(40f), Ui.Lighten(Pink, 0.1f));
        header.gradientBottom = Pink;
        UiKit.Label("Title", header.transform, Ui.Center, Vector2.Zero, new Vector2(780f, 120f), "NEW CHARACTER", 70f);
        var stage = Ui.Image("Stage", card.transform, Ui.Top, new Vector2(0f, -470f), new Vector2(640f, 620f), Sprite.Rounded(48f), Color.Rgb(238, 230, 252));
        stage.gradientBottom = Color.Rgb(214, 200, 246);
        stage.raycastTarget = false;

        // Children 1 to 7: the pictures, the whole figure as a dark silhouette that its fill (the first child) brings
        // to colour from the feet up. They sit on the stage, over the card (the panel draws them after it).
        for (int i = 0; i < GameController.SkinForFinishCount; i++)
        {
            string id = (GameController.FirstSkinForFinish + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var picture = Ui.Image("Skin" + id, panel.transform, Ui.Center, new Vector2(0f, top - 470f), new Vector2(600f, 600f), Sprite.Texture("silhouette/" + id), Color.Rgb(84, 70, 140));
            picture.raycastTarget = false;
            UiKit.PopIn(picture.gameObject);
            var fill = Ui.Image("Fill", picture.transform, Ui.Center, Vector2.Zero, new Vector2(600f, 600f), Sprite.Texture("figure/" + id), Color.white);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Vertical;
            fill.raycastTarget = false;
            picture.gameObject.SetActive(false);
        }

        var f = card.transform;
        gc.currentSkinForFinishProgressText = UiKit.Label("ProgressText", f, Ui.Top, new Vector2(0f, -850f), new Vector2(400f, 140f), "0%", 110f, Gold);
        gc.SkinForFinishClaimedText = UiKit.Label("ClaimedText", f, Ui.Top, new Vector2(0f, -850f), new Vector2(800f, 140f), "UNLOCKED!", 100f, Green).gameObject;
        gc.SkinForFinishClaimedText.SetActive(false);

        var claim = Ui.Button("ClaimSkinForFinishButton", f, Ui.Top, new Vector2(0f, -1020f), new Vector2(600f, 150f), Orange, "CLAIM", gc.WatchClaimSkinForFinishSkin, 72f, UiShape.Play);
        UiKit.Pulse(claim.gameObject);
        claim.gameObject.SetActive(false);
        gc.ClaimSkinForFinishButton = claim.gameObject;
        gc.ObstacleContinueButton = Ui.Button("ObstacleContinueButton", f, Ui.Top, new Vector2(0f, -1020f), new Vector2(600f, 150f), Green, "CONTINUE", gc.LoadLevel, 72f).gameObject;
        gc.ObstacleContinueButton.SetActive(false);
        gc.SkinForFinishNoThanksButton = Ui.Button("SkinForFinishNoThanksButton", f, Ui.Top, new Vector2(0f, -1170f), new Vector2(360f, 80f), Grey, "NO THANKS", gc.LoadLevel, 42f).gameObject;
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
