using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Puts a draw's colours into the bottom row of its instance matrix (unused by an affine transform, read back by the
/// lit shader): three 24-bit colours, exact as floats, and alpha with the shading flags.
/// </summary>
internal static class InstanceColors
{
    public const int BlobFlag = 1;
    public const int UnlitFlag = 2;
    public const int RippleFlag = 1 << 10;

    public static float Pack24(Color c)
    {
        int r = (int)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f);
        int g = (int)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f);
        int b = (int)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f);
        return r * 65536 + g * 256 + b;
    }

    /// <summary>
    /// Alpha byte plus 256 × flags: bit 0 blob shadow, bit 1 unlit, bits 2–5 rim strength, bits 6–9 gloss, bit 10 ripple,
    /// bits 11–13 the surface pattern. Below 2^22 in all, so exact in a float.
    /// </summary>
    public static float PackAlphaFlags(float alpha, int flags, float rim, float gloss = 0f, SurfacePattern pattern = SurfacePattern.None)
    {
        int a = (int)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
        int rimSteps = (int)(Math.Clamp(rim, 0f, 1f) * 15f + 0.5f);
        int glossSteps = (int)(Math.Clamp(gloss, 0f, 1f) * 15f + 0.5f);
        return a + 256 * (flags | rimSteps << 2 | glossSteps << 6 | ((int)pattern & 7) << 11);
    }

    /// <summary>The packed alpha and flags of a material.</summary>
    public static float Of(SpeedGates.Platform.Rendering.Material m)
        => PackAlphaFlags(m.alpha, (m.unlit ? UnlitFlag : 0) | (m.ripple ? RippleFlag : 0), m.rim, m.gloss, m.pattern);

    /// <summary>The game-space world matrix, mirrored into the drawing library's axes, in its column layout, with the colours attached.</summary>
    public static Matrix4x4 Instance(in Matrix4x4 world, Color albedo, Color emissive, Color top, float alphaFlags)
    {
        var m = Matrix4x4.Transpose(RightHanded.Matrix(world));
        m.M41 = Pack24(albedo);
        m.M42 = Pack24(emissive);
        m.M43 = Pack24(top);
        m.M44 = alphaFlags;
        return m;
    }
}
