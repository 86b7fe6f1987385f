namespace SpeedGates.Platform.Effects;

/// <summary>The picture each particle is drawn with.</summary>
public enum ParticleSprite
{
    /// <summary>A soft round glow (flashes, dust, droplets).</summary>
    Soft,

    /// <summary>A four-pointed sparkle.</summary>
    Star,

    /// <summary>A flat square that tumbles (confetti).</summary>
    Square,

    /// <summary>A thin ring (splash rings, shock waves).</summary>
    Ring,
}
