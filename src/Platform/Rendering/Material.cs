namespace SpeedGates.Platform.Rendering;

/// <summary>The look of a surface: base colour, glow and opacity. Shared between renderers; change a copy to change one.</summary>
public sealed class Material
{
    public Color albedo = Color.white;
    public Color emissive = Color.black;

    /// <summary>1 is opaque; below 1 the surface is drawn translucent, after the opaque ones, far to near.</summary>
    public float alpha = 1f;

    /// <summary>When set, the colour blends from <see cref="albedo"/> at the shape's bottom to this at its top (gate panels).</summary>
    public Color? gradientTop;

    /// <summary>Strength (0–1) of the bright edge that lets a shape read against the track.</summary>
    public float rim = 0.3f;

    /// <summary>Drawn in its own colour, without light or shade (glowing signs, sky props).</summary>
    public bool unlit;

    /// <summary>Shine, 0–1: a sharper, brighter highlight and a touch of sky reflection (ice, polished coins).</summary>
    public float gloss;

    /// <summary>Moving ripples and glints across the surface (water).</summary>
    public bool ripple;

    /// <summary>A pattern painted from the world position (a track's lanes, a rail's stripes), in the albedo and <see cref="gradientTop"/>.</summary>
    public SurfacePattern pattern;

    public Material() { }

    public Material(Color albedo, float alpha = 1f)
    {
        this.albedo = albedo;
        this.alpha = alpha;
    }

    public bool isTranslucent => alpha < 0.999f;

    public Material Clone() => new() { albedo = albedo, emissive = emissive, alpha = alpha, gradientTop = gradientTop, rim = rim, unlit = unlit, gloss = gloss, ripple = ripple, pattern = pattern };
}
