using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Track;

/// <summary>
/// A short-lived floating dollar text: each time it is shown it rises 5 units a second along its own up axis and loses
/// 3/255 of its opacity every frame, and half a second after it appeared its life ends (so at 60 frames a second it
/// fades by about a third, not away). <see cref="text"/> is the text on its first child; any other text under it (the
/// "+$" before the amount) fades with it. A copy of a <see cref="CopyPool"/> goes back to its pool instead of being
/// destroyed, and plays again from the start when it is next shown.
/// </summary>
public sealed class DollarText : Component
{
    public const float Life = 0.5f;
    public const float Rise = 5f;
    public const float FadePerFrame = 0.011764706f;

    /// <summary>The text element on the first child, found when the text is shown.</summary>
    [NonSerialized] public WorldText? text;

    [NonSerialized] private WorldText[]? texts;
    [NonSerialized] private float age;

    // Gathered as the copy is made, while the scene is built, so the first showing in a run allocates nothing.
    protected override void Awake() => texts = GetComponentsInChildren<WorldText>(includeInactive: true);

    protected override void OnEnable()
    {
        text = transform.childCount > 0 ? transform.GetChild(0).GetComponent<WorldText>() : null;
        age = 0f;
        texts ??= GetComponentsInChildren<WorldText>(includeInactive: true);
        for (int i = 0; i < texts.Length; i++) texts[i].alpha = 1f;
    }

    // A pool's copy wakes as it is made; until somebody shows it, it goes back to wait.
    protected override void Start()
    {
        if (GetComponent<PooledCopy>() is { pool: { } pool } pooled && pool.IsFree(gameObject)) pooled.Release();
    }

    protected override void Update()
    {
        transform.position += transform.up * (Rise * Time.deltaTime);
        for (int i = 0; i < texts!.Length; i++) texts[i].alpha = MathF.Max(0f, texts[i].alpha - FadePerFrame);
        age += Time.deltaTime;
        if (age < Life) return;
        if (GetComponent<PooledCopy>() is { } pooled) pooled.Release();
        else Destroy(gameObject);
    }
}
