using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Content;

/// <summary>
/// Moves the video's picture while the card is shown, in real time: the title breathes, the coin turns edge-on and
/// back, the two gates bob out of step. Every showing starts from rest; hiding the card stops it all.
/// </summary>
public sealed class VideoPictureMotion : Component
{
    public RectTransform title = null!;
    public RectTransform coin = null!;
    public RectTransform[] gates = [];

    private const float GateRest = -90f;

    protected override void OnEnable()
    {
        if (title is null) return;
        this.DOKill();
        title.localScale = Vector3.One;
        title.DOScale(1.06f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetTarget(this);
        coin.localScale = Vector3.One;
        coin.DOScale(new Vector3(0.15f, 1f, 1f), 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetTarget(this);
        for (int i = 0; i < gates.Length; i++)
        {
            gates[i].anchoredPosition = new Vector2(gates[i].anchoredPosition.X, GateRest);
            gates[i].DOAnchorPosY(GateRest + 24f, 0.8f + i * 0.15f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetTarget(this);
        }
    }

    protected override void OnDisable() => this.DOKill();
}
