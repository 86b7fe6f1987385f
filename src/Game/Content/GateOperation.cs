namespace SpeedGates.Game.Content;

/// <summary>What a speed gate does to the speed that passes through it.</summary>
public enum GateOperation
{
    Add,
    Subtract,
    Multiply,
    Divide,
}
