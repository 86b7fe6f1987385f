using System.Globalization;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Services.Ads;

/// <summary>
/// The full-window card a rewarded video plays on: a translucent dim that catches and selects every pointer press, a
/// card that pops in with the game's picture (<see cref="VideoPicture"/>), a ring and a bar that count the seconds down, a close
/// button, and once the reward is earned a "continue" button. It lives on its own canvas above every other one and survives scene loads;
/// it animates in real time, because the game stands still under it. The back key (Escape) closes it like the close button.
/// </summary>
public sealed class RewardedVideoOverlay : Component, IRewardedVideoScreen
{
    public const int SortingOrder = 1000;

    private static readonly Color Ink = Color.Rgb(43, 34, 80);
    private static readonly Color Green = Color.Rgb(60, 203, 90);
    private static readonly Color Orange = Color.Rgb(255, 165, 30);
    private static readonly Color Blue = Color.Rgb(58, 141, 255);

    private LocalAdMediationService? service;
    private float totalSeconds = 1f;

    // Built once by Create; the fields name the parts the show changes.
    public Image dim = null!;
    public RectTransform card = null!;
    public Button art = null!;
    public Image ring = null!;
    public Text secondsText = null!;
    public Image tick = null!;
    public Slider progress = null!;
    public Text message = null!;
    public Text hint = null!;
    public Image[] stars = [];
    public Button closeButton = null!;
    public Button continueButton = null!;
    public Button waitButton = null!;
    public Text waitLabel = null!;

    /// <summary>The overlay's canvas, built hidden and kept across scene loads. The provider calls this on its first show.</summary>
    public static RewardedVideoOverlay Create()
    {
        var canvas = Ui.Canvas("Rewarded Video", SortingOrder);
        canvas.scaleMode = CanvasScaleMode.Expand;
        var overlay = canvas.gameObject.AddComponent<RewardedVideoOverlay>();
        overlay.Build(canvas.transform);
        // The back key closes it like its close button; drawn over everything, it is the first thing the key closes.
        ClosesOnBack.On(canvas.gameObject, overlay.CloseClicked);
        DontDestroyOnLoad(canvas.gameObject);
        canvas.gameObject.SetActive(false);
        return overlay;
    }

    private void Build(Transform root)
    {
        dim = Ui.Image("Dim", root, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rounded(2f), new Color(0.05f, 0.04f, 0.16f, 0.72f));
        // Slightly rounded: a plain rectangle this large shows the seams of its triangles through the translucency.
        ((RectTransform)dim.transform).Stretch();
        // A press anywhere on the overlay selects it (the dim, or a button on the card), so game code that takes a tap
        // only while nothing of the interface is selected ignores it.
        dim.gameObject.AddComponent<Button>();

        var face = Ui.Image("Card", dim.transform, Ui.Center, new Vector2(0f, 20f), new Vector2(940f, 1260f), Sprite.Rounded(56f), Color.white);
        face.gradientBottom = Color.Rgb(228, 233, 250);
        face.shadowSoftness = 40f;
        face.shadowOffset = new Vector2(0f, -18f);
        face.shadowColor = new Color(0f, 0f, 0f, 0.45f);
        card = face.rectTransform;

        BuildArt(card);

        progress = Ui.Slider("Progress", card, Ui.Top, new Vector2(0f, -790f), new Vector2(860f, 36f), Orange, withHandle: false, interactable: false);
        var track = progress.GetComponent<Image>()!;
        track.color = Ink.WithAlpha(0.14f);
        track.raycastTarget = false;

        message = Ui.Text("Message", card, Ui.Top, new Vector2(0f, -870f), new Vector2(860f, 100f), "Watch to earn your reward", 60f, Ink);
        hint = Ui.Text("Hint", card, Ui.Top, new Vector2(0f, -960f), new Vector2(860f, 60f), "Closing now skips the reward", 40f, Ink.WithAlpha(0.55f));
        stars = new Image[2];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = Ui.Image("Star", card, Ui.Top, new Vector2(i == 0 ? -380f : 380f, -870f), new Vector2(80f, 80f), Sprite.Shape(UiShape.Star), Color.Rgb(255, 200, 40));
            stars[i].raycastTarget = false;
        }

        waitButton = Ui.Button("Wait", card, Ui.Bottom, new Vector2(0f, 70f), new Vector2(600f, 170f), Color.Rgb(154, 160, 174), "REWARD IN 5", null, 60f, UiShape.Lock);
        waitButton.interactable = false;
        waitLabel = waitButton.GetComponentInChildren<Text>()!;
        continueButton = Ui.Button("Continue", card, Ui.Bottom, new Vector2(0f, 70f), new Vector2(600f, 170f), Green, "CONTINUE", CloseClicked, 70f, UiShape.Tick);
    }

    private void BuildArt(RectTransform parent)
    {
        var frame = Ui.Image("Video", parent, Ui.Top, new Vector2(0f, -40f), new Vector2(860f, 700f), Sprite.Rounded(40f), Blue);
        frame.outlineWidth = 8f;
        frame.outlineColor = Color.white;
        art = frame.gameObject.AddComponent<Button>();
        art.targetGraphic = frame;
        art.onClick.AddListener(ArtClicked);

        VideoPicture.Paint(frame.rectTransform);

        var chip = Ui.Image("Chip", frame.transform, Ui.TopLeft, new Vector2(30f, -30f), new Vector2(250f, 80f), Sprite.Rounded(40f), Ink.WithAlpha(0.7f));
        chip.raycastTarget = false;
        Ui.Image("Play", chip.transform, Ui.Left, new Vector2(22f, 0f), new Vector2(44f, 44f), Sprite.Shape(UiShape.Play), Orange).raycastTarget = false;
        Ui.Text("Label", chip.transform, Ui.Right, new Vector2(-18f, 0f), new Vector2(170f, 70f), "REWARD", 40f, Color.white, TextAnchor.MiddleRight);

        // The countdown: a ring that empties, the seconds inside it, a tick once the reward is earned.
        var ringBack = Ui.Image("Countdown", frame.transform, Ui.TopRight, new Vector2(-150f, -30f), new Vector2(100f, 100f), Sprite.Circle, Ink.WithAlpha(0.7f));
        ringBack.raycastTarget = false;
        ring = Ui.Image("Ring", ringBack.transform, Ui.Center, Vector2.Zero, new Vector2(100f, 100f), Sprite.Circle, Orange);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.raycastTarget = false;
        Ui.Image("Hole", ringBack.transform, Ui.Center, Vector2.Zero, new Vector2(76f, 76f), Sprite.Circle, Ink).raycastTarget = false;
        secondsText = Ui.Text("Seconds", ringBack.transform, Ui.Center, Vector2.Zero, new Vector2(76f, 76f), "5", 48f, Color.white);
        tick = Ui.Image("Tick", ringBack.transform, Ui.Center, Vector2.Zero, new Vector2(52f, 52f), Sprite.Shape(UiShape.Tick), Green);
        tick.raycastTarget = false;

        closeButton = Ui.Button("Close", frame.transform, Ui.TopRight, new Vector2(-30f, -30f), new Vector2(100f, 100f), Color.Rgb(120, 112, 150), "", CloseClicked, icon: UiShape.Cross);
    }

    public void Open(LocalAdMediationService service, int secondsLeft)
    {
        this.service = service;
        totalSeconds = MathF.Max(service.settings.videoSeconds, 1e-3f);
        gameObject.SetActive(true);
        SetSecondsLeft(secondsLeft);
        ring.fillAmount = 1f;
        progress.value = 0f;
        tick.gameObject.SetActive(false);
        secondsText.gameObject.SetActive(true);
        continueButton.gameObject.SetActive(false);
        waitButton.gameObject.SetActive(true);
        hint.gameObject.SetActive(true);
        message.text = "Watch to earn your reward";
        message.color = Ink;
        for (int i = 0; i < stars.Length; i++) stars[i].gameObject.SetActive(false);

        this.DOKill();
        dim.color = dim.color.WithAlpha(0f);
        dim.DOFade(0.72f, 0.2f).SetUpdate(true).SetTarget(this);
        card.localScale = new Vector3(0.6f);
        card.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
    }

    public void SetSecondsLeft(int secondsLeft)
    {
        var digits = secondsLeft.ToString(CultureInfo.InvariantCulture);
        secondsText.text = digits;
        waitLabel.text = "REWARD IN " + digits;
    }

    public void ShowEarned()
    {
        ring.fillAmount = 0f;
        progress.value = 1f;
        secondsText.gameObject.SetActive(false);
        tick.gameObject.SetActive(true);
        hint.gameObject.SetActive(false);
        message.text = "REWARD EARNED!";
        message.color = Color.Rgb(40, 170, 70);
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].gameObject.SetActive(true);
            stars[i].transform.localScale = new Vector3(0.2f);
            stars[i].transform.DOScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }
        continueButton.gameObject.SetActive(true);
        waitButton.gameObject.SetActive(false);
        var rt = (RectTransform)continueButton.transform;
        rt.localScale = new Vector3(0.4f);
        rt.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
    }

    public void Close()
    {
        this.DOKill();
        gameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (service is null || !service.isShowing) return;
        if (!service.isEarned)
        {
            float left = service.secondsRemaining / totalSeconds;
            ring.fillAmount = left;
            progress.value = 1f - left;
        }
    }

    private void CloseClicked() => service?.CloseVideo();

    private void ArtClicked() => service?.ClickVideo();
}
