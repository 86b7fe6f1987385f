using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>
/// A soft round shadow on the ground under its object (runners, pets, bosses). It stays on the ground when the object
/// jumps, and shrinks and fades with height.
/// </summary>
public sealed class BlobShadow : Component, IRenderListEntry
{
    /// <summary>Diameter on the ground in world units.</summary>
    public float size = 1.2f;

    /// <summary>Darkness at the centre, 0–1.</summary>
    public float opacity = 0.35f;

    /// <summary>World height of the ground the shadow lies on; NaN puts it at the object's own height (its feet).</summary>
    public float groundHeight = float.NaN;

    [NonSerialized] private int renderListIndex = -1;

    int IRenderListEntry.RenderListIndex { get => renderListIndex; set => renderListIndex = value; }

    protected internal override void OnEnable() => Host.Current.GetSystem<RenderRegistry>().shadows.Add(this);

    protected internal override void OnDisable() => Host.Current.GetSystem<RenderRegistry>().shadows.Remove(this);

    /// <summary>Scale (size) and opacity factor of a shadow whose caster is <paramref name="height"/> above its ground.</summary>
    public static float HeightFade(float height) => 1f / (1f + MathF.Max(0f, height) * 0.35f);
}
