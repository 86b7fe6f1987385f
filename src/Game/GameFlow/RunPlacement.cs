using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>
/// An interface element that moves when the run starts: the speed readout waits above the upgrade cards on the start
/// screen and then glides down to the bottom edge, where it hides nothing the player must see (the track ahead and
/// the gates coming up over the horizon are above it, the runner in the middle).
/// </summary>
internal sealed class RunPlacement : Component
{
    public GameController gc = null!;

    /// <summary>Where the element sits during the run (its anchored position, in reference units).</summary>
    public Vector2 duringRun;

    public const float GlideSeconds = 0.35f;

    private bool moved;

    protected override void Update()
    {
        if (moved || !gc.started) return;
        moved = true;
        ((RectTransform)transform).DOAnchorPos(duringRun, GlideSeconds).SetEase(Ease.OutBack);
    }
}
