using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>
/// Everything the window draws, kept up to date by the drawables' OnEnable and OnDisable, so the renderer never walks
/// the scene tree. Disabled, inactive and destroyed objects are not listed.
/// </summary>
public sealed class RenderRegistry : HostSystem
{
    public readonly RenderList<MeshRenderer> meshes = new();
    public readonly RenderList<WorldText> texts = new();
    public readonly RenderList<WorldSprite> sprites = new();
    public readonly RenderList<BlobShadow> shadows = new();
}
