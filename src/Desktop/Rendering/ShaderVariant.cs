using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Which of the scene's lit shaders draws a shape. A software renderer runs both sides of a branch whenever any pixel
/// of a group takes it, so every pixel would pay for the lane pattern, the stripes and the ripple if one shader carried
/// them all; instead each combination is a shader of its own. Variants 0–2 are flat faces lit per vertex (no pattern,
/// lanes, stripes), 3–5 the same lit per pixel, 6–8 the same lit per pixel and rippling. They are drawn in that order:
/// the cheap flat faces first, so the depth test spares the costlier shaders the pixels those faces hide.
/// </summary>
internal static class ShaderVariant
{
    public const int Count = 9;
    private const int Patterns = 3;

    /// <summary>The variant for a material on a shape.</summary>
    public static int Of(Material material, PrimitiveShape shape)
    {
        int pattern = Math.Clamp((int)material.pattern, 0, Patterns - 1);
        bool perPixel = material.gloss > 0f || material.ripple || shape is not (PrimitiveShape.Box or PrimitiveShape.Plane or PrimitiveShape.Wedge);
        if (!perPixel) return pattern;
        return (material.ripple ? 2 * Patterns : Patterns) + pattern;
    }

    public static bool PerPixel(int variant) => variant >= Patterns;

    public static bool Ripples(int variant) => variant >= 2 * Patterns;

    public static int PatternOf(int variant) => variant % Patterns;
}
