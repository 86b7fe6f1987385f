using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Track;

/// <summary>A gentle endless swell of the element's scale, for the one thing the player should do next.</summary>
internal sealed class Pulse : Component
{
    public float scale = 1.08f;
    public float period = 1.2f;

    protected override void Start()
        => transform.DOScale(scale, period * 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
