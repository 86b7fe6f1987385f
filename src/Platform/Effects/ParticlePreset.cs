/*
 * Plain identifiers for bursts; ParticlePresets itself is keyed by strings, not by these values.
 */
namespace SpeedGates.Platform.Effects;

/// <summary>The game's ready-made bursts.</summary>
public enum ParticlePreset
{
    DollarSparkle,
    LightningFlash,
    Confetti,
    UpgradeBurst,
    ImpactDust,
    WaterSplash,
}
