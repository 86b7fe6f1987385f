using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Track;

/// <summary>
/// A counter that shoots up over the runner and fades within half a second: the dollars of the run so far. It rises
/// fast enough that the counters of a row of dollars do not cover one another. The counters come from a pool, so each
/// one is played again from the start every time it is shown; it moves itself, so a row of pick-ups at top speed
/// needs no tweens.
/// </summary>
internal sealed class FloatingCounter : Component
{
    public float rise = 2.2f;
    public float life = 0.5f;

    [NonSerialized] private WorldText[]? texts;
    [NonSerialized] private float age;
    [NonSerialized] private float startY;
    [NonSerialized] private bool played;

    // Gathered as the copy is made, while the scene is built, so the first showing in a run allocates nothing.
    protected override void Awake() => texts = GetComponentsInChildren<WorldText>(includeInactive: true);

    // A copy made on its own plays as soon as it wakes; a pool's copy that nobody has shown yet goes back to wait.
    protected override void Start()
    {
        if (played) return;
        if (GetComponent<PooledCopy>() is { pool: not null } pooled) pooled.Release();
        else Play();
    }

    /// <summary>Called right after the counter is placed and activated: rises from there and fades, then goes back to its pool.</summary>
    public void Play()
    {
        played = true;
        age = 0f;
        startY = transform.localPosition.Y;
        Show(0f);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        Show(MathF.Min(1f, age / life));
        if (age < life) return;
        if (GetComponent<PooledCopy>() is { } pooled) pooled.Release();
        else Destroy(gameObject);
    }

    // Rises quickly at first and slows; stays fully there for the first half, then fades out.
    private void Show(float t)
    {
        var p = transform.localPosition;
        float left = 1f - t;
        transform.localPosition = new Vector3(p.X, startY + rise * (1f - left * left), p.Z);
        texts ??= GetComponentsInChildren<WorldText>();
        for (int i = 0; i < texts.Length; i++) texts[i].alpha = 1f - t * t;
    }
}
