namespace SpeedGates.Platform.Tweening;

/// <summary>
/// Easing curves: how a tween's progress (0 at its start, 1 at its end) maps to the share of the way its value has
/// gone. In curves start slowly, Out curves end slowly, InOut curves do both. Tweens ease with
/// <see cref="TweenSystem.defaultEase"/> (OutQuad) unless told otherwise; sequences ease linearly.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>Pulls back before it starts; the overshoot (default 1.70158) sets how far.</summary>
    InBack,
    /// <summary>Goes past the end and settles back; the overshoot (default 1.70158) sets how far.</summary>
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
