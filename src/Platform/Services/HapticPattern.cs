namespace SpeedGates.Platform.Services;

/// <summary>The preset vibration patterns. The game uses the light impact for every tap and hit.</summary>
public enum HapticPattern
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
