using System.Collections;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Runner;

/// <summary>
/// The follow camera. Once the run has started it moves every physics step toward a point at a fixed offset from the
/// runner: sideways at a fixed 30 % of the gap per 1/60 s, up and forward at <see cref="lerpSpeed"/>; its rotation
/// stays as the scene set it. <see cref="Shake"/> jitters it for a moment when the runner hits something.
/// </summary>
public sealed class CameraMovement : Component
{
    /// <summary>The camera controller of the running scene; kept per thread like the current host.</summary>
    [ThreadStatic] public static CameraMovement? instance;

    public PlayerController player = null!;
    public Camera mainCam = null!;

    /// <summary>Where the last physics step put the camera.</summary>
    public Vector3 position;

    /// <summary>Direction of the camera's offset from the runner; <see cref="distance"/> scales it.</summary>
    public Vector3 direction;
    public float distance;

    /// <summary>Share of the remaining gap closed per 1/60 s on the vertical and forward axes.</summary>
    public float lerpSpeed;
    public IGameFlow gc = null!;

    /// <summary>The sideways share of the gap closed per 1/60 s, whatever <see cref="lerpSpeed"/> is.</summary>
    public const float SidewaysRate = 0.3f;

    /// <summary>When the scene is built: the first camera controller registers itself.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>When the scene starts: the camera on the same object.</summary>
    protected override void Start() => mainCam = GetComponent<Camera>()!;

    /// <summary>Every physics step once the run has started (and on after it ended): the follow.</summary>
    protected override void FixedUpdate()
    {
        if (!gc.started) return;
        // A shorter step (slow motion) closes proportionally less of the gap.
        float f = Time.fixedDeltaTime * 60f;
        var target = player.transform.position + direction * distance;
        var c = transform.position;
        float side = Math.Clamp(f * SidewaysRate, 0f, 1f);
        float rest = Math.Clamp(lerpSpeed * f, 0f, 1f);
        position = new Vector3(c.X + (target.X - c.X) * side, c.Y + (target.Y - c.Y) * rest, c.Z + (target.Z - c.Z) * rest);
        transform.position = position;
    }

    /// <summary>
    /// The view on the flight to the boss: it draws back and a little wider, and tips up from the run's 25°, so the
    /// runner and the boss it flies at are both in the picture.
    /// </summary>
    public const float JumpFieldOfView = 54f, JumpPitch = 19f, JumpDistanceScale = 1.45f;

    /// <summary>How long the view takes to draw back on the jump, in game time (the slow motion stretches it).</summary>
    public const float JumpFramingSeconds = 0.45f;

    /// <summary>
    /// The runner left the jump platform: the view draws back, widens and tips up toward the boss for the flight and
    /// the kick, and stays so until the level changes.
    /// </summary>
    public void FrameJump()
    {
        var camera = mainCam ?? GetComponent<Camera>();
        if (camera is null) return;
        camera.DOKill();
        camera.DOFieldOfView(JumpFieldOfView, JumpFramingSeconds).SetEase(Ease.OutQuad);
        transform.DORotate(new Vector3(JumpPitch, 0f, 0f), JumpFramingSeconds).SetEase(Ease.OutQuad);
        Tweener.To(this, distanceOf, setDistance, distance * JumpDistanceScale, JumpFramingSeconds).SetEase(Ease.OutQuad);
    }

    // The framing tween's getter and setter, made with the class (while the scene builds the camera), not at the jump.
    private static readonly Func<CameraMovement, float> distanceOf = static c => c.distance;
    private static readonly Action<CameraMovement, float> setDistance = static (c, d) => c.distance = d;

    static CameraMovement()
    {
    }

    /// <summary>The kick lands: the view punches in and leans for a moment, springs back, and shakes.</summary>
    public void PunchKick()
    {
        var camera = mainCam ?? GetComponent<Camera>();
        if (camera is null) return;
        camera.DOKill();
        Tweener.Sequence()
            .Append(camera.DOFieldOfView(JumpFieldOfView - 10f, 0.06f).SetEase(Ease.OutQuad))
            .Append(camera.DOFieldOfView(JumpFieldOfView, 0.35f).SetEase(Ease.OutBack));
        Tweener.Sequence()
            .Append(transform.DORotate(new Vector3(JumpPitch, 0f, -5f), 0.06f).SetEase(Ease.OutQuad))
            .Append(transform.DORotate(new Vector3(JumpPitch, 0f, 0f), 0.35f).SetEase(Ease.OutBack));
        ShakeFor(0.3f, 0.25f);
    }

    // The shake that ShakeFor starts: what is left of it, in real time, and how far it throws the camera.
    private float shakeLeft, shakeMagnitude;

    /// <summary>
    /// The same jitter as <see cref="Shake"/>, run by the camera itself rather than as the caller's coroutine, so
    /// starting one costs nothing; a second call while one runs keeps the longer and the stronger of the two.
    /// </summary>
    public void ShakeFor(float duration, float magnitude)
    {
        shakeMagnitude = shakeLeft > 0f ? MathF.Max(shakeMagnitude, magnitude) : magnitude;
        shakeLeft = MathF.Max(shakeLeft, duration);
    }

    protected override void Update()
    {
        if (shakeLeft <= 0f) return;
        float u = Random.Range(-1f, 1f);
        float v = Random.Range(-1f, 1f);
        transform.localPosition += new Vector3(u * shakeMagnitude, v * shakeMagnitude, 0f);
        shakeLeft -= Time.unscaledDeltaTime;
    }

    /// <summary>
    /// A jitter of <paramref name="magnitude"/> metres every frame for <paramref name="duration"/> seconds of real time,
    /// so it shakes as long in slow motion; the caller runs it as a coroutine. The offsets are not undone: the follow
    /// pulls the camera back. Two shakes may run at once.
    /// </summary>
    public IEnumerator Shake(float duration, float magnitude)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float u = Random.Range(-1f, 1f);
            float v = Random.Range(-1f, 1f);
            transform.localPosition += new Vector3(u * magnitude, v * magnitude, 0f);
            elapsed += Time.unscaledDeltaTime;
            yield return null;
        }
    }
}
