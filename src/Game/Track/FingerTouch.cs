using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Track;

/// <summary>
/// A finger that taps for ever while shown: a tenth of a second's rest, pressed down to 0.8 in 0.3 s, lifted to 1.3
/// in 0.3 s. Showing it again starts afresh and stops the earlier taps.
/// </summary>
public sealed class FingerTouch : Component
{
    [NonSerialized] private Sequence taps;

    protected override void OnEnable()
    {
        taps.Kill();
        taps = Tweener.Sequence()
            .AppendInterval(0.1f)
            .Append(transform.DOScale(new Vector3(0.8f, 0.8f, 0.1f), 0.3f))
            .Append(transform.DOScale(new Vector3(1.3f, 1.3f, 1.1f), 0.3f))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }
}
