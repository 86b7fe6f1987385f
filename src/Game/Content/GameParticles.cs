/*
 * Defines the settings of short particle bursts and hands them to the engine under fixed names.
 * The name constants are the keys: All lists them, Create turns one into a fresh ParticleSettings,
 * and Register walks All and stores each result in ParticlePresets. A new burst therefore needs a
 * constant, an entry in All and an arm in Create. With no entry in All it is never registered
 * here, and with no arm in Create registration throws. Register runs from GameContent.Register,
 * which has to come before anything looks a burst up by name.
 */
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>
/// The game's ready-made bursts, by name: the builders set a <see cref="ParticleSystem.preset"/> to one of these, and
/// <see cref="Register"/> hands them to the engine's <see cref="ParticlePresets"/>.
/// </summary>
public static class GameParticles
{
    /// <summary>
    /// The value is the identifier itself, "DollarSparkle", so renaming the constant also renames
    /// the key in ParticlePresets. Text stored elsewhere with the old spelling would no longer
    /// match.
    /// </summary>
    public const string DollarSparkle = nameof(DollarSparkle);
    /// <summary>
    /// Has the largest flash of the set, 3.2 against 1.4 for DollarSparkle. Its arm in Create sets
    /// neither gravity nor shape, so the defaults of ParticleSettings decide both.
    /// </summary>
    public const string LightningFlash = nameof(LightningFlash);
    /// <summary>
    /// The biggest and longest burst: 90 pieces living up to 3.4. It takes its colours from a
    /// palette of six instead of the colorA and colorB pair, and its arm sets no flash.
    /// </summary>
    public const string Confetti = nameof(Confetti);
    /// <summary>
    /// Gravity is positive here (2.5), the opposite sign to the falling confetti (-7), so the stars
    /// drift up from their ring while drag slows them.
    /// </summary>
    public const string UpgradeBurst = nameof(UpgradeBurst);
    /// <summary>
    /// The one burst whose pieces grow, from 0.5 to 1.4. Its colours start partly transparent
    /// (alpha 200 and 170) and it doesn't ask for additive drawing, so it reads as dust and not as
    /// light.
    /// </summary>
    public const string ImpactDust = nameof(ImpactDust);
    /// <summary>
    /// Combines the strongest downward pull (-14) with the weakest drag (0.5), so drops thrown up
    /// in the 40 degree cone fall back quickly.
    /// </summary>
    public const string WaterSplash = nameof(WaterSplash);
    /// <summary>
    /// Shares the ring shape and upward gravity of UpgradeBurst, but starts on a wider ring (0.7
    /// against 0.4) with soft sprites in place of stars.
    /// </summary>
    public const string GateGlow = nameof(GateGlow);
    /// <summary>
    /// The counterpart of GateGlow: its pieces fly out of a cone and fall (gravity -12) where the
    /// glow rises from a ring. It needs a palette because it mixes three colours, one more than
    /// colorA and colorB can hold.
    /// </summary>
    public const string GateShards = nameof(GateShards);

    /// <summary>Every preset's name.</summary>
    public static IReadOnlyList<string> All { get; } = [DollarSparkle, LightningFlash, Confetti, UpgradeBurst, ImpactDust, WaterSplash, GateGlow, GateShards];

    /// <summary>A new copy of the burst called <paramref name="name"/>, one of <see cref="All"/>.</summary>
    public static ParticleSettings Create(string name) => name switch
    {
        DollarSparkle => new ParticleSettings
        {
            burstCount = 14, lifetimeMin = 0.35f, lifetimeMax = 0.7f, speedMin = 2f, speedMax = 4.5f,
            sizeStart = 0.42f, sizeEnd = 0f, colorA = Color.Rgb(255, 214, 64), colorB = Color.Rgb(255, 250, 200),
            gravity = -2f, drag = 1.5f, sprite = ParticleSprite.Star, additive = true, spin = 180f,
            flashSize = 1.4f, flashLifetime = 0.18f, flashColor = Color.Rgb(255, 220, 90),
        },
        LightningFlash => new ParticleSettings
        {
            burstCount = 18, lifetimeMin = 0.25f, lifetimeMax = 0.55f, speedMin = 4f, speedMax = 8f,
            sizeStart = 0.38f, sizeEnd = 0f, colorA = Color.Rgb(255, 246, 120), colorB = Color.Rgb(160, 240, 255),
            drag = 2.5f, sprite = ParticleSprite.Star, additive = true, spin = 360f,
            flashSize = 3.2f, flashLifetime = 0.25f, flashColor = Color.Rgb(255, 248, 170),
        },
        Confetti => new ParticleSettings
        {
            burstCount = 90, lifetimeMin = 2.2f, lifetimeMax = 3.4f, speedMin = 7f, speedMax = 12f,
            sizeStart = 0.3f, sizeEnd = 0.26f, endTint = Color.white.WithAlpha(0.2f),
            palette = [Color.Rgb(255, 82, 110), Color.Rgb(255, 200, 40), Color.Rgb(70, 210, 120), Color.Rgb(60, 160, 255), Color.Rgb(190, 110, 255), Color.Rgb(255, 140, 60)],
            gravity = -7f, drag = 1.4f, shape = EmitterShape.Cone, coneAngle = 35f, radius = 0.5f,
            sprite = ParticleSprite.Square, spin = 540f,
        },
        UpgradeBurst => new ParticleSettings
        {
            burstCount = 28, lifetimeMin = 0.6f, lifetimeMax = 1f, speedMin = 3f, speedMax = 5f,
            sizeStart = 0.4f, sizeEnd = 0.05f, colorA = Color.Rgb(120, 255, 140), colorB = Color.Rgb(255, 230, 90),
            gravity = 2.5f, drag = 2f, shape = EmitterShape.Ring, radius = 0.4f, sprite = ParticleSprite.Star, additive = true, spin = 240f,
            flashSize = 2f, flashLifetime = 0.3f, flashColor = Color.Rgb(160, 255, 170),
        },
        ImpactDust => new ParticleSettings
        {
            burstCount = 14, lifetimeMin = 0.5f, lifetimeMax = 0.85f, speedMin = 1.5f, speedMax = 3.2f,
            sizeStart = 0.5f, sizeEnd = 1.4f, colorA = Color.Rgb(236, 226, 208, 200), colorB = Color.Rgb(255, 255, 255, 170),
            gravity = 0.6f, drag = 3f, shape = EmitterShape.Ring, radius = 0.3f, sprite = ParticleSprite.Soft,
        },
        WaterSplash => new ParticleSettings
        {
            burstCount = 26, lifetimeMin = 0.45f, lifetimeMax = 0.8f, speedMin = 4f, speedMax = 7f,
            sizeStart = 0.26f, sizeEnd = 0.1f, colorA = Color.Rgb(120, 200, 255), colorB = Color.Rgb(230, 248, 255),
            endTint = Color.white.WithAlpha(0.3f), gravity = -14f, drag = 0.5f, shape = EmitterShape.Cone, coneAngle = 40f,
            radius = 0.3f, sprite = ParticleSprite.Soft, flashSize = 1.6f, flashLifetime = 0.35f, flashColor = Color.Rgb(200, 236, 255, 200),
        },
        // A gate that gave speed: a green-gold halo rising round the runner.
        GateGlow => new ParticleSettings
        {
            burstCount = 24, lifetimeMin = 0.45f, lifetimeMax = 0.75f, speedMin = 1.5f, speedMax = 3f,
            sizeStart = 0.7f, sizeEnd = 0.1f, colorA = Color.Rgb(120, 255, 160), colorB = Color.Rgb(255, 236, 110),
            gravity = 3f, drag = 2f, shape = EmitterShape.Ring, radius = 0.7f, sprite = ParticleSprite.Soft, additive = true,
            flashSize = 3f, flashLifetime = 0.3f, flashColor = Color.Rgb(150, 255, 170),
        },
        // A gate that cost speed: red and orange shards knocked off the runner, and a red flash.
        GateShards => new ParticleSettings
        {
            burstCount = 36, lifetimeMin = 0.35f, lifetimeMax = 0.7f, speedMin = 5f, speedMax = 9f,
            sizeStart = 0.3f, sizeEnd = 0.06f,
            palette = [Color.Rgb(255, 60, 60), Color.Rgb(255, 120, 40), Color.Rgb(200, 30, 50)],
            gravity = -12f, drag = 1f, shape = EmitterShape.Cone, coneAngle = 55f, radius = 0.4f,
            sprite = ParticleSprite.Square, spin = 720f,
            flashSize = 2.6f, flashLifetime = 0.22f, flashColor = Color.Rgb(255, 70, 60),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Not one of the game's particle presets."),
    };

    /// <summary>Puts every preset into the engine's <see cref="ParticlePresets"/>.</summary>
    internal static void Register()
    {
        // A name in All without an arm in Create throws here. GameContent runs this inside a Lazy,
        // which keeps the exception and throws it again on each later Register call, so such a
        // slip shows at the first start.
        foreach (var name in All) ParticlePresets.Register(name, Create(name));
    }
}
