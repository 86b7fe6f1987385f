namespace SpeedGates.Game.Content;

/// <summary>
/// A speed gate panel: centred at <paramref name="X"/> across the track, at <paramref name="Z"/> along it. An add or
/// subtract gate counts its <paramref name="Amount"/> in km/h, or in m/h (thousandths of a km/h) when
/// <paramref name="Meters"/> is set; a <paramref name="Moving"/> gate slides from side to side.
/// </summary>
public sealed record LevelGate(float Z, float X, GateOperation Operation, int Amount, bool Meters = false, bool Moving = false)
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
