using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Track;

/// <summary>A panel card pops in with a little overshoot each time it is shown, in real time, so it also plays while the game stands still.</summary>
internal sealed class PopIn : Component
{
    public float from = 0.7f;
    public float duration = 0.28f;

    protected override void OnEnable()
    {
        transform.localScale = new Vector3(from, from, 1f);
        transform.DOScale(new Vector3(1f, 1f, 1f), duration).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
