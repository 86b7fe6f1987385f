using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>Proportions and skin of a figure. <see cref="Build"/> is one of <see cref="ModelVocabulary.Builds"/>; sizes are factors on the standard figure.</summary>
public sealed record BodyLook(string Build, float Height, float HeadSize, string HeadShape, Color Skin);
