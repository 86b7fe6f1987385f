using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop.UI;

/// <summary>Draws the interface canvases over the 3D scene.</summary>
internal sealed class CanvasRenderer : IDisposable
{
    public void Draw(GameHost host) { }

    public void Dispose() { }
}
