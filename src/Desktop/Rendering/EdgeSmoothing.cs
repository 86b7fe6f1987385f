using Raylib_cs;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// The scene is drawn into an off-screen picture and copied to the window through an edge-smoothing pass. We chose
/// this over 4× multisampling: it costs less on a software renderer, and screenshots read the back buffer as it is
/// shown (with multisampling they would read the unsmoothed samples). The same pass can lay the sky's picture under
/// the scene, so the sky costs no pass of its own.
/// The pass runs in steps: the first copies the picture to the whole window and marks in the window's depth buffer
/// where the edge test found an edge and where the sky shows through; the next lay the sky and draw the costly blend
/// only where the depth test finds their marks, so a software renderer, which skips every block of pixels the depth
/// test turns away, spends them on the blocks that need them and not on the flat areas that make most of the window.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    private readonly Pass markPlain = new(ShaderCode.SmoothFragment(sky: false, ShaderCode.SmoothStep.Mark));
    private readonly Pass markOverSky = new(ShaderCode.SmoothFragment(sky: true, ShaderCode.SmoothStep.Mark));
    private readonly Pass skyUnder = new(ShaderCode.SmoothFragment(sky: true, ShaderCode.SmoothStep.Sky));
    private readonly Pass blendPlain = new(ShaderCode.SmoothFragment(sky: false, ShaderCode.SmoothStep.Blend));
    private readonly Pass blendOverSky = new(ShaderCode.SmoothFragment(sky: true, ShaderCode.SmoothStep.Blend));
    private readonly OffscreenTarget picture = new();

    private const uint GlAlways = 0x0207, GlLessOrEqual = 0x0203;

    /// <summary>One step's shader and the places of its settings.</summary>
    private sealed class Pass(string fragment) : IDisposable
    {
        public readonly Shader shader = Raylib.LoadShaderFromMemory(null, fragment);
        private int locTexel = -2, locSky = -2;

        /// <summary>Sets the picture's texel size and, when there is one, the sky's texture unit.</summary>
        public void Set(Vector2 texel, bool sky)
        {
            if (locTexel == -2)
            {
                locTexel = Raylib.GetShaderLocation(shader, "texel");
                locSky = Raylib.GetShaderLocation(shader, "sky");
            }
            Raylib.SetShaderValue(shader, locTexel, texel, ShaderUniformDataType.Vec2);
            if (sky) Raylib.SetShaderValue(shader, locSky, 1, ShaderUniformDataType.Int);
        }

        public void Dispose() => Raylib.UnloadShader(shader);
    }

    /// <summary>Starts drawing into the off-screen picture, (re)made at the window's size.</summary>
    public void Begin(int w, int h)
    {
        picture.Ensure(w, h);
        Raylib.BeginTextureMode(picture.target);
    }

    /// <summary>
    /// Ends the off-screen drawing and copies it, smoothed, to the window's back buffer; over <paramref name="sky"/>
    /// (a picture of the same view at any size) where the scene left it uncovered, when given.
    /// </summary>
    public void End(Texture2D? sky = null)
    {
        Raylib.EndTextureMode();
        bool overSky = sky is not null;
        var texel = new Vector2(1f / picture.width, 1f / picture.height);
        var mark = overSky ? markOverSky : markPlain;
        var blend = overSky ? blendOverSky : blendPlain;
        mark.Set(texel, false);
        blend.Set(texel, overSky);
        if (overSky) skyUnder.Set(texel, true);
        if (sky is { } texture)
        {
            // The sky waits on the second texture unit (raylib's batch only binds the first).
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(texture.Id);
            Rlgl.ActiveTextureSlot(0);
        }
        var depthFunc = GlFunctions.DepthFunc;
        // Every pixel either step writes is opaque: nothing to blend with what lies under it.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(mark.shader);
        if (depthFunc != null)
        {
            // Every pixel of the window gets the copy and its mark, whatever the depth buffer held.
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            depthFunc(GlAlways);
        }
        picture.Draw(0, 0, picture.width, picture.height);
        Rlgl.DrawRenderBatchActive();
        if (depthFunc != null) depthFunc(GlLessOrEqual);
        Rlgl.DisableDepthMask();
        // Without glDepthFunc the depth test stays off and each step covers the whole window (right, only slower).
        if (overSky)
        {
            // Where the sky shows through (marked 0.5) and on edges (1): the edges' blend comes next, over it.
            Raylib.BeginShaderMode(skyUnder.shader);
            DrawAtDepth(picture.width, picture.height, 0.25f);
        }
        Raylib.BeginShaderMode(blend.shader);
        DrawAtDepth(picture.width, picture.height, 0.75f);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        if (sky is not null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>A quad over the whole window at a depth from 0 (near) to 1 (far), the picture bound; outside 3D mode.</summary>
    private void DrawAtDepth(int width, int height, float depth)
    {
        // In the 2D projection z runs from 0 (depth 0) to −1 (depth 1).
        float z = -depth;
        Rlgl.SetTexture(picture.target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(0f, 0f, z);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(0f, height, z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(width, height, z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(width, 0f, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        picture.Dispose();
        markPlain.Dispose();
        markOverSky.Dispose();
        skyUnder.Dispose();
        blendPlain.Dispose();
        blendOverSky.Dispose();
    }
}
