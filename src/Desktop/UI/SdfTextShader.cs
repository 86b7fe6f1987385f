using Raylib_cs;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// A drop-in for raylib's default shader that also draws text from the signed-distance atlas. What a vertex is comes
/// from its normal, which raylib's batch carries per vertex and nothing else in 2D uses. raylib keeps only the
/// normal's direction, so two numbers travel as its ratios x/z and y/z: raylib's own (0, 0, 1) is a plain textured
/// vertex (texel × colour, as the default shader draws it); a text vertex has x/z = 256 × mode + its outline's width
/// in eighths of an atlas texel and y/z = 256 × the outline colour's slot in a small palette + the outline's alpha.
/// Mode 1 draws the glyph filled with the vertex colour inside an outline of that colour and width; mode 2 draws the
/// glyph's outlined silhouette in the vertex colour (a drop shadow). Edges are one screen pixel soft at any size, from
/// the field's screen-space slope. So shapes, pictures and texts share one shader and one batch, and a text of any
/// outline costs one quad per glyph (two with a shadow).
/// </summary>
internal sealed class SdfTextShader : IDisposable
{
    public const int ModeText = 1, ModeSilhouette = 2;
    private const int PaletteSize = 64;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 palette[64];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float mode;
        flat out vec4 outline;
        flat out float width;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float a = floor(vertexNormal.x / vertexNormal.z + 0.5);
            float b = floor(vertexNormal.y / vertexNormal.z + 0.5);
            float m = floor(a / 256.0);
            float slot = floor(b / 256.0);
            mode = m;
            width = (a - m * 256.0) / 8.0;
            outline = vec4(palette[int(clamp(slot, 0.0, 63.0))], (b - slot * 256.0) / 255.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float mode;
        flat in vec4 outline;
        flat in float width;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float spread;
        uniform float premultiplied;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (mode < 0.5)
            {
                finalColor = texel * colDiffuse * fragColor;
                return;
            }
            // Signed distance to the glyph's edge in atlas texels (inside positive), and how many of them one pixel spans.
            float dist = (texel.r - 0.5) * 2.0 * spread;
            float px = max(fwidth(dist), 1e-3);
            // The field ends a texel short of the spread at the glyph's box; an outline that reached it would fill the box.
            float w = min(width, spread - 1.0);
            float outer = clamp((dist + w) / px + 0.5, 0.0, 1.0);
            vec4 c;
            if (mode < 1.5)
            {
                float fill = clamp(dist / px + 0.5, 0.0, 1.0);
                float fa = fill * fragColor.a;
                float oa = w > 0.0 ? (1.0 - fill) * outer * outline.a : 0.0;
                float a = fa + oa;
                c = vec4(a > 0.0 ? (fragColor.rgb * fa + outline.rgb * oa) / a : fragColor.rgb, a);
            }
            else c = vec4(fragColor.rgb, outer * fragColor.a);
            finalColor = premultiplied > 0.5 ? vec4(c.rgb * c.a, c.a) : c;
        }
        """;

    private readonly int locSpread, locPremultiplied, locPalette;
    private readonly uint[] slots = new uint[PaletteSize];
    private readonly Vector3[] palette = new Vector3[PaletteSize];
    private int used;

    public Shader Shader { get; }

    public SdfTextShader(float spread)
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The text shader did not compile (see the log above).");
        locSpread = Raylib.GetShaderLocation(Shader, "spread");
        locPremultiplied = Raylib.GetShaderLocation(Shader, "premultiplied");
        locPalette = Raylib.GetShaderLocation(Shader, "palette");
        Raylib.SetShaderValue(Shader, locSpread, spread, ShaderUniformDataType.Float);
        SetPremultiplied(false);
    }

    /// <summary>Whether text comes out with premultiplied alpha (the scene's translucent pass) or straight (the interface). Flushes the batch.</summary>
    public void SetPremultiplied(bool premultiplied)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(Shader, locPremultiplied, premultiplied ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The vertex normal for text of this <paramref name="mode"/> with an outline of this colour and width (in atlas
    /// texels, at most 31). A colour seen for the first time takes a palette slot; when the palette is full it starts
    /// again, after drawing what was batched with the old one.
    /// </summary>
    public Vector3 Params(int mode, Raylib_cs.Color outline, float widthTexels)
    {
        uint rgb = (uint)(outline.R << 16 | outline.G << 8 | outline.B);
        int slot = -1;
        for (int i = 0; i < used; i++)
            if (slots[i] == rgb) { slot = i; break; }
        if (slot < 0)
        {
            if (used == PaletteSize)
            {
                Rlgl.DrawRenderBatchActive();
                used = 0;
            }
            slot = used++;
            slots[slot] = rgb;
            palette[slot] = new Vector3(outline.R, outline.G, outline.B) / 255f;
            // Slots only ever get added while the batch holds vertices, so what it holds keeps its colours.
            Raylib.SetShaderValueV(Shader, locPalette, palette, ShaderUniformDataType.Vec3, used);
        }
        int width = Math.Clamp((int)MathF.Round(widthTexels * 8f), 0, 255);
        return new Vector3(mode * 256 + width, slot * 256 + outline.A, 1f);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.UnloadShader(Shader);
    }
}
