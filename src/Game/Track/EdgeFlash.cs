using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Track;

/// <summary>
/// A glow round the screen's edges (a picture clear in the middle) that lights up in a colour and fades: red when a
/// gate costs speed, green-gold when one gives it. Hidden, and not drawn, between flashes.
/// </summary>
internal sealed class EdgeFlash : Component
{
    [NonSerialized] private Image? image;
    [NonSerialized] private Color colour;
    [NonSerialized] private float peak, age, life;

    /// <summary>How strongly the edges glow now, 0 … 1.</summary>
    public float strength { get; private set; }

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image is not null) image.enabled = false;
    }

    /// <summary>Lights the edges in <paramref name="c"/> at <paramref name="brightness"/>, fading out over <paramref name="seconds"/>.</summary>
    public void Flash(Color c, float brightness, float seconds)
    {
        colour = c;
        peak = brightness;
        age = 0f;
        life = MathF.Max(0.01f, seconds);
        Show(peak);
    }

    protected override void Update()
    {
        if (strength <= 0f) return;
        age += Time.deltaTime;
        float left = MathF.Max(0f, 1f - age / life);
        Show(peak * left * left);
    }

    private void Show(float a)
    {
        strength = a;
        if (image is null) return;
        image.enabled = a > 0f;
        image.color = new Color(colour.r, colour.g, colour.b, a);
    }
}
