using System.Diagnostics.CodeAnalysis;

namespace SpeedGates.Platform.Engine;

public static class EngineObjectExtensions
{
    /// <summary>
    /// True when <paramref name="obj"/> is set, not destroyed and belongs to a loaded scene (or is a template).
    /// The singleton rule reads: <c>if (!instance.IsAlive()) instance = this;</c>
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && !obj.destroyed && obj.IsAliveCore();
}
