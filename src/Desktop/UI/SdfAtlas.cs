using Raylib_cs;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// A signed-distance atlas of the game's font, built on the processor (any thread): each glyph is rasterised at twice
/// the atlas size, its exact distance to the outline is worked out on both sides (a two-pass Euclidean distance
/// transform) and sampled down, so a texel holds 0.5 on the glyph's edge, more inside, less outside, reaching 0 and 1 at
/// <see cref="Spread"/> texels. One atlas then draws any size sharply, and an outline or a soft shadow of any width up
/// to the spread is one more threshold in the shader rather than copies of the text.
/// </summary>
internal sealed unsafe class SdfAtlas
{
    /// <summary>The size the glyphs are stored at, in texels per em.</summary>
    public const int BaseSize = 64;

    /// <summary>How far from the edge the distance is kept, in texels (a quarter of an em).</summary>
    public const int Spread = 16;

    private const int Oversample = 2;

    public readonly record struct Glyph(int Codepoint, int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance);

    public int Width { get; private init; }
    public int Height { get; private init; }

    /// <summary>One byte per texel, rows from the top.</summary>
    public byte[] Pixels { get; private init; } = [];

    public Glyph[] Glyphs { get; private init; } = [];

    /// <summary>The font's line height in atlas texels (the size it was built at).</summary>
    public float LineHeight => BaseSize;

    /// <summary>Builds the atlas of <paramref name="codepoints"/> from a TrueType or OpenType file; null when it cannot be read.</summary>
    public static SdfAtlas? Build(string path, int[] codepoints)
    {
        // A pipe or a device where the font should be would make the font loader wait or read for ever.
        if (!Platform.Engine.RegularFile.IsRegular(path)) return null;
        var data = File.ReadAllBytes(path);
        int hiSize = BaseSize * Oversample;
        GlyphInfo* infos;
        // Accented capitals stick out of the nominal size; raylib warns about each, which says nothing useful here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(d, data.Length, hiSize, cps, codepoints.Length, FontType.Default);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (infos == null) return null;
        try
        {
            var glyphs = new Glyph[codepoints.Length];
            var fields = new byte[codepoints.Length][];
            Parallel.For(0, codepoints.Length, i => fields[i] = Field(infos[i], out glyphs[i]));
            return Pack(glyphs, fields);
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>The glyph's distance field at the atlas size, with its metrics (the box grown by the spread on every side).</summary>
    private static byte[] Field(in GlyphInfo info, out Glyph glyph)
    {
        var image = info.Image;
        int hw = image.Width, hh = image.Height;
        int pad = Spread * Oversample;
        int w = hw + 2 * pad, h = hh + 2 * pad;
        // Round the grown box up to whole atlas texels.
        w += w % Oversample;
        h += h % Oversample;
        var inside = new bool[w * h];
        byte* src = (byte*)image.Data;
        if (src != null && image.Format == PixelFormat.UncompressedGrayscale)
            for (int y = 0; y < hh; y++)
                for (int x = 0; x < hw; x++)
                    inside[(y + pad) * w + x + pad] = src[y * hw + x] >= 128;
        var toInside = new float[w * h];
        var toOutside = new float[w * h];
        for (int i = 0; i < inside.Length; i++)
        {
            toInside[i] = inside[i] ? 0f : float.PositiveInfinity;
            toOutside[i] = inside[i] ? float.PositiveInfinity : 0f;
        }
        var scratch = new Scratch(Math.Max(w, h));
        Transform(toInside, w, h, scratch);
        Transform(toOutside, w, h, scratch);

        int bw = w / Oversample, bh = h / Oversample;
        var field = new byte[bw * bh];
        float scale = 0.5f / (Spread * Oversample);
        for (int by = 0; by < bh; by++)
            for (int bx = 0; bx < bw; bx++)
            {
                // The mean signed distance of the hi-res texels under this atlas texel (positive inside).
                float sum = 0f;
                for (int sy = 0; sy < Oversample; sy++)
                    for (int sx = 0; sx < Oversample; sx++)
                    {
                        int i = (by * Oversample + sy) * w + bx * Oversample + sx;
                        sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                    }
                float d = sum / (Oversample * Oversample);
                field[by * bw + bx] = (byte)Math.Clamp((int)MathF.Round((0.5f + d * scale) * 255f), 0, 255);
            }
        glyph = new Glyph(info.Value, 0, 0, bw, bh, (float)(info.OffsetX - pad) / Oversample, (float)(info.OffsetY - pad) / Oversample, (float)info.AdvanceX / Oversample);
        return field;
    }

    private sealed class Scratch(int n)
    {
        public readonly float[] f = new float[n];
        public readonly float[] d = new float[n];
        public readonly int[] v = new int[n];
        public readonly float[] z = new float[n + 1];
    }

    /// <summary>Squared distance to the nearest zero, in place: columns, then rows (Felzenszwalb and Huttenlocher).</summary>
    private static void Transform(float[] grid, int w, int h, Scratch s)
    {
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) s.f[y] = grid[y * w + x];
            Line(s, h);
            for (int y = 0; y < h; y++) grid[y * w + x] = s.d[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) s.f[x] = grid[y * w + x];
            Line(s, w);
            for (int x = 0; x < w; x++) grid[y * w + x] = s.d[x];
        }
    }

    private static void Line(Scratch s, int n)
    {
        var f = s.f;
        var d = s.d;
        var v = s.v;
        var z = s.z;
        // The lower envelope of the parabolas rooted at the finite entries.
        int k = -1;
        for (int q = 0; q < n; q++)
        {
            if (float.IsPositiveInfinity(f[q])) continue;
            if (k < 0)
            {
                k = 0;
                v[0] = q;
                z[0] = float.NegativeInfinity;
                z[1] = float.PositiveInfinity;
                continue;
            }
            float sq = Meet(f, v[k], q);
            while (sq <= z[k])
            {
                k--;
                sq = Meet(f, v[k], q);
            }
            k++;
            v[k] = q;
            z[k] = sq;
            z[k + 1] = float.PositiveInfinity;
        }
        if (k < 0)
        {
            Array.Fill(d, float.PositiveInfinity, 0, n);
            return;
        }
        int j = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[j + 1] < q) j++;
            int p = v[j];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private static float Meet(float[] f, int p, int q) => (f[q] + (float)q * q - (f[p] + (float)p * p)) / (2f * (q - p));

    /// <summary>Shelves of glyphs, tallest first, in an atlas 1024 texels wide.</summary>
    private static SdfAtlas Pack(Glyph[] glyphs, byte[][] fields)
    {
        const int AtlasWidth = 1024, Gap = 1;
        var order = Enumerable.Range(0, glyphs.Length).OrderByDescending(i => glyphs[i].Height).ThenBy(i => glyphs[i].Codepoint).ToArray();
        int x = Gap, y = Gap, shelf = 0;
        foreach (int i in order)
        {
            var g = glyphs[i];
            if (x + g.Width + Gap > AtlasWidth)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            glyphs[i] = g with { X = x, Y = y };
            x += g.Width + Gap;
            shelf = Math.Max(shelf, g.Height);
        }
        int height = 1;
        while (height < y + shelf + Gap) height *= 2;
        var pixels = new byte[AtlasWidth * height];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            for (int r = 0; r < g.Height; r++)
                Array.Copy(fields[i], r * g.Width, pixels, (g.Y + r) * AtlasWidth + g.X, g.Width);
        }
        return new SdfAtlas { Width = AtlasWidth, Height = height, Pixels = pixels, Glyphs = glyphs };
    }
}
