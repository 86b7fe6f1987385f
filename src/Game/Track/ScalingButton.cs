using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Track;

/// <summary>
/// A button that pulses for ever while shown: a second's rest, up to <see cref="Scale"/> in 0.3 s, then back to its
/// normal size in 0.3 s with a springy overshoot. Showing it again starts the pulse afresh and stops the earlier one,
/// so pulses never pile up on the button.
/// </summary>
public sealed class ScalingButton : Component
{
    public Vector3 Scale = new(1.1f, 1.1f, 1f);

    [NonSerialized] private Sequence pulse;

    protected override void OnEnable()
    {
        pulse.Kill();
        pulse = Tweener.Sequence()
            .AppendInterval(1f)
            .Append(transform.DOScale(Scale, 0.3f))
            .Append(transform.DOScale(Vector3.One, 0.3f).SetEase(Ease.OutBack, 3f))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }
}
