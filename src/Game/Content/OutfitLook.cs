using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>
/// Clothes: a style (<see cref="ModelVocabulary.OutfitStyles"/>), the colours of the top, the bottom, the shoes and
/// a trim (collar, stripes, cuffs), and for football kits the shirt number (0 … 99, null for none).
/// </summary>
public sealed record OutfitLook(string Style, Color Top, Color Bottom, Color Shoes, Color Trim, int? Number);
