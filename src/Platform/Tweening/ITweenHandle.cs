namespace SpeedGates.Platform.Tweening;

/// <summary>
/// What <see cref="Tween"/> and <see cref="Sequence"/> share, so the settings of <see cref="TweenSettings"/> chain on
/// both without boxing.
/// </summary>
public interface ITweenHandle
{
    /// <summary>The handle as a plain tween (a sequence is a tween too).</summary>
    Tween handle { get; }
}
