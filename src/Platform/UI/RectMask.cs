using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// Clips everything below its element to the element's rectangle (as it lies on screen, axis-aligned): what lies
/// outside is neither drawn nor hit by the pointer, and a graphic wholly outside costs nothing to draw. Masks inside
/// masks clip to the overlap of both. The element's own graphics are not clipped.
/// </summary>
public sealed class RectMask : Component
{
}
