using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Track;

/// <summary>
/// Money that sweeps across the lanes for ever: from where it stands (x0) to x = −5 in |x0 − 5| s, to +5 in 2 s and
/// back to 0 in |x0 ÷ 5| s, all at an even pace, both lengths taken from x0. Starting again (a copy re-used) stops
/// the earlier sweep first, so one sweep moves it at a time.
/// </summary>
public sealed class MovinMoney : Component
{
    [NonSerialized] private Sequence sweep;

    protected override void Start()
    {
        sweep.Kill();
        float x0 = transform.position.X;
        sweep = Tweener.Sequence()
            .Append(transform.DOMoveX(-5f, MathF.Abs(x0 - 5f)).SetEase(Ease.Linear))
            .Append(transform.DOMoveX(5f, 2f).SetEase(Ease.Linear))
            .Append(transform.DOMoveX(0f, MathF.Abs(x0 / 5f)).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }
}
