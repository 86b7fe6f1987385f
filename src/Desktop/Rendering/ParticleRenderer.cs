/*
 * Paints four white sprite masks into one texture at construction, then turns the living particles
 * of the host's ParticleSimulation into tinted quads. Draw fades a particle by its distance, turns
 * it within the camera's plane, picks its cell of the texture by sprite number and hands the quad
 * to WorldQuad. The window must be open before construction, because the texture lives on the
 * graphics card until Dispose.
 */
using Raylib_cs;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Hosting;
using RlColor = Raylib_cs.Color;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Draws the host's particles as camera-facing quads in one batch, from a small atlas made at start-up (soft dot,
/// sparkle, square, ring; premultiplied). Additive particles are written with zero alpha, which the premultiplied
/// blend turns into pure added light, so both kinds share one blend mode and one draw call.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int Cell = 64;
    private Texture2D atlas;

    public ParticleRenderer()
    {
        // Cells are numbered as Draw reads them, bit 0 for the column and bit 1 for the row: 0
        // soft dot, 1 sparkle, 2 square below the dot, 3 ring. Moving one here means changing the
        // sprite numbers too.
        var image = Raylib.GenImageColor(Cell * 2, Cell * 2, new RlColor(0, 0, 0, 0));
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                // Pixel centres map into -1..1 across the cell: x = 0 gives -0.984 and x = 63
                // gives 0.984.
                float u = (x + 0.5f) / Cell * 2f - 1f, v = (y + 0.5f) / Cell * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                Put(ref image, x, y, Soft(r));
                Put(ref image, Cell + x, y, Star(u, v, r));
                Put(ref image, x, Cell + y, Square(u, v));
                Put(ref image, Cell + x, Cell + y, Ring(r));
            }
        atlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
    }

    private static float Soft(float r) { float a = Math.Clamp(1f - r, 0f, 1f); return a * a * (3f - 2f * a); }

    private static float Star(float u, float v, float r)
    {
        float rays = MathF.Max(MathF.Max(0f, 1f - MathF.Abs(u) * 9f) * (1f - MathF.Abs(v)), MathF.Max(0f, 1f - MathF.Abs(v) * 9f) * (1f - MathF.Abs(u)));
        float core = MathF.Max(0f, 1f - r * 3f);
        return Math.Clamp(rays + core * core + Soft(r) * 0.25f, 0f, 1f);
    }

    private static float Square(float u, float v) => MathF.Abs(u) < 0.82f && MathF.Abs(v) < 0.82f ? 1f : 0f;

    /// <summary>
    /// Full at r = 0.8 and gone 1/9 to either side, so the band ends at about 0.91, inside the
    /// cell.
    /// </summary>
    private static float Ring(float r) => Math.Clamp(1f - MathF.Abs(r - 0.8f) * 9f, 0f, 1f);

    private static void Put(ref Image image, int x, int y, float a)
    {
        byte b = (byte)(Math.Clamp(a, 0f, 1f) * 255f);
        Raylib.ImageDrawPixel(ref image, x, y, new RlColor(b, b, b, b));
    }

    /// <summary>Draws inside 3D mode with premultiplied blending, after the translucent pass.</summary>
    public void Draw(GameHost host, Vector3 camPos, Vector3 camRight, Vector3 camUp, float fogStart, float fogEnd)
    {
        var sim = host.FindSystem<ParticleSimulation>();
        if (sim is null || sim.aliveParticleCount == 0) return;
        // Quads already batched must go out before the depth mask changes, or they would be drawn
        // without writing depth; the flush after End likewise sends the particles before the state
        // is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        float span = MathF.Max(fogEnd - fogStart, 0.01f);
        for (int i = 0; i < sim.aliveParticleCount; i++)
        {
            ref readonly var p = ref sim.GetAlive(i);
            var c = p.color;
            float fog = Math.Clamp((Vector3.Distance(p.position, camPos) - fogStart) / span, 0f, 1f);
            // Fog thins a particle instead of tinting it: halfway between fogStart and fogEnd its
            // alpha is halved, and beyond fogEnd it is skipped.
            float a = Math.Clamp(c.a, 0f, 1f) * (1f - fog);
            if (a <= 0.004f) continue;
            float size = p.size * 0.5f;
            if (size <= 0f) continue;
            float cs = MathF.Cos(p.rotation), sn = MathF.Sin(p.rotation);
            var right = (camRight * cs + camUp * sn) * size;
            var up = (camUp * cs - camRight * sn) * size;
            // Flat pieces show their edge as they tumble.
            if (p.sprite == ParticleSprite.Square) right *= 0.25f + 0.75f * MathF.Abs(MathF.Cos(p.tumble));
            // Colour is multiplied by the faded alpha: red 1 at alpha 0.5 gives 127, with alpha
            // 127 for a normal particle and 0 for an additive one.
            var tint = new RlColor(
                (byte)(Math.Clamp(c.r, 0f, 1f) * a * 255f),
                (byte)(Math.Clamp(c.g, 0f, 1f) * a * 255f),
                (byte)(Math.Clamp(c.b, 0f, 1f) * a * 255f),
                p.additive ? (byte)0 : (byte)(a * 255f));
            int cell = (int)p.sprite;
            float u0 = (cell & 1) * 0.5f, v0 = (cell >> 1) * 0.5f;
            WorldQuad.Add(p.position, right, up, u0, v0, u0 + 0.5f, v0 + 0.5f, tint);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(atlas);
}
