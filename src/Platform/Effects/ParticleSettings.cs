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

    /// <summary>A new copy of one of the ready-made bursts.</summary>
    public static ParticleSettings Create(ParticlePreset preset) => preset switch
    {
        ParticlePreset.DollarSparkle => new ParticleSettings
        {
            burstCount = 14, lifetimeMin = 0.35f, lifetimeMax = 0.7f, speedMin = 2f, speedMax = 4.5f,
            sizeStart = 0.42f, sizeEnd = 0f, colorA = Color.Rgb(255, 214, 64), colorB = Color.Rgb(255, 250, 200),
            gravity = -2f, drag = 1.5f, sprite = ParticleSprite.Star, additive = true, spin = 180f,
            flashSize = 1.4f, flashLifetime = 0.18f, flashColor = Color.Rgb(255, 220, 90),
        },
        ParticlePreset.LightningFlash => new ParticleSettings
        {
            burstCount = 18, lifetimeMin = 0.25f, lifetimeMax = 0.55f, speedMin = 4f, speedMax = 8f,
            sizeStart = 0.38f, sizeEnd = 0f, colorA = Color.Rgb(255, 246, 120), colorB = Color.Rgb(160, 240, 255),
            drag = 2.5f, sprite = ParticleSprite.Star, additive = true, spin = 360f,
            flashSize = 3.2f, flashLifetime = 0.25f, flashColor = Color.Rgb(255, 248, 170),
        },
        ParticlePreset.Confetti => new ParticleSettings
        {
            burstCount = 90, lifetimeMin = 2.2f, lifetimeMax = 3.4f, speedMin = 7f, speedMax = 12f,
            sizeStart = 0.3f, sizeEnd = 0.26f, endTint = Color.white.WithAlpha(0.2f),
            palette = [Color.Rgb(255, 82, 110), Color.Rgb(255, 200, 40), Color.Rgb(70, 210, 120), Color.Rgb(60, 160, 255), Color.Rgb(190, 110, 255), Color.Rgb(255, 140, 60)],
            gravity = -7f, drag = 1.4f, shape = EmitterShape.Cone, coneAngle = 35f, radius = 0.5f,
            sprite = ParticleSprite.Square, spin = 540f,
        },
        ParticlePreset.UpgradeBurst => new ParticleSettings
        {
            burstCount = 28, lifetimeMin = 0.6f, lifetimeMax = 1f, speedMin = 3f, speedMax = 5f,
            sizeStart = 0.4f, sizeEnd = 0.05f, colorA = Color.Rgb(120, 255, 140), colorB = Color.Rgb(255, 230, 90),
            gravity = 2.5f, drag = 2f, shape = EmitterShape.Ring, radius = 0.4f, sprite = ParticleSprite.Star, additive = true, spin = 240f,
            flashSize = 2f, flashLifetime = 0.3f, flashColor = Color.Rgb(160, 255, 170),
        },
        ParticlePreset.ImpactDust => new ParticleSettings
        {
            burstCount = 14, lifetimeMin = 0.5f, lifetimeMax = 0.85f, speedMin = 1.5f, speedMax = 3.2f,
            sizeStart = 0.5f, sizeEnd = 1.4f, colorA = Color.Rgb(236, 226, 208, 200), colorB = Color.Rgb(255, 255, 255, 170),
            gravity = 0.6f, drag = 3f, shape = EmitterShape.Ring, radius = 0.3f, sprite = ParticleSprite.Soft,
        },
        ParticlePreset.WaterSplash => new ParticleSettings
        {
            burstCount = 26, lifetimeMin = 0.45f, lifetimeMax = 0.8f, speedMin = 4f, speedMax = 7f,
            sizeStart = 0.26f, sizeEnd = 0.1f, colorA = Color.Rgb(120, 200, 255), colorB = Color.Rgb(230, 248, 255),
            endTint = Color.white.WithAlpha(0.3f), gravity = -14f, drag = 0.5f, shape = EmitterShape.Cone, coneAngle = 40f,
            radius = 0.3f, sprite = ParticleSprite.Soft, flashSize = 1.6f, flashLifetime = 0.35f, flashColor = Color.Rgb(200, 236, 255, 200),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown particle preset."),
    };
}
