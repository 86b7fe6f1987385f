using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>Draws one primitive shape with a material at its object's world transform, while active and enabled.</summary>
public sealed class MeshRenderer : Component, IRenderListEntry
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Material material = new();

    /// <summary>Shape detail: rounded box corner radius, torus tube thickness (as a fraction of the unit size).</summary>
    public float shapeParameter = 0.15f;

    /// <summary>Puts a soft round shadow on the ground under this shape (sized by its footprint).</summary>
    public bool castShadow;

    [NonSerialized] private int renderListIndex = -1;

    int IRenderListEntry.RenderListIndex { get => renderListIndex; set => renderListIndex = value; }

    protected internal override void OnEnable() => Host.Current.GetSystem<RenderRegistry>().meshes.Add(this);

    protected internal override void OnDisable() => Host.Current.GetSystem<RenderRegistry>().meshes.Remove(this);
}
