namespace SpeedGates.Platform.Rendering;

/// <summary>The look of a surface: base colour, glow and opacity. Shared between renderers; change a copy to change one.</summary>
public sealed class Material
{
    public Color albedo = Color.white;
    public Color emissive = Color.black;

    /// <summary>1 is opaque; below 1 the surface is drawn translucent, after the opaque ones, far to near.</summary>
    public float alpha = 1f;

    public Material() { }

    public Material(Color albedo, float alpha = 1f)
    {
        this.albedo = albedo;
        this.alpha = alpha;
    }

    public Material Clone() => new() { albedo = albedo, emissive = emissive, alpha = alpha };
}
