namespace SpeedGates.Game.Track;

/// <summary>
/// Keeps a pick-up lively: turns its object about the vertical axis (a full spin, or a sway to and fro) and bobs it up
/// and down, all from the game clock, so slow motion slows it too. Put it on the pick-up's look, not on its trigger
/// volume, so the volume stays still. Every frame; allocates nothing.
/// </summary>
internal sealed class Spin : Component
{
    /// <summary>Degrees a second of a steady turn; 0 for none.</summary>
    public float degreesPerSecond = 180f;

    /// <summary>Half the angle of a sway to and fro, in degrees; 0 for none.</summary>
    public float swayDegrees;

    /// <summary>Half the height of the bob, in metres; 0 for none.</summary>
    public float bobHeight;

    /// <summary>Seconds for one sway and one bob.</summary>
    public float period = 1.6f;

    /// <summary>Where in its cycle this one starts, 0 … 1, so a row of pick-ups does not move in step.</summary>
    public float phase;

    private Vector3 rest;
    private Quaternion restRotation;

    protected override void Start()
    {
        rest = transform.localPosition;
        restRotation = transform.localRotation;
        Apply(Time.time);
    }

    protected override void Update() => Apply(Time.time);

    private void Apply(float time)
    {
        float wave = MathF.Sin((time / period + phase) * MathF.Tau);
        float yaw = degreesPerSecond * time + phase * 360f + swayDegrees * wave;
        transform.localRotation = MathUtil.Euler(0f, yaw, 0f) * restRotation;
        transform.localPosition = new Vector3(rest.X, rest.Y + bobHeight * wave, rest.Z);
    }
}
