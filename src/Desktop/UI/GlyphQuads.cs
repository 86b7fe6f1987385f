using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SpeedGates.Desktop.UI;

/// <summary>Places one corner of a glyph's quad, given in line layout (x along the line, y down it) with its atlas coordinates.</summary>
internal interface IGlyphCorners
{
    void Corner(float x, float y, float u, float v);
}

/// <summary>
/// A line of text as one quad a glyph from the font's distance atlas, through the text shader's parameters; where the
/// quad's corners land (the window, or a plane in the world) is the caller's <typeparamref name="TCorners"/>.
/// </summary>
internal static class GlyphQuads
{
    /// <summary>
    /// Lays the line's glyph quads. A glyph's box in the atlas reaches the whole spread beyond its letter, but a pass
    /// draws only within <paramref name="reachTexels"/> of the letter's edge (its silhouette's width and a soft pixel),
    /// so each quad is cut down to that: a software renderer pays for every pixel a quad covers, drawn or not.
    /// </summary>
    public static void Draw<TCorners>(SdfFont font, ReadOnlySpan<byte> text, Vector2 origin, float scale, float spacing, Vector3 param,
        RlColor color, float reachTexels, ref TCorners corners) where TCorners : struct, IGlyphCorners
    {
        var texture = font.Texture;
        float iw = 1f / texture.Width, ih = 1f / texture.Height;
        float inset = Math.Clamp(font.Spread - reachTexels, 0f, font.Spread);
        Rlgl.CheckRenderBatchLimit(text.Length * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(param.X, param.Y, param.Z);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float x = origin.X;
        for (int i = 0; i < text.Length;)
        {
            int cp = SdfFont.NextCodepoint(text, ref i);
            ref readonly var g = ref font.Glyph(cp);
            if (cp != ' ' && g.Width > 0)
            {
                float x0 = x + (g.OffsetX + inset) * scale, y0 = origin.Y + (g.OffsetY + inset) * scale;
                float x1 = x0 + (g.Width - 2f * inset) * scale, y1 = y0 + (g.Height - 2f * inset) * scale;
                float u0 = (g.X + inset) * iw, v0 = (g.Y + inset) * ih, u1 = (g.X + g.Width - inset) * iw, v1 = (g.Y + g.Height - inset) * ih;
                corners.Corner(x0, y0, u0, v0);
                corners.Corner(x0, y1, u0, v1);
                corners.Corner(x1, y1, u1, v1);
                corners.Corner(x1, y0, u1, v0);
            }
            x += g.Advance * scale + spacing;
        }
        Rlgl.End();
        // Back to raylib's own normal, which the shader reads as a plain vertex.
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.SetTexture(0);
    }
}
