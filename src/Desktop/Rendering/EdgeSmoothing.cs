using Raylib_cs;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// The scene is drawn into an off-screen picture and copied to the window through an edge-smoothing pass. We chose
/// this over 4× multisampling: it costs less on a software renderer, and screenshots read the back buffer as it is
/// shown (with multisampling they would read the unsmoothed samples). The same pass can lay the sky's picture under
/// the scene, so the sky costs no pass of its own.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private readonly Shader plain, overSky;
    private readonly int locTexel, locSkyTexel, locSky;
    private readonly OffscreenTarget picture = new();

    public EdgeSmoothing()
    {
        plain = Raylib.LoadShaderFromMemory(null, ShaderCode.SmoothFragment(sky: false));
        overSky = Raylib.LoadShaderFromMemory(null, ShaderCode.SmoothFragment(sky: true));
        locTexel = Raylib.GetShaderLocation(plain, "texel");
        locSkyTexel = Raylib.GetShaderLocation(overSky, "texel");
        locSky = Raylib.GetShaderLocation(overSky, "sky");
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
        var shader = sky is null ? plain : overSky;
        Raylib.SetShaderValue(shader, sky is null ? locTexel : locSkyTexel, new Vector2(1f / picture.width, 1f / picture.height), ShaderUniformDataType.Vec2);
        if (sky is { } texture)
        {
            // The sky waits on the second texture unit (raylib's batch only binds the first).
            Raylib.SetShaderValue(shader, locSky, 1, ShaderUniformDataType.Int);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(texture.Id);
            Rlgl.ActiveTextureSlot(0);
        }
        Raylib.BeginShaderMode(shader);
        // Every pixel it writes is opaque: nothing to blend with what lies under it.
        Rlgl.DisableColorBlend();
        picture.Draw(0, 0, picture.width, picture.height);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        if (sky is not null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    public void Dispose()
    {
        picture.Dispose();
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(overSky);
    }
}
