using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Effects;

/// <summary>How a <see cref="ParticleSystem"/> emits and how its particles move and look. Copy with <see cref="Clone"/> before changing a shared one.</summary>
public sealed class ParticleSettings
{
    /// <summary>Particles emitted at once by each Play().</summary>
    public int burstCount = 12;

    /// <summary>Particles per second while playing, for emitters that keep going.</summary>
    public float rate;

    /// <summary>Seconds a play lasts while emitting at <see cref="rate"/>; with <see cref="loop"/> it restarts.</summary>
    public float duration = 1f;
    public bool loop;

    public float lifetimeMin = 0.4f, lifetimeMax = 0.8f;
    public float speedMin = 2f, speedMax = 4f;
    public float sizeStart = 0.3f, sizeEnd;

    /// <summary>Start colours: each particle picks from the palette if there is one, else between the two colours.</summary>
    public Color colorA = Color.white, colorB = Color.white;
    public Color[]? palette;

    /// <summary>Colour multiplier at the end of life (its alpha fades the particle out).</summary>
    public Color endTint = Color.white.WithAlpha(0f);

    /// <summary>Acceleration along y in units per second² (negative falls).</summary>
    public float gravity;

    /// <summary>Share of speed lost per second.</summary>
    public float drag;

    public EmitterShape shape = EmitterShape.Sphere;
    public float coneAngle = 30f;

    /// <summary>Radius of the area particles start from.</summary>
    public float radius = 0.1f;

    public ParticleSprite sprite = ParticleSprite.Soft;

    /// <summary>Adds light instead of covering (sparkles and flashes).</summary>
    public bool additive;

    /// <summary>Largest spin in degrees per second (either way).</summary>
    public float spin;

    /// <summary>One big soft glow at the centre of each burst, of this size (0 for none), lasting <see cref="flashLifetime"/>.</summary>
    public float flashSize;
    public float flashLifetime = 0.2f;
    public Color flashColor = Color.white;

    public ParticleSettings Clone()
    {
        var c = (ParticleSettings)MemberwiseClone();
        c.palette = palette is null ? null : (Color[])palette.Clone();
        return c;
    }
}
