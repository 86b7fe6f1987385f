using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Track;

/// <summary>
/// The look of a gate the player has just passed: it flashes bright and fades away in <see cref="duration"/>, so it
/// does not stand between the camera and the runner. Only the drawing changes: the volume stays for the opponents.
/// </summary>
public sealed class GateFade : Component
{
    public float duration = 0.45f;

    [NonSerialized] private MeshRenderer[] renderers = [];
    [NonSerialized] private WorldText[] texts = [];
    [NonSerialized] private float[] alphas = [];
    [NonSerialized] private Color[] emissives = [];
    [NonSerialized] private float fade;

    /// <summary>How far the fade has gone: 0 before, 1 once the gate is gone from view.</summary>
    public float progress => fade;

    [NonSerialized] private bool played;

    // The gate's parts are gathered when the level starts, so passing the gate in a run allocates nothing.
    protected override void Start() => Gather();

    /// <summary>Called by the player's runner as it passes the gate; a second call does nothing.</summary>
    public void Play()
    {
        if (played) return;
        played = true;
        Gather();
        Tweener.To(this, static g => g.fade, static (g, v) => g.Apply(v), 1f, duration).SetEase(Ease.OutQuad);
    }

    private void Gather()
    {
        if (renderers.Length > 0 || texts.Length > 0) return;
        renderers = GetComponentsInChildren<MeshRenderer>();
        texts = GetComponentsInChildren<WorldText>();
        alphas = new float[renderers.Length];
        emissives = new Color[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            alphas[i] = renderers[i].material.alpha;
            emissives[i] = renderers[i].material.emissive;
        }
    }

    private void Apply(float f)
    {
        fade = f;
        // A short white flash at the start, then everything thins out.
        float flash = MathF.Max(0f, 1f - f * 3f) * 0.7f;
        for (int i = 0; i < renderers.Length; i++)
        {
            var m = renderers[i].material;
            m.alpha = alphas[i] * (1f - f);
            m.emissive = Color.Lerp(emissives[i], Color.white, flash);
            if (f >= 1f) renderers[i].enabled = false;
        }
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i].alpha = 1f - f;
            if (f >= 1f) texts[i].enabled = false;
        }
    }
}
