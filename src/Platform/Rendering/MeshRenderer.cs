using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>Draws one primitive shape with a material at its object's world transform, while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Material material = new();

    /// <summary>Shape detail: rounded box corner radius, torus tube thickness (as a fraction of the unit size).</summary>
    public float shapeParameter = 0.15f;

    public bool castShadow;
}
