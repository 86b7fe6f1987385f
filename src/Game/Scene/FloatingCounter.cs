using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Scene;

/// <summary>A counter that rises over the runner for a moment and is gone: the dollars of the run so far.</summary>
internal sealed class FloatingCounter : Component
{
    public float rise = 1.2f;
    public float life = 0.6f;

    protected override void Start()
    {
        transform.DOLocalMoveY(transform.localPosition.Y + rise, life).SetEase(Ease.OutCubic);
        Destroy(gameObject, life);
    }
}
