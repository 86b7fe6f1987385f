using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Track;

/// <summary>
/// A pop-in: each time the object is shown it grows from nothing to <see cref="increaseSize"/> in
/// <see cref="increaseTime"/> s, overshooting by <see cref="bounceBack"/> (out-back easing). A card that can be shown
/// while the game stands still (the settings panel) sets <see cref="realTime"/>, or it would stay at nothing.
/// </summary>
public sealed class ScaleTween : Component
{
    public Vector3 increaseSize = Vector3.One;
    public float increaseTime = 0.3f;
    public int bounceBack = 1;

    /// <summary>Grow in real time rather than game time.</summary>
    public bool realTime;

    [NonSerialized] private Tween grow;

    protected override void OnEnable()
    {
        grow.Kill();
        transform.localScale = Vector3.Zero;
        grow = transform.DOScale(increaseSize, increaseTime).SetEase(Ease.OutBack, bounceBack).SetUpdate(realTime);
    }
}
