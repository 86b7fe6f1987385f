using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>A hairstyle (<see cref="ModelVocabulary.HairStyles"/>) and its colour.</summary>
public sealed record HairLook(string Style, Color Color);
