using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>Base of the interface's 2D trigger colliders (filled in by the interface toolkit).</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger = true;
}
