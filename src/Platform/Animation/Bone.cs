namespace SpeedGates.Platform.Animation;

/// <summary>
/// The parts a procedural pose moves. A model names its pivot objects exactly like these values; a rig may leave
/// any of them out. Runners and bosses: Root at the feet, Hips, Spine, Head, arms and legs hanging from their joints.
/// Four-legged pets use ArmL/ArmR for the front legs (or wings), LegL/LegR for the back legs. Springs use Root for the
/// base, Spine for the coil and Head for the top pad.
/// </summary>
public enum Bone
{
    Root,
    Hips,
    Spine,
    Head,
    ArmL,
    ArmR,
    LegL,
    LegR,
    Tail,
    EarL,
    EarR,
    Extra,
}
