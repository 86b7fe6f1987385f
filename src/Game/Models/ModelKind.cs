namespace SpeedGates.Game.Models;

/// <summary>What a model variant is: a runner character, a pet or a finish boss.</summary>
public enum ModelKind
{
    Character,
    Pet,
    Boss,
}
