using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Track;

/// <summary>
/// A number that shoots up over the runner and fades: a gate's "+20" or "−10", the boss kick's "+100$". It rises
/// <see cref="rise"/> metres over <see cref="life"/> seconds, fast at first and slowing, stays fully there for the
/// first half and fades out over the second. A copy of a <see cref="CopyPool"/> goes back to it when its life ends,
/// and plays again from the start each time it is shown; it moves itself, so showing one starts no tween.
/// </summary>
internal sealed class RisingNumber : Component
{
    public float rise = 1.6f;
    public float life = 0.8f;

    [NonSerialized] private WorldText[]? texts;
    [NonSerialized] private float age, startY;

    // Gathered as the copy is made, while the scene is built, so the first showing in a run allocates nothing.
    protected override void Awake() => texts = GetComponentsInChildren<WorldText>(includeInactive: true);

    // A pool's copy wakes as it is made; until somebody shows it, it goes back to wait.
    protected override void Start()
    {
        if (GetComponent<PooledCopy>() is { pool: { } pool } pooled && pool.IsFree(gameObject)) pooled.Release();
    }

    /// <summary>Called right after the number is placed and shown: it rises from there.</summary>
    public void Play()
    {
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

    private void Show(float t)
    {
        var p = transform.localPosition;
        float left = 1f - t;
        transform.localPosition = new Vector3(p.X, startY + rise * (1f - left * left), p.Z);
        texts ??= GetComponentsInChildren<WorldText>(includeInactive: true);
        float fade = Math.Clamp(2f * t - 1f, 0f, 1f);
        for (int i = 0; i < texts.Length; i++) texts[i].alpha = 1f - fade * fade;
    }
}
