using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Track;

/// <summary>
/// Slides its object from side to side across the track for as long as the scene lives: to x = −3 in 1 s, to +3 in
/// 2 s, back to 0 in 1 s, linearly, then again from where it started. Height and distance along the track stay.
/// </summary>
public sealed class MovingChoice : Component
{
    /// <summary>How far to each side of the track's middle the gate slides.</summary>
    public const float Reach = 3f;

    /// <summary>Its pace across the track, metres per second.</summary>
    public const float Pace = 3f;

    /// <summary>The running sweep; it ends with the scene.</summary>
    public Sequence sweep;

    protected override void Start()
    {
        sweep = Tweener.Sequence()
            .Append(transform.DOMoveX(-Reach, Reach / Pace).SetEase(Ease.Linear))
            .Append(transform.DOMoveX(Reach, 2f * Reach / Pace).SetEase(Ease.Linear))
            .Append(transform.DOMoveX(0f, Reach / Pace).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);
    }
}
