using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Display;

/// <summary>
/// The mark a tap leaves under the tapping finger's tip, in the finger's beat (a tap every 0.7 s, the fingertip down
/// 0.4 s into each): a ring that swells from the tip and fades, or with <see cref="grow"/> off a dot that lights as
/// the tip comes down and dims as it lifts. Starts its beat afresh each time it is shown, as the finger does.
/// </summary>
public sealed class TapRipple : Component
{
    /// <summary>Seconds from one tap to the next: the finger's rest, press and lift.</summary>
    public const float Period = 0.7f;

    /// <summary>When in the beat the fingertip is down.</summary>
    public const float Press = 0.4f;

    public bool grow = true;

    private Image? image;
    private float alpha;
    private float clock;

    protected override void OnEnable()
    {
        clock = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        clock = (clock + Time.deltaTime) % Period;
        Show(clock);
    }

    private void Show(float t)
    {
        // The look it was built with is its brightest; read once, on first showing.
        if (image is null)
        {
            image = GetComponent<Image>()!;
            alpha = grow ? image.outlineColor.a : image.color.a;
        }
        float since = t - Press;
        if (since < 0f) since += Period;
        float k = Math.Clamp(since / (Period * 0.8f), 0f, 1f);
        if (grow)
        {
            float s = 0.45f + 1.25f * k;
            transform.localScale = new Vector3(s, s, 1f);
            image.outlineColor = image.outlineColor.WithAlpha(alpha * (1f - k) * (1f - k));
        }
        else image.color = image.color.WithAlpha(alpha * MathF.Max(0f, 1f - 2.5f * k));
    }
}
