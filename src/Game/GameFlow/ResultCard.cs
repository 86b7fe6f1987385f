using SpeedGates.Game.Display;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>
/// The result card's own look, following what the result screen shows: the badge at its top tells how the run ended
/// (a gold, silver or bronze medal with the place and confetti for a won level, a grey one with the place for a
/// finish outside the first three, a grey one with a bolt for a run that ran out of speed), and the card is as tall
/// as what it holds — the whole offer while the reward waits, then just the badge and the button that follows, and
/// nothing at all while the skin-for-finish card is up. Its top edge stays where it is.
/// </summary>
internal sealed class ResultCard : Component
{
    public GameController gc = null!;
    public RectTransform card = null!;

    /// <summary>The card's top edge, in reference units from the panel's centre.</summary>
    public float top;
    public float fullHeight, compactHeight;

    /// <summary>Where the try-again and continue buttons sit on the compact card, from its top.</summary>
    public float compactButtonY;

    public Image medal = null!;
    public Text place = null!;
    public GameObject bolt = null!;
    public Text caption = null!;
    public Image ribbon = null!;
    public Color ribbonColour = Color.Rgb(118, 92, 255);
    public GameObject stars = null!;
    public CardConfetti confetti = null!;

    private static readonly Color[] medalTop = [Color.Rgb(255, 226, 90), Color.Rgb(236, 240, 250), Color.Rgb(250, 178, 120)];
    private static readonly Color[] medalBottom = [Color.Rgb(255, 168, 20), Color.Rgb(170, 180, 205), Color.Rgb(205, 110, 50)];
    private static readonly Color lostTop = Color.Rgb(190, 196, 214), lostBottom = Color.Rgb(130, 136, 162);

    /// <summary>How the run that opened the result screen ended.</summary>
    internal enum Outcome { Won, NotPlaced, OutOfSpeed }

    internal Outcome outcome { get; private set; }

    protected override void OnEnable()
    {
        // Raced alone the runner is first; a run that never reached the line ran out of speed.
        int p = gc.playerPosition;
        outcome = !gc.hasFinished ? Outcome.OutOfSpeed : p <= 3 ? Outcome.Won : Outcome.NotPlaced;
        bool won = outcome == Outcome.Won;
        int medalIndex = Math.Clamp(p, 1, 3) - 1;
        medal.color = won ? medalTop[medalIndex] : lostTop;
        var rim = won ? medalBottom[medalIndex] : lostBottom;
        medal.gradientBottom = rim;
        medal.outlineColor = new Color(rim.r * 0.82f, rim.g * 0.8f, rim.b * 0.8f, 1f);
        place.gameObject.SetActive(outcome != Outcome.OutOfSpeed);
        place.text = GameController.PlaceText(Math.Max(1, p));
        bolt.SetActive(outcome == Outcome.OutOfSpeed);
        caption.text = outcome switch
        {
            Outcome.Won => Math.Max(1, p) == 1 ? "WINNER!" : "ON THE PODIUM!",
            Outcome.NotPlaced => "TOP 3 TO WIN",
            _ => "OUT OF SPEED",
        };
        ribbon.color = won ? Ui.Lighten(ribbonColour, 0.12f) : Color.Rgb(150, 156, 184);
        ribbon.gradientBottom = won ? ribbonColour : Color.Rgb(118, 124, 156);
        stars.SetActive(won);
        confetti.gameObject.SetActive(won);
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        bool offer = gc.RVRewardPanel.activeSelf || gc.CollectButton.activeSelf;
        bool next = gc.TryAgainButton.activeSelf || gc.ContinueButton.activeSelf;
        bool shown = offer || next;
        if (card.gameObject.activeSelf != shown) card.gameObject.SetActive(shown);
        if (!shown) return;
        float height = offer ? fullHeight : compactHeight;
        if (card.sizeDelta.Y != height)
        {
            card.sizeDelta = new Vector2(card.sizeDelta.X, height);
            card.anchoredPosition = new Vector2(card.anchoredPosition.X, top - height * 0.5f);
        }
        if (!offer)
        {
            Slot(gc.TryAgainButton);
            Slot(gc.ContinueButton);
        }
    }

    private void Slot(GameObject button)
    {
        var rt = (RectTransform)button.transform;
        float y = card.sizeDelta.Y * 0.5f - compactButtonY;
        if (rt.anchoredPosition.Y != y) rt.anchoredPosition = new Vector2(0f, y);
    }
}
