using SpeedGates.Desktop.Rendering;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Tests.Rendering;

/// <summary>Each shape is drawn by the shader that carries exactly what its material needs: its lighting, its pattern, its ripple.</summary>
public sealed class ShaderVariantTests
{
    // Shape, gloss, ripple, pattern; then whether it is lit per pixel, ripples, and the pattern its shader paints.
    [Theory]
    [InlineData(PrimitiveShape.Box, 0f, false, SurfacePattern.None, false, false, SurfacePattern.None)]
    [InlineData(PrimitiveShape.Box, 0f, false, SurfacePattern.Lanes, false, false, SurfacePattern.Lanes)]
    [InlineData(PrimitiveShape.Wedge, 0f, false, SurfacePattern.Stripes, false, false, SurfacePattern.Stripes)]
    [InlineData(PrimitiveShape.Box, 0.3f, false, SurfacePattern.Stripes, true, false, SurfacePattern.Stripes)]
    [InlineData(PrimitiveShape.Plane, 0f, true, SurfacePattern.None, true, true, SurfacePattern.None)]
    [InlineData(PrimitiveShape.Plane, 0.5f, true, SurfacePattern.Lanes, true, true, SurfacePattern.Lanes)]
    [InlineData(PrimitiveShape.Sphere, 0f, false, SurfacePattern.None, true, false, SurfacePattern.None)]
    [InlineData(PrimitiveShape.Capsule, 0.8f, false, SurfacePattern.None, true, false, SurfacePattern.None)]
    [InlineData(PrimitiveShape.Cylinder, 0f, false, SurfacePattern.Lanes, true, false, SurfacePattern.Lanes)]
    public void A_material_gets_the_shader_of_its_lighting_pattern_and_ripple(PrimitiveShape shape, float gloss, bool ripple, SurfacePattern pattern,
        bool perPixel, bool ripples, SurfacePattern painted)
    {
        var material = new Material { gloss = gloss, ripple = ripple, pattern = pattern };
        int variant = ShaderVariant.Of(material, shape);

        Assert.InRange(variant, 0, ShaderVariant.Count - 1);
        Assert.Equal(perPixel, ShaderVariant.PerPixel(variant));
        Assert.Equal(ripples, ShaderVariant.Ripples(variant));
        Assert.Equal((int)painted, ShaderVariant.PatternOf(variant));
    }

    [Fact]
    public void Every_variant_is_a_different_combination()
    {
        var seen = new HashSet<(bool, bool, int)>();
        for (int v = 0; v < ShaderVariant.Count; v++)
        {
            // A rippling surface is always lit per pixel.
            if (ShaderVariant.Ripples(v)) Assert.True(ShaderVariant.PerPixel(v));
            Assert.True(seen.Add((ShaderVariant.PerPixel(v), ShaderVariant.Ripples(v), ShaderVariant.PatternOf(v))));
        }
    }
}
