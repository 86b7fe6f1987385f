using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>
/// One pet (numbered 2 … 13): its animal, how it runs, its colours and features. <see cref="Kind"/>,
/// <see cref="Ears"/>, <see cref="Tail"/>, <see cref="Snout"/> and <see cref="Extras"/> come from <see cref="ModelVocabulary"/>.
/// </summary>
public sealed record PetLook(
    int Id,
    string Name,
    string Kind,
    Gait Gait,
    float Size,
    Color Body,
    Color Belly,
    Color Accent,
    Color EyeColor,
    string Ears,
    string Tail,
    string Snout,
    IReadOnlyList<string> Extras,
    Color? Glow);
