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
    private readonly OffscreenTarget picture = new();

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, ShaderCode.SmoothFragment);
        locTexel = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>Starts drawing into the off-screen picture, (re)made at the window's size.</summary>
    public void Begin(int w, int h)
    {
        picture.Ensure(w, h);
        Raylib.BeginTextureMode(picture.target);
    }

    /// <summary>Ends the off-screen drawing and copies it, smoothed, to the window's back buffer.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(shader, locTexel, new Vector2(1f / picture.width, 1f / picture.height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        picture.Draw(0, 0, picture.width, picture.height);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        picture.Dispose();
        Raylib.UnloadShader(shader);
    }
}
