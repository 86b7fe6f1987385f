using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Scene;

/// <summary>
/// A counter that shoots up over the runner and fades within half a second: the dollars of the run so far. It rises
/// fast enough that the counters of a row of dollars do not cover one another.
/// </summary>
internal sealed class FloatingCounter : Component
{
    public float rise = 2.2f;
    public float life = 0.5f;

    [NonSerialized] private WorldText[] texts = [];

    protected override void Start()
    {
        texts = GetComponentsInChildren<WorldText>();
        transform.DOLocalMoveY(transform.localPosition.Y + rise, life).SetEase(Ease.OutQuad);
        // Fully there for the first half, then gone.
        DOTween.To(this, static c => 0f, static (c, v) => c.Fade(v), 1f, life).SetEase(Ease.InQuad);
        Destroy(gameObject, life);
    }

    private void Fade(float t)
    {
        for (int i = 0; i < texts.Length; i++) texts[i].alpha = 1f - t;
    }
}
