using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Platform.UI;

/// <summary>
/// Tweens of interface values: an image's fill, a slider's value, a graphic's colour or alpha, and a rectangle's
/// anchored position and size (in reference units). Scale and rotation use the transform tweens, which apply to a
/// <see cref="RectTransform"/> as to any transform. Each tween dies with its target.
/// </summary>
public static class UiTweens
{
    public static Tween DOFillAmount(this Image image, float endValue, float duration)
        => Tweener.To(image, static i => i.fillAmount, static (i, v) => i.fillAmount = v, endValue, duration);

    /// <summary>Tweens the value; each step calls the slider's change handlers, and the value stays clamped to the range.</summary>
    public static Tween DOValue(this Slider slider, float endValue, float duration)
        => Tweener.To(slider, static s => s.value, static (s, v) => s.value = v, endValue, duration);

    public static Tween DOColor(this Graphic graphic, Color endValue, float duration)
        => Tweener.To(graphic, static g => g.color, static (g, v) => g.color = v, endValue, duration);

    /// <summary>Tweens only the alpha, keeping red, green and blue.</summary>
    public static Tween DOFade(this Graphic graphic, float endValue, float duration)
        => Tweener.To(graphic, static g => g.color.a, static (g, v) => g.color = g.color.WithAlpha(v), endValue, duration);

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration)
        => Tweener.To(rect, static r => r.anchoredPosition, static (r, v) => r.anchoredPosition = v, endValue, duration);

    public static Tween DOAnchorPosX(this RectTransform rect, float endValue, float duration)
        => Tweener.To(rect, static r => r.anchoredPosition.X, static (r, v) => r.anchoredPosition = r.anchoredPosition with { X = v }, endValue, duration);

    public static Tween DOAnchorPosY(this RectTransform rect, float endValue, float duration)
        => Tweener.To(rect, static r => r.anchoredPosition.Y, static (r, v) => r.anchoredPosition = r.anchoredPosition with { Y = v }, endValue, duration);

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration)
        => Tweener.To(rect, static r => r.sizeDelta, static (r, v) => r.sizeDelta = v, endValue, duration);
}
