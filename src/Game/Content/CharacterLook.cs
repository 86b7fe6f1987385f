using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>
/// One figure of the content tables: a runner character (numbered 0 … 48) or a finish boss (0 … 17, bosses being
/// bigger figures of the same kind). <see cref="Glow"/>, when set, makes the trim, head wear and accessories shine.
/// </summary>
public sealed record CharacterLook(
    int Id,
    string Name,
    BodyLook Body,
    FaceLook Face,
    HairLook Hair,
    OutfitLook Outfit,
    PartLook? Headwear,
    IReadOnlyList<PartLook> Accessories,
    Color? Glow,
    MotionLook Motion);
