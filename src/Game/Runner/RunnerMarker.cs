using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Runner;

/// <summary>
/// Which runner is yours: a glowing ring at the runner's feet and an arrow with "YOU" over its head, so the player
/// finds it among the others on the start line. It pulses while the runner waits and for the first
/// <see cref="ShowSeconds"/> of the run, then fades out over <see cref="FadeSeconds"/> and is gone for the rest of it.
/// </summary>
public sealed class RunnerMarker : Component
{
    public IGameFlow gc = null!;
    public MeshRenderer ring = null!;
    public MeshRenderer arrow = null!;
    public WorldText label = null!;

    /// <summary>The arrow and the label, bobbing together over the runner's head.</summary>
    public Transform pointer = null!;

    public const float ShowSeconds = 3f;
    public const float FadeSeconds = 0.5f;

    private float runTime;
    private float ringAlpha, arrowAlpha;
    private Vector3 ringScale, pointerAt;

    /// <summary>How much of the marker shows: 1 until the run is <see cref="ShowSeconds"/> old, then down to 0.</summary>
    public float shown { get; private set; } = 1f;

    protected override void Start()
    {
        ringAlpha = ring.material.alpha;
        arrowAlpha = arrow.material.alpha;
        ringScale = ring.transform.localScale;
        pointerAt = pointer.localPosition;
    }

    protected override void Update()
    {
        float t = Time.time;
        ring.transform.localScale = ringScale * (1f + 0.08f * MathF.Sin(t * 5f));
        pointer.localPosition = pointerAt + new Vector3(0f, 0.18f * MathF.Sin(t * 4f), 0f);
        if (!gc.started) return;
        runTime += Time.deltaTime;
        shown = 1f - Math.Clamp((runTime - ShowSeconds) / FadeSeconds, 0f, 1f);
        ring.material.alpha = ringAlpha * shown;
        arrow.material.alpha = arrowAlpha * shown;
        label.alpha = shown;
        if (shown <= 0f) gameObject.SetActive(false);
    }
}
