using System.Globalization;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Services.Review;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Services;

/// <summary>
/// The review prompt: a card over the whole window that asks the player to rate the game. A dim catches every press,
/// so nothing of the game beneath reacts; the card shows the player's runner on the game's sky, five stars (all lit
/// at first; a tap on one sets the rating), "RATE" and "Not now". Escape means "Not now". It lives on its own canvas,
/// kept across scene loads, and animates in real time.
/// </summary>
public sealed class ReviewCard : Component, IReviewScreen
{
    public const int SortingOrder = 990;
    public const string Heading = "Enjoying Speed Gates?";
    public const string Prompt = "Tap a star to rate the game";
    public const string RateLabel = "RATE";
    public const string NotNowLabel = "Not now";

    // The game's interface palette.
    private static readonly Color Ink = Color.Rgb(40, 36, 72);
    private static readonly Color PanelDim = new(0.06f, 0.05f, 0.14f, 0.62f);
    private static readonly Color PanelFace = Color.Rgb(255, 250, 244);
    private static readonly Color Green = Color.Rgb(60, 200, 90);
    private static readonly Color Blue = Color.Rgb(50, 150, 255);
    private static readonly Color Grey = Color.Rgb(150, 156, 176);
    private static readonly Color Gold = Color.Rgb(255, 200, 40);
    private static readonly Color Bolt = Color.Rgb(255, 226, 40);
    private static readonly Color StarOff = Color.Rgb(214, 210, 228);

    private Action<ReviewChoice>? chosen;

    // Built once by Create; the fields name the parts a showing changes.
    public Image dim = null!;
    public RectTransform card = null!;
    public Image runner = null!;
    public Button[] stars = [];
    public Text ratingText = null!;
    public Button rateButton = null!;
    public Button notNowButton = null!;

    /// <summary>The stars the player has chosen so far (5 until a star is tapped).</summary>
    public int rating { get; private set; } = ReviewChoice.MaxStars;

    public bool isOpen => gameObject.activeSelf;

    /// <summary>The card's canvas, built hidden and kept across scene loads. The review service calls this on its first launch.</summary>
    public static ReviewCard Create()
    {
        var canvas = Ui.Canvas("Review", SortingOrder);
        canvas.scaleMode = CanvasScaleMode.Expand;
        var reviewCard = canvas.gameObject.AddComponent<ReviewCard>();
        reviewCard.Build(canvas.transform);
        Ui.PivotsAtCentres(canvas.transform);
        DontDestroyOnLoad(canvas.gameObject);
        canvas.gameObject.SetActive(false);
        return reviewCard;
    }

    private void Build(Transform root)
    {
        dim = Ui.Image("Dim", root, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rounded(2f), PanelDim);
        ((RectTransform)dim.transform).Stretch();
        // A press anywhere selects the card's dim (or one of its buttons), so the game's start tap never sees it.
        dim.gameObject.AddComponent<Button>();

        var face = Ui.Image("Card", dim.transform, Ui.Center, new Vector2(0f, 20f), new Vector2(920f, 1280f), Sprite.Rounded(56f), PanelFace);
        face.gradientBottom = Color.Rgb(236, 232, 250);
        face.shadowSoftness = 40f;
        face.shadowOffset = new Vector2(0f, -18f);
        face.edgeDepth = 14f;
        face.edgeColor = Color.Rgb(214, 206, 232);
        card = face.rectTransform;

        BuildPicture(card);

        Label("Heading", card, new Vector2(0f, -650f), new Vector2(860f, 100f), Heading, 72f);
        Ui.Text("Prompt", card, Ui.Top, new Vector2(0f, -730f), new Vector2(860f, 60f), Prompt, 44f, Ink.WithAlpha(0.7f));

        stars = new Button[ReviewChoice.MaxStars];
        for (int i = 0; i < stars.Length; i++)
        {
            int count = i + 1;
            var at = new Vector2((i - 2) * 150f, -835f);
            Ui.Image("StarShadow", card, Ui.Top, at + new Vector2(0f, -8f), new Vector2(134f, 134f), Sprite.Shape(UiShape.Star), new Color(0.16f, 0.12f, 0.3f, 0.18f)).raycastTarget = false;
            var star = Ui.Image("Star" + count.ToString(CultureInfo.InvariantCulture), card, Ui.Top, at, new Vector2(130f, 130f), Sprite.Shape(UiShape.Star), Gold);
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = star;
            button.onClick.AddListener(() => SetRating(count));
            stars[i] = button;
        }
        ratingText = Ui.Text("Rating", card, Ui.Top, new Vector2(0f, -925f), new Vector2(860f, 56f), "", 40f, Ink.WithAlpha(0.6f));

        rateButton = Ui.Button("Rate", card, Ui.Bottom, new Vector2(0f, 245f), new Vector2(620f, 160f), Green, RateLabel, Rate, 72f, UiShape.Star);
        notNowButton = Ui.Button("NotNow", card, Ui.Bottom, new Vector2(0f, 72f), new Vector2(360f, 96f), Grey, NotNowLabel, NotNow, 46f);
    }

    // The runner of the save in use, in front of the game's first sky, with coins and a bolt about it.
    private void BuildPicture(RectTransform parent)
    {
        var frame = Ui.Image("Picture", parent, Ui.Top, new Vector2(0f, -310f), new Vector2(840f, 520f), Sprite.Rounded(40f), Blue);
        frame.outlineWidth = 8f;
        frame.outlineColor = Color.white;
        frame.raycastTarget = false;
        var sky = Ui.Image("Sky", frame.transform, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Texture("sky/0"), Color.white);
        ((RectTransform)sky.transform).Stretch(10f, 10f, 10f, 10f);
        sky.raycastTarget = false;
        // The runner's picture ends at its waist, so it stands on the frame's bottom edge.
        runner = Ui.Image("Runner", frame.transform, Ui.Bottom, new Vector2(0f, 200f), new Vector2(400f, 400f), Sprite.Texture("character/15"), Color.white);
        runner.raycastTarget = false;
        Icon("CoinLeft", frame.transform, new Vector2(-300f, -120f), 110f, UiShape.Coin, Gold);
        Icon("CoinRight", frame.transform, new Vector2(300f, 60f), 90f, UiShape.Coin, Gold);
        Icon("Bolt", frame.transform, new Vector2(-290f, 130f), 100f, UiShape.Bolt, Bolt);
        Label("Title", frame.transform, new Vector2(0f, -70f), new Vector2(800f, 110f), "SPEED GATES", 96f);
    }

    // A bold white text with a dark outline and drop shadow, pinned below the top of its parent.
    private static void Label(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var text = Ui.Text(name, parent, Ui.Top, position, size, value, fontSize, Color.white);
        text.outlineWidth = fontSize * 0.08f;
        text.outlineColor = Ink;
        text.shadowOffset = new Vector2(0f, -fontSize * 0.06f);
    }

    private static void Icon(string name, Transform parent, Vector2 position, float size, UiShape shape, Color color)
        => Ui.Image(name, parent, Ui.Center, position, new Vector2(size, size), Sprite.Shape(shape), color).raycastTarget = false;

    public void Open(Action<ReviewChoice> chosen)
    {
        this.chosen = chosen;
        int character = Saves.instance.IsAlive() ? Saves.instance!.selectedCharacter : 15;
        runner.sprite = Sprite.Texture("character/" + character.ToString(CultureInfo.InvariantCulture));
        gameObject.SetActive(true);
        SetRating(ReviewChoice.MaxStars);

        this.DOKill();
        dim.color = dim.color.WithAlpha(0f);
        dim.DOFade(PanelDim.a, 0.2f).SetUpdate(true).SetTarget(this);
        card.localScale = new Vector3(0.6f);
        card.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        var rate = (RectTransform)rateButton.transform;
        rate.localScale = Vector3.One;
        rate.DOScale(1.06f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetTarget(this);
    }

    /// <summary>Lights the first <paramref name="count"/> stars; the "RATE" answer gives that many.</summary>
    public void SetRating(int count)
    {
        rating = Math.Clamp(count, 1, ReviewChoice.MaxStars);
        for (int i = 0; i < stars.Length; i++)
        {
            ((Image)stars[i].targetGraphic!).color = i < rating ? Gold : StarOff;
        }
        ratingText.text = rating == 1 ? "1 star" : rating.ToString(CultureInfo.InvariantCulture) + " stars";
    }

    public void Rate() => Choose(new ReviewChoice(rating));

    public void NotNow() => Choose(ReviewChoice.NotNow);

    protected override void Update()
    {
        if (isOpen && Input.GetKeyDown(KeyCode.Escape)) NotNow();
    }

    private void Choose(ReviewChoice choice)
    {
        var handler = chosen;
        if (handler is null) return;
        chosen = null;
        this.DOKill();
        gameObject.SetActive(false);
        handler(choice);
    }
}
