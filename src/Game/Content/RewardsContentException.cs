namespace SpeedGates.Game.Content;

/// <summary>A reward table that cannot be used; the message names the file and the field, e.g. "rewards/daily.json: days[2].dollars: expected a whole number".</summary>
public sealed class RewardsContentException(string message, Exception? inner = null) : Exception(message, inner);
