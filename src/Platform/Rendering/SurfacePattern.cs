namespace SpeedGates.Platform.Rendering;

/// <summary>
/// A pattern the renderer paints onto a surface from where it lies in the world, with no texture and no extra shapes,
/// smoothed at every distance. It mixes the material's <see cref="Material.albedo"/> with its accent colour
/// (<see cref="Material.gradientTop"/>, which then sets no gradient).
/// </summary>
public enum SurfacePattern
{
    None,

    /// <summary>
    /// A running surface, on faces that look up: bands across it that alternate in shade every 5 units along z with a
    /// seam between them, dashed lines 1.75 units either side of x = 0 that mark three lanes, and along both edges,
    /// from 4.7 units out, kerb blocks that alternate between the accent colour and white every 1.5 units.
    /// </summary>
    Lanes,

    /// <summary>Diagonal stripes of the accent colour across the surface, 0.8 units wide, with a darker band every 5 units along z (a rail's posts).</summary>
    Stripes,
}
