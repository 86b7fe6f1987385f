using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Scene;

/// <summary>
/// A counter that shoots up over the runner and fades within half a second: the dollars of the run so far. It rises
/// fast enough that the counters of a row of dollars do not cover one another. The counters come from a pool, so each
/// one is played again from the start every time it is shown.
/// </summary>
internal sealed class FloatingCounter : Component
{
    public float rise = 2.2f;
    public float life = 0.5f;

    [NonSerialized] private WorldText[]? texts;
    [NonSerialized] private float age;
    [NonSerialized] private bool played;

    // Gathered as the copy is made, while the scene is built, so the first showing in a run allocates nothing.
    protected override void Awake() => texts = GetComponentsInChildren<WorldText>(includeInactive: true);

    // A copy made on its own, outside a pool, plays as soon as it wakes.
    protected override void Start()
    {
        if (!played) Play();
    }

    /// <summary>Called right after the counter is placed and activated: rises from there and fades, then goes back to its pool.</summary>
    public void Play()
    {
        played = true;
        texts ??= GetComponentsInChildren<WorldText>();
        DOTween.Kill(transform);
        DOTween.Kill(this);
        age = 0f;
        Fade(0f);
        transform.DOLocalMoveY(transform.localPosition.Y + rise, life).SetEase(Ease.OutQuad);
        // Fully there for the first half, then gone.
        DOTween.To(this, static c => 0f, static (c, v) => c.Fade(v), 1f, life).SetEase(Ease.InQuad);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age < life) return;
        if (GetComponent<PooledCopy>() is { } pooled) pooled.Release();
        else Destroy(gameObject);
    }

    private void Fade(float t)
    {
        if (texts is null) return;
        for (int i = 0; i < texts.Length; i++) texts[i].alpha = 1f - t;
    }
}
