using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Effects;

/// <summary>
/// Moves every particle of the host once a frame, after Update (so a burst played in Update moves from the same frame).
/// All particles live in one fixed pool: a dead particle's slot is reused by the next one emitted, and when the pool
/// is full the next emission takes over the slots of living particles in turn, so nothing is allocated after start-up.
/// Uses its own random numbers, so effects never change the game's random sequence.
/// </summary>
public sealed class ParticleSimulation : HostSystem
{
    public const int Capacity = 4096;

    private readonly Particle[] pool = new Particle[Capacity];
    private readonly int[] alive = new int[Capacity];
    private readonly int[] free = new int[Capacity];
    private int aliveCount;
    private int freeCount;
    private int stealCursor;
    private uint rng = 0x9E3779B9u;
    private readonly List<ParticleSystem> emitting = new();

    /// <summary>Living particles, in no particular order; read them with <see cref="GetAlive"/>.</summary>
    public int aliveParticleCount => aliveCount;

    /// <summary>Slots ever handed out: the pool's high-water mark, which stays put while dead particles' slots are reused.</summary>
    public int slotsEverUsed => nextFresh;

    private int nextFresh;

    public ref readonly Particle GetAlive(int index) => ref pool[alive[index]];

    protected internal override void Initialize() => rng ^= (uint)host.Options.Seed * 2654435761u | 1u;

    internal void StartEmitting(ParticleSystem system)
    {
        if (!emitting.Contains(system)) emitting.Add(system);
    }

    internal void StopEmitting(ParticleSystem system) => emitting.Remove(system);

    protected internal override void AfterUpdate()
    {
        float dt = host.Time.deltaTime;
        for (int i = emitting.Count - 1; i >= 0; i--)
        {
            var s = emitting[i];
            if (!s.isActiveAndEnabled) { s.StopEmittingInternal(); emitting.RemoveAt(i); continue; }
            if (!s.AdvanceEmission(dt)) emitting.RemoveAt(i);
        }
        Step(dt);
    }

    /// <summary>Ages and moves every particle by <paramref name="dt"/> seconds and returns the dead ones' slots to the pool.</summary>
    public void Step(float dt)
    {
        int write = 0;
        for (int i = 0; i < aliveCount; i++)
        {
            int slot = alive[i];
            ref var p = ref pool[slot];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                Release(ref p, slot);
                continue;
            }
            p.velocity.Y += p.gravity * dt;
            if (p.drag > 0f) p.velocity *= MathF.Max(0f, 1f - p.drag * dt);
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            p.tumble += p.spin * 0.7f * dt;
            alive[write++] = slot;
        }
        aliveCount = write;
    }

    private void Release(ref Particle p, int slot)
    {
        if (p.owner is not null) p.owner.aliveParticles--;
        p.owner = null;
        free[freeCount++] = slot;
    }

    /// <summary>Removes every particle of <paramref name="owner"/> at once.</summary>
    internal void Clear(ParticleSystem owner)
    {
        int write = 0;
        for (int i = 0; i < aliveCount; i++)
        {
            int slot = alive[i];
            ref var p = ref pool[slot];
            if (ReferenceEquals(p.owner, owner)) Release(ref p, slot);
            else alive[write++] = slot;
        }
        aliveCount = write;
    }

    /// <summary>Emits <paramref name="count"/> particles of <paramref name="settings"/> around <paramref name="origin"/>.</summary>
    internal void Emit(ParticleSystem? owner, ParticleSettings settings, Vector3 origin, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref Take(out _);
            Init(ref p, owner, settings, origin);
        }
    }

    /// <summary>The one big soft glow at the centre of a burst.</summary>
    internal void EmitFlash(ParticleSystem? owner, ParticleSettings s, Vector3 origin)
    {
        ref var p = ref Take(out _);
        p = new Particle
        {
            position = origin, lifetime = s.flashLifetime, sizeStart = s.flashSize * 0.6f, sizeEnd = s.flashSize,
            colorStart = s.flashColor, colorEnd = Color.white.WithAlpha(0f), sprite = ParticleSprite.Soft, additive = true, owner = owner,
        };
        if (owner is not null) owner.aliveParticles++;
    }

    private ref Particle Take(out int slot)
    {
        if (freeCount > 0) slot = free[--freeCount];
        else if (nextFresh < Capacity) slot = nextFresh++;
        else
        {
            // Full: take over a living particle's slot, cycling through them so no one effect loses all of its own.
            int at = stealCursor++ % aliveCount;
            slot = alive[at];
            ref var old = ref pool[slot];
            if (old.owner is not null) old.owner.aliveParticles--;
            old.owner = null;
            return ref old;
        }
        alive[aliveCount++] = slot;
        return ref pool[slot];
    }

    private void Init(ref Particle p, ParticleSystem? owner, ParticleSettings s, Vector3 origin)
    {
        var dir = Direction(s);
        var start = origin;
        if (s.radius > 0f)
        {
            var off = RandomInSphere() * s.radius;
            if (s.shape != EmitterShape.Sphere) off.Y *= 0.25f;
            start += off;
        }
        Color c;
        if (s.palette is { Length: > 0 } pal) c = pal[(int)(Next() * pal.Length) % pal.Length];
        else c = Color.Lerp(s.colorA, s.colorB, Next());
        p = new Particle
        {
            position = start,
            velocity = dir * Range(s.speedMin, s.speedMax),
            lifetime = Range(s.lifetimeMin, s.lifetimeMax),
            sizeStart = s.sizeStart * Range(0.75f, 1.25f),
            colorStart = c,
            colorEnd = s.endTint,
            rotation = Next() * MathF.Tau,
            spin = Range(-s.spin, s.spin) * MathF.PI / 180f,
            tumble = Next() * MathF.Tau,
            gravity = s.gravity,
            drag = s.drag,
            sprite = s.sprite,
            additive = s.additive,
            owner = owner,
        };
        p.sizeEnd = s.sizeStart == 0f ? s.sizeEnd : s.sizeEnd * p.sizeStart / s.sizeStart;
        if (owner is not null) owner.aliveParticles++;
    }

    private Vector3 Direction(ParticleSettings s)
    {
        switch (s.shape)
        {
            case EmitterShape.Cone:
            {
                float maxA = s.coneAngle * MathF.PI / 180f;
                float a = MathF.Acos(1f - Next() * (1f - MathF.Cos(maxA)));
                float t = Next() * MathF.Tau;
                return new Vector3(MathF.Sin(a) * MathF.Cos(t), MathF.Cos(a), MathF.Sin(a) * MathF.Sin(t));
            }
            case EmitterShape.Ring:
            {
                float t = Next() * MathF.Tau;
                return Vector3.Normalize(new Vector3(MathF.Cos(t), Range(0.1f, 0.45f), MathF.Sin(t)));
            }
            default:
                return Vector3.Normalize(RandomInSphere() + new Vector3(0f, 1e-4f, 0f));
        }
    }

    private Vector3 RandomInSphere()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    private float Range(float a, float b) => a + (b - a) * Next();

    private float Next()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        // Effects of the old level vanish with it.
        for (int i = 0; i < aliveCount; i++) Release(ref pool[alive[i]], alive[i]);
        aliveCount = 0;
        emitting.Clear();
    }
}
