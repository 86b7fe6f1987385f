using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// Marks the 2D colliders on its object and below it as moving ones: their overlaps with other colliders are
/// reported. Two colliders without a body between them are never compared (like two fixed zones side by side).
/// The element is moved by code or tweens; the body adds no motion of its own.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>When false, the body's colliders report nothing.</summary>
    public bool simulated = true;
}
