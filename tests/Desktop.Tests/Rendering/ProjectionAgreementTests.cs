/*
 * Checks that values handed to raylib and to the shaders mean the same on both sides. One test
 * projects a world point with the game's own ScreenProjection and, after mirroring, with raylib,
 * then compares the pixels. The other two pack colours, alpha and flags through InstanceColors and
 * unpack them with the shader's arithmetic written out in C#, so a change to the packing has to be
 * matched in these decoders too.
 */
using Raylib_cs;
using SpeedGates.Desktop.Rendering;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using Color = SpeedGates.Platform.Rendering.Color;

namespace SpeedGates.Desktop.Tests.Rendering;

/// <summary>The window's camera (mirrored into raylib's axes) must put things where the game's own projection says.</summary>
public sealed class ProjectionAgreementTests
{
    [Theory]
    [InlineData(0f, 6f, -5.3f, 18f, 0f, 3f, 0f, 10f)]
    [InlineData(0f, 6f, -5.3f, 18f, 0f, -3f, 0f, 10f)]
    [InlineData(2f, 5f, -8f, 25f, 10f, 4f, 1f, 20f)]
    [InlineData(-1f, 3f, 0f, 10f, -30f, -5f, 2f, 6f)]
    [InlineData(0f, 6.3f, -7.8f, 36f, 0f, 1.5f, 0.5f, -2f)]
    public void Raylib_projects_the_mirrored_scene_where_the_game_expects(float cx, float cy, float cz, float pitch, float yaw, float px, float py, float pz)
    {
        const int w = 540, h = 960;
        var camPos = new Vector3(cx, cy, cz);
        var rot = MathUtil.Euler(pitch, yaw, 0f);
        var point = new Vector3(px, py, pz);

        var expected = ScreenProjection.WorldToScreen(camPos, rot, 60f, w, h, point);
        var actual = Raylib.GetWorldToScreenEx(RightHanded.Point(point), SceneRenderer.ToCamera3D(camPos, rot, 60f), w, h);

        Assert.Equal(expected.X, actual.X, 0.5f);
        Assert.Equal(h - expected.Y, actual.Y, 0.5f); // raylib counts from the top
        // Both yawed rows expect the left half, even the one with px > cx: its point bears about 4
        // degrees right while the camera is turned 10.
        Assert.Equal(px > cx && yaw == 0f, expected.X > w / 2f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(0.2f, 0.9f, 0.4f)]
    public void Colours_packed_into_an_instance_matrix_come_back_whole(float r, float g, float b)
    {
        // System.Numerics keeps the translation in M41 to M43; transposing moves it to M14, M24
        // and M34, which frees the fourth row for colours and flags.
        var world = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateTranslation(5f, 6f, 7f);
        var c = new Color(r, g, b);

        var m = InstanceColors.Instance(world, c, Color.white, Color.black, InstanceColors.PackAlphaFlags(0.5f, InstanceColors.BlobFlag, 1f));

        // Decoded as the shader does it.
        float v = m.M41;
        // Peels off base-256 digits: (1, 0.5, 0.25) packs as 255, 128, 64, that is 16744512;
        // dividing by 65536 gives 255, the remaining 32832 gives 128, and 64 is left.
        float rr = MathF.Floor(v / 65536f), gg = MathF.Floor((v - rr * 65536f) / 256f), bb = v - rr * 65536f - gg * 256f;
        Assert.Equal(MathF.Round(r * 255f), rr);
        Assert.Equal(MathF.Round(g * 255f), gg);
        Assert.Equal(MathF.Round(b * 255f), bb);
        Assert.Equal(16777215f, m.M42);
        Assert.Equal(0f, m.M43);
        float flags = MathF.Floor(m.M44 / 256f);
        // Alpha fills the low byte: 0.5 * 255 = 127.5, rounded to 128.
        Assert.Equal(128f, m.M44 - flags * 256f);
        Assert.Equal(InstanceColors.BlobFlag | 15 << 2, (int)flags);
        // The transform itself is transposed into raylib's column layout with x mirrored.
        Assert.Equal(-5f, m.M14);
        Assert.Equal(6f, m.M24);
        Assert.Equal(7f, m.M34);
    }

    [Theory]
    [InlineData(1f, false, false, 0.3f, 0f)]
    [InlineData(0.55f, false, true, 0f, 1f)]
    [InlineData(0f, true, false, 1f, 0.6f)]
    [InlineData(0.2f, true, true, 0.5f, 0.33f)]
    public void Alpha_and_shading_flags_decode_as_the_shader_reads_them(float alpha, bool unlit, bool ripple, float rim, float gloss)
    {
        var m = new SpeedGates.Platform.Rendering.Material { alpha = alpha, unlit = unlit, ripple = ripple, rim = rim, gloss = gloss };

        float v = InstanceColors.Of(m);

        // The lit fragment shader's decoding, step by step.
        float f = MathF.Floor(v / 256f);
        float a = (v - f * 256f) / 255f;
        float blob = f % 2f; f = MathF.Floor(f / 2f);
        float u = f % 2f; f = MathF.Floor(f / 2f);
        float r = f % 16f / 15f; f = MathF.Floor(f / 16f);
        float g = f % 16f / 15f; f = MathF.Floor(f / 16f);
        float rp = f % 2f;
        Assert.Equal(alpha, a, 1f / 255f);
        Assert.Equal(0f, blob);
        Assert.Equal(unlit ? 1f : 0f, u);
        // 0.3 is the worst case: 0.3 * 15 = 4.5 lies halfway between two steps, so the margin also
        // needs a little for float error.
        Assert.Equal(rim, r, 0.5f / 15f + 1e-4f); // four bits: half a step at most
        Assert.Equal(gloss, g, 0.5f / 15f + 1e-4f);
        Assert.Equal(ripple ? 1f : 0f, rp);
        // Eight alpha bits and eleven flag bits reach at most 524287, well below 2^24, where
        // floats stop holding every integer.
        Assert.True(v < 16777216f, "the packed value must stay an exact float integer");
    }
}
