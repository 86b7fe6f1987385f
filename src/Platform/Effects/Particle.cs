using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Effects;

/// <summary>One live particle in the pool, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float sizeStart, sizeEnd;
    public Color colorStart, colorEnd;

    /// <summary>Rotation in the view plane and its rate, in radians.</summary>
    public float rotation, spin;

    /// <summary>Tumbling phase of flat particles (confetti), in radians.</summary>
    public float tumble;

    public float gravity, drag;
    public ParticleSprite sprite;
    public bool additive;
    internal ParticleSystem? owner;

    public readonly float progress => lifetime <= 0f ? 1f : Math.Clamp(age / lifetime, 0f, 1f);
    public readonly float size => sizeStart + (sizeEnd - sizeStart) * progress;
    public readonly Color color => Color.Lerp(colorStart, colorStart * colorEnd, progress);
}
