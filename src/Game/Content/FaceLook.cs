using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>Eyes, brows, mouth and cheeks. Styles come from <see cref="ModelVocabulary"/>; <see cref="Cheeks"/> is null for none.</summary>
public sealed record FaceLook(string Eyes, Color EyeColor, string Brows, string Mouth, Color? Cheeks);
