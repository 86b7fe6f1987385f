using SpeedGates.Desktop.Textures;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop.UI;

/// <summary>Draws the interface canvases over the 3D scene.</summary>
internal sealed class CanvasRenderer(TextureRegistry textures) : IDisposable
{
    private readonly TextureRegistry textures = textures;

    public void Draw(GameHost host) { }

    public void Dispose() { }
}
