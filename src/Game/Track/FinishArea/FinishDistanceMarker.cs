using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Track.FinishArea;

/// <summary>A distance marker of the finish area shows its own name (its step number, given when the area is laid out).</summary>
public sealed class FinishDistanceMarker : Component
{
    public WorldText label = null!;

    protected override void Start() => label.text = name;
}
