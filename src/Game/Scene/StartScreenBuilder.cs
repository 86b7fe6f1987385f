using SpeedGates.Game.Display;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The heads-up interface of a level: the top bar (settings, home, balance), the level progress bar, the speed and
/// the race position, the tap hint, the shop, pets, daily and tasks buttons and the three upgrade cards.
/// </summary>
internal static class StartScreenBuilder
{
    public static void Build(Transform canvas, GameController gc, PlayerController pc)
    {
        var hud = Ui.Stretch("StartScreen", canvas);
        // The glow at the screen's edges that a gate lights, under everything else of the interface.
        var edges = Ui.Image("EdgeFlash", hud, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Texture("glow/edge"), Color.white);
        ((RectTransform)edges.transform).Stretch();
        edges.raycastTarget = false;
        edges.preserveAspect = false;
        var flash = edges.gameObject.AddComponent<EdgeFlash>();
        if (pc.gateFeedback is { } feedback) feedback.edges = flash;
        TopBar(hud, gc);
        ProgressBar(hud, gc);

        // The speed waits above the upgrade cards, then glides to the bottom edge for the run, where it hides neither
        // the runner nor the gates coming over the horizon.
        var speed = UiKit.Label("SpeedText", hud, Ui.Bottom, new Vector2(0f, 480f), new Vector2(700f, 150f), "0km/h", 120f);
        speed.outlineWidth = 10f;
        var placement = speed.gameObject.AddComponent<RunPlacement>();
        (placement.gc, placement.duringRun) = (gc, new Vector2(0f, 120f));
        pc.speedText = speed;

        var position = UiKit.Label("PlayerPositionText", hud, Ui.TopLeft, new Vector2(190f, -290f), new Vector2(300f, 160f), "1st", 130f, Gold);
        position.outlineWidth = 11f;
        position.gameObject.SetActive(false);
        gc.PlayerPositionText = position;

        // Below the runners on the start line, clear of the "YOU" over the runner's head.
        var hintHolder = Ui.Rect("TapToStart", hud, Ui.Bottom, new Vector2(0f, 760f), new Vector2(640f, 120f));
        hintHolder.gameObject.AddComponent<StartScreenElement>().gc = gc;
        // The words, and under them a finger tapping on a ring that ripples out with each tap, shown and hidden together.
        var hintGroup = Ui.Rect("Hint", hintHolder, Ui.Center, Vector2.Zero, new Vector2(640f, 120f));
        var hint = UiKit.Label("Words", hintGroup, Ui.Center, Vector2.Zero, new Vector2(640f, 120f), "TAP TO START", 84f);
        hint.outlineWidth = 9f;
        UiKit.Pulse(hint.gameObject);
        TapCue(hintGroup, new Vector2(0f, -140f));

        // Beside the cards, under the runners on the start line, so none of them stands behind a button.
        var size = new Vector2(180f, 180f);
        gc.OpenShopButton = UiKit.IconButton("OpenShopButton", hud, Ui.BottomLeft, new Vector2(135f, 705f), size, Blue, UiShape.Star, "SHOP", gc.OpenShop).gameObject;
        gc.OpenPetShopButton = UiKit.IconButton("OpenPetShopButton", hud, Ui.BottomLeft, new Vector2(135f, 505f), size, Pink, UiShape.Paw, "PETS", null).gameObject;
        gc.OpenDailyButton = UiKit.IconButton("OpenDailyButton", hud, Ui.BottomRight, new Vector2(-135f, 705f), size, Orange, UiShape.Coin, "DAILY", gc.OpenDaily).gameObject;
        gc.OpenTasksButton = UiKit.IconButton("OpenTasksButton", hud, Ui.BottomRight, new Vector2(-135f, 505f), size, Green, UiShape.Tick, "TASKS", gc.OpenTasks).gameObject;

        UpgradeCards(hud, gc);
    }

    /// <summary>
    /// A hand tapping on the spot: a soft ring under the fingertip that swells and fades with every tap, and the finger
    /// itself pressing down and lifting (<see cref="FingerTouch"/>). The two share the tap's beat.
    /// </summary>
    private static void TapCue(Transform parent, Vector2 at)
    {
        var cue = Ui.Rect("TapCue", parent, Ui.Center, at, new Vector2(200f, 200f));
        var ring = Ui.Image("Ripple", cue, Ui.Center, new Vector2(-14f, 46f), new Vector2(100f, 100f), Sprite.Circle, Color.white);
        ring.fillCenter = false;
        ring.outlineWidth = 8f;
        ring.outlineColor = Color.white;
        ring.raycastTarget = false;
        ring.gameObject.AddComponent<TapRipple>();
        var dot = UiKit.Icon("Press", cue, Ui.Center, new Vector2(-14f, 46f), 40f, UiShape.Circle, new Color(1f, 1f, 1f, 0.75f));
        dot.gameObject.AddComponent<TapRipple>().grow = false;
        var finger = UiKit.Icon("Finger", cue, Ui.Center, new Vector2(0f, -16f), 130f, UiShape.Finger, Color.white);
        finger.gameObject.AddComponent<FingerTouch>();
    }

    private static void TopBar(Transform hud, GameController gc)
    {
        var buttonSize = new Vector2(140f, 140f);
        gc.SettingsButton = UiKit.IconButton("SettingsButton", hud, Ui.TopLeft, new Vector2(100f, -100f), buttonSize, Purple, UiShape.Gear, "", gc.OpenSettings).gameObject;
        var home = UiKit.IconButton("HomeButton", hud, Ui.TopLeft, new Vector2(260f, -100f), buttonSize, Orange, UiShape.Home, "", gc.LoadLevel);
        home.gameObject.SetActive(false);
        gc.HomeButton = home.gameObject;

        var pill = Ui.Image("DollarsPanel", hud, Ui.TopRight, new Vector2(-210f, -100f), new Vector2(360f, 120f), Sprite.Rounded(60f), Pill);
        pill.raycastTarget = false;
        var coin = UiKit.Icon("Coin", pill.transform, Ui.Left, new Vector2(62f, 0f), 100f, UiShape.Coin, Gold);
        gc.dollarsText = UiKit.Label("DollarsText", pill.transform, Ui.Right, new Vector2(-130f, 0f), new Vector2(220f, 110f), "0", 76f);
        gc.DollarsPanel = pill.gameObject;
        var counter = pill.gameObject.AddComponent<BalanceCounter>();
        (counter.sv, counter.text, counter.coin) = (gc.sv, gc.dollarsText, coin.transform);
    }

    /// <summary>Six slots for the levels of this block (the sixth is raced alone), ticks on the levels done, and the next sky.</summary>
    private static void ProgressBar(Transform hud, GameController gc)
    {
        var bar = Ui.Image("LevelsProgressBar", hud, Ui.Top, new Vector2(0f, -262f), new Vector2(960f, 160f), Sprite.Rounded(80f), Pill);
        bar.raycastTarget = false;
        var line = Ui.Image("Line", bar.transform, Ui.Center, new Vector2(-40f, 0f), new Vector2(700f, 18f), Sprite.Rounded(9f), new Color(1f, 1f, 1f, 0.55f));
        line.raycastTarget = false;

        gc.CurrentLevelImages = new GameObject[6];
        gc.levelTicks = new GameObject[6];
        gc.levelTexts = new Text[5];
        for (int i = 0; i < 6; i++)
        {
            var slot = Ui.Rect($"Slot{i + 1}", bar.transform, Ui.Left, new Vector2(90f + i * 128f, 0f), new Vector2(104f, 104f));
            var back = UiKit.Icon("Back", slot, Ui.Center, Vector2.Zero, 92f, UiShape.Circle, Color.white);
            back.outlineWidth = 5f;
            back.outlineColor = Color.Rgb(200, 190, 230);

            var current = UiKit.Icon("Current", slot, Ui.Center, Vector2.Zero, 112f, UiShape.Circle, Gold);
            current.outlineWidth = 7f;
            current.outlineColor = Color.white;
            current.gameObject.SetActive(false);
            gc.CurrentLevelImages[i] = current.gameObject;

            if (i < 5) gc.levelTexts[i] = UiKit.Label("Number", slot, Ui.Center, Vector2.Zero, new Vector2(104f, 90f), "", 54f);
            else UiKit.Icon("Solo", slot, Ui.Center, Vector2.Zero, 64f, UiShape.Star, Purple);

            var tick = UiKit.Icon("Tick", slot, Ui.Center, Vector2.Zero, 92f, UiShape.Circle, Green);
            UiKit.Icon("Mark", tick.transform, Ui.Center, Vector2.Zero, 62f, UiShape.Tick, Color.white);
            tick.gameObject.SetActive(false);
            gc.levelTicks[i] = tick.gameObject;
        }

        // The next sky, as a round picture in a white ring.
        var frame = Ui.Image("NextSky", bar.transform, Ui.Right, new Vector2(-88f, 0f), new Vector2(132f, 132f), Sprite.Circle, Color.white);
        frame.raycastTarget = false;
        frame.shadowSoftness = 8f;
        frame.shadowOffset = new Vector2(0f, -5f);
        var sky = Ui.Image("SkyboxImage", frame.transform, Ui.Center, Vector2.Zero, new Vector2(112f, 112f), Sprite.Texture("sky-disc/1"), Color.white);
        sky.raycastTarget = false;
        sky.preserveAspect = false;
        gc.skyboxImage = sky;
        gc.skyboxImages = new Sprite[6];
        for (int i = 0; i < 6; i++) gc.skyboxImages[i] = Sprite.Texture($"sky-disc/{i}");
        gc.LevelsProgressBar = bar.gameObject;
    }

    private static void UpgradeCards(Transform hud, GameController gc)
    {
        var size = new Vector2(320f, 330f);
        var speed = Card("UpgradeStartSpeedButton", hud, new Vector2(-350f, 240f), size, Green, "SPEED", true, gc.UpgradeStartSpeed, out var speedValue, out var speedPrice, out var speedAd);
        gc.UpgradeStartSpeedButton = speed;
        (gc.StartSpeedText, gc.StartSpeedPriceText, gc.upgradeStartSpeedWatchAdImage) = (speedValue, speedPrice, speedAd);

        var tapHolder = Ui.Rect("TapForceDisplay", hud, Ui.Bottom, new Vector2(0f, 240f), size);
        var element = tapHolder.gameObject.AddComponent<StartScreenElement>();
        (element.gc, element.onlyUntilRun) = (gc, true);
        Card("Card", tapHolder, new Vector2(0f, size.Y * 0.5f), size, Blue, "POWER", false, null, out var tapValue, out var tapPrice, out var tapAd);
        (gc.TapForceText, gc.TapForcePriceText, gc.upgradeTapForceWatchAdImage) = (tapValue, tapPrice, tapAd);

        var multiplier = Card("UpgradeMultiplierButton", hud, new Vector2(350f, 240f), size, Purple, "INCOME", true, gc.UpgradeMultiplier, out var multValue, out var multPrice, out var multAd);
        gc.UpgradeMultiplierButton = multiplier;
        (gc.MultiplierText, gc.MultiplierPriceText, gc.upgradeMultiplierWatchAdImage) = (multValue, multPrice, multAd);
    }

    /// <summary>An upgrade card: its name, its value, and either its price or a watch-video badge.</summary>
    private static GameObject Card(string name, Transform hud, Vector2 position, Vector2 size, Color color, string title, bool button, Action? onClick,
        out Text value, out Text price, out GameObject watchAd)
    {
        GameObject card;
        if (button) card = Ui.Button(name, hud, Ui.Bottom, position, size, color, "", onClick).gameObject;
        else
        {
            var face = Ui.Image(name, hud, Ui.Bottom, position, size, Sprite.Rounded(48f), Ui.Lighten(color, 0.12f));
            face.gradientBottom = color;
            face.edgeDepth = 18f;
            face.shadowSoftness = 18f;
            face.shadowOffset = new Vector2(0f, -24f);
            card = face.gameObject;
        }
        var t = card.transform;
        UiKit.Label("Title", t, Ui.Top, new Vector2(0f, -55f), new Vector2(size.X - 20f, 70f), title, 52f);
        value = UiKit.Label("Value", t, Ui.Center, new Vector2(0f, 10f), new Vector2(size.X - 20f, 100f), "", 74f);
        var well = Ui.Image("PriceWell", t, Ui.Bottom, new Vector2(0f, 62f), new Vector2(size.X - 50f, 96f), Sprite.Rounded(40f), new Color(0f, 0f, 0.1f, 0.28f));
        well.raycastTarget = false;
        price = UiKit.CoinPrice("Price", well.transform, Ui.Center, Vector2.Zero, 74f, "");
        var ad = Ui.Image("WatchAd", well.transform, Ui.Center, Vector2.Zero, new Vector2(size.X - 50f, 96f), Sprite.Rounded(40f), Ui.Lighten(Orange, 0.15f));
        ad.gradientBottom = Orange;
        ad.raycastTarget = false;
        UiKit.Icon("Play", ad.transform, Ui.Left, new Vector2(60f, 0f), 60f, UiShape.Play, Color.white);
        UiKit.Label("Free", ad.transform, Ui.Right, new Vector2(-95f, 0f), new Vector2(160f, 80f), "FREE", 54f);
        ad.gameObject.SetActive(false);
        watchAd = ad.gameObject;
        return card;
    }
}
