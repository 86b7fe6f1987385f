namespace SpeedGates.Platform.Effects;

/// <summary>Where particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>In every direction.</summary>
    Sphere,

    /// <summary>Upward within <see cref="ParticleSettings.coneAngle"/> of +y.</summary>
    Cone,

    /// <summary>Outward in the ground plane, with a little lift.</summary>
    Ring,
}
