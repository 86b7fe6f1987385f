using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>One piece of head wear or one accessory: a kind from <see cref="ModelVocabulary"/>, a main and an accent colour.</summary>
public sealed record PartLook(string Kind, Color Color, Color Accent);
