namespace SpeedGates.Game.Content;

/// <summary>A level file that cannot be used; the message names the file and the field, e.g. "levels/level-03.json: gates[2].amount: expected a number".</summary>
public sealed class LevelsFormatException(string message) : Exception(message);
