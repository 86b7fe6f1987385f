namespace SpeedGates.Game.Content;

/// <summary>A speed gate panel: centred at <paramref name="X"/> across the track, at <paramref name="Z"/> along it.</summary>
public sealed record LevelGate(float Z, float X, GateOperation Operation, int Amount)
{
    /// <summary>The sign written on the panel: "+", "−", "×" or "÷".</summary>
    public string Symbol => Operation switch
    {
        GateOperation.Add => "+",
        GateOperation.Subtract => "\u2212",
        GateOperation.Multiply => "\u00d7",
        _ => "\u00f7",
    };
}
