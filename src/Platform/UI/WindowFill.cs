using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// Stretches its element, which stretches over a canvas-sized parent, over the whole window: a window wider or taller
/// than the canvas's reference shape leaves bands beside a letterboxed canvas, and a dim or a backdrop should cover
/// them too (and catch the taps there). Follows the window's size every frame; the element's own anchors and pivot
/// stay as they are.
/// </summary>
public sealed class WindowFill : Component
{
    protected internal override void OnEnable() => Fit();

    protected internal override void LateUpdate() => Fit();

    private void Fit()
    {
        var rt = (RectTransform)transform;
        Canvas? canvas = null;
        for (var t = transform.parent; t is not null && canvas is null; t = t.parent) canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is null) return;
        int w = Screen.width, h = Screen.height;
        float s = canvas.ScaleFor(w, h);
        if (s <= 0f) return;
        var used = canvas.SizeFor(w, h);
        var grow = new Vector2(MathF.Max(0f, w / s - used.X), MathF.Max(0f, h / s - used.Y));
        if (rt.sizeDelta != grow) rt.sizeDelta = grow;
    }
}
