using Raylib_cs;
using SpeedGates.Desktop.UI;
using SpeedGates.Desktop.Icons;
using SpeedGates.Desktop.Rendering;
using SpeedGates.Desktop.Textures;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop;

/// <summary>
/// The 3D scene's renderer with the model pictures and the window's icon, made when the window first needs them
/// rather than before the first frame: while a panel hides the whole window (the loading panel at start-up) there is
/// no scene to draw, so the first frame shows that panel without waiting for shaders, meshes or portraits. Once made,
/// the scene is drawn behind the panel once, so its shaders and meshes are ready when the panel lifts.
/// </summary>
internal sealed class SceneDrawing(TextureRegistry textures, TextPainter text, GameHost host) : IDisposable
{
    private SceneRenderer? renderer;
    private IconStudio? icons;
    private bool drawnOnce;

    /// <summary>True once the renderer and the picture studio are made.</summary>
    public bool Made => renderer is not null;

    /// <summary>The renderer, made on first use (with the picture factories and the window's icon).</summary>
    public SceneRenderer Renderer
    {
        get
        {
            if (renderer is not null) return renderer;
            renderer = new SceneRenderer(textures, text);
            icons = new IconStudio(renderer, host);
            icons.Register(textures);
            WindowIcon.Apply(icons);
            return renderer;
        }
    }

    /// <summary>
    /// This frame's scene and interface: the scene is drawn unless the interface hides the whole window and shows no
    /// picture (pictures need the studio); while hidden the renderer is made on the frame after the first and drawn once
    /// on the next, out of sight, and the interface then draws its hidden part too, so the pictures it will show when
    /// the panel lifts are made now rather than in that frame.
    /// </summary>
    public void Draw(CanvasRenderer canvas, bool hidden, int frame)
    {
        if (hidden && (frame == 0 || drawnOnce || !Made))
        {
            if (hidden && frame > 0 && !drawnOnce) _ = Renderer;
            canvas.MakePictures(host);
            Raylib.ClearBackground(Color.Black);
            canvas.Draw(host);
            return;
        }
        Renderer.DrawFrame(host, canvas, hiddenToo: hidden);
        drawnOnce = true;
    }

    public void Dispose()
    {
        icons?.Dispose();
        renderer?.Dispose();
    }
}
