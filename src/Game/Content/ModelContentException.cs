namespace SpeedGates.Game.Content;

/// <summary>A model table that cannot be used; the message names the file and the field, e.g. "models/characters.json: characters[3].outfit.top: expected a colour like #RRGGBB".</summary>
public sealed class ModelContentException(string message, Exception? inner = null) : Exception(message, inner);
