using Raylib_cs;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// The scene is drawn into an off-screen picture and copied to the window through an edge-smoothing pass. We chose
/// this over 4× multisampling: it costs less on a software renderer, and screenshots read the back buffer as it is
/// shown (with multisampling they would read the unsmoothed samples).
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private readonly Shader shader;
    private readonly int locTexel;
    private RenderTexture2D target;
    private int width, height;

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, ShaderCode.SmoothFragment);
        locTexel = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>Starts drawing into the off-screen picture, (re)made at the window's size.</summary>
    public void Begin(int w, int h)
    {
        if (w != width || h != height || target.Id == 0)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            width = w;
            height = h;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the off-screen drawing and copies it, smoothed, to the window's back buffer.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(shader, locTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom row first: a negative height flips them upright.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
