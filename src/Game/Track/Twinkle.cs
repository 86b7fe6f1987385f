namespace SpeedGates.Game.Track;

/// <summary>
/// A glint that flashes now and then: its object grows from nothing to full size and back in a short burst once a
/// period, turning as it does, and stays hidden in between. Every frame from the game clock; allocates nothing.
/// </summary>
internal sealed class Twinkle : Component
{
    public float period = 1.4f;

    /// <summary>The part of the period the glint shows, 0 … 1.</summary>
    public float flash = 0.3f;

    /// <summary>Where in its cycle this one starts, 0 … 1.</summary>
    public float phase;

    public float size = 1f;

    protected override void Start() => Update();

    protected override void Update()
    {
        float t = Time.time / period + phase;
        t -= MathF.Floor(t);
        float s = t < flash ? MathF.Sin(t / flash * MathF.PI) * size : 0f;
        transform.localScale = new Vector3(s, s, s);
        transform.localRotation = MathUtil.Euler(0f, 0f, t * 180f);
    }
}
