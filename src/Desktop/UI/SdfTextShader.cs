using Raylib_cs;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// A drop-in for raylib's default shader that also draws text from the signed-distance atlas. What a vertex is comes
/// from its normal, which raylib's batch carries per vertex and nothing else in 2D uses. raylib keeps only the
/// normal's direction, so a number travels as its ratio x/z: raylib's own (0, 0, 1) is a plain textured vertex
/// (texel × colour, as the default shader draws it); a text vertex has x/z = 256 × mode + how far the glyph's shape is
/// widened, in eighths of an atlas texel. Mode 1 draws the glyph filled with the vertex colour; mode 2 draws the glyph's
/// silhouette widened by that width in the vertex colour (its outline, or a drop shadow, under the fill). Edges are one
/// screen pixel soft at any size, from the field's screen-space slope. So shapes, pictures and texts share one shader
/// and one batch, and a text of any outline costs a quad per glyph for its fill and one for each silhouette under it.
/// A software renderer pays for every instruction of the shader at every pixel, whichever branch it takes, so both
/// modes are one sum (a fill is a silhouette widened by nothing) and the shader holds nothing else.
/// </summary>
internal sealed class SdfTextShader : IDisposable
{
    public const int ModeText = 1, ModeSilhouette = 2;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float mode;
        flat out float width;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float a = floor(vertexNormal.x / vertexNormal.z + 0.5);
            float m = floor(a / 256.0);
            mode = m;
            width = (a - m * 256.0) / 8.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float mode;
        flat in float width;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float spread;
        uniform float premultiplied;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            // Signed distance to the glyph's edge in atlas texels (inside positive), and how many of them one pixel spans.
            float dist = (texel.r - 0.5) * 2.0 * spread;
            float px = max(fwidth(dist), 1e-3);
            // The field ends a texel short of the spread at the glyph's box; a silhouette that reached it would fill the box.
            float cover = clamp((dist + min(width, spread - 1.0)) / px + 0.5, 0.0, 1.0);
            vec4 c = mode < 0.5 ? texel * colDiffuse * fragColor : vec4(fragColor.rgb, cover * fragColor.a);
            finalColor = premultiplied > 0.5 ? vec4(c.rgb * c.a, c.a) : c;
        }
        """;

    private readonly int locSpread, locPremultiplied;

    public Shader Shader { get; }

    public SdfTextShader(float spread)
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The text shader did not compile (see the log above).");
        locSpread = Raylib.GetShaderLocation(Shader, "spread");
        locPremultiplied = Raylib.GetShaderLocation(Shader, "premultiplied");
        Raylib.SetShaderValue(Shader, locSpread, spread, ShaderUniformDataType.Float);
        SetPremultiplied(false);
    }

    /// <summary>Whether text comes out with premultiplied alpha (the scene's translucent pass) or straight (the interface). Flushes the batch.</summary>
    public void SetPremultiplied(bool premultiplied)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(Shader, locPremultiplied, premultiplied ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The vertex normal for text of this <paramref name="mode"/>, its shape widened by <paramref name="widthTexels"/> atlas texels (at most 31; a fill takes 0).</summary>
    public static Vector3 Params(int mode, float widthTexels)
    {
        int width = Math.Clamp((int)MathF.Round(widthTexels * 8f), 0, 255);
        return new Vector3(mode * 256 + width, 0f, 1f);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.UnloadShader(Shader);
    }
}
