using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Effects;

/// <summary>
/// A particle effect at its object: <see cref="Play"/> emits a burst (and keeps emitting at <see cref="ParticleSettings.rate"/>
/// for the settings' duration, or forever when looping). Particles fly in world space, so a burst stays where it was
/// played while its object moves on. Simulated by <see cref="ParticleSimulation"/> after Update; the window draws them.
/// </summary>
public sealed class ParticleSystem : Component
{
    private string presetValue = "";

    public ParticleSettings settings = new();

    /// <summary>Starts playing as soon as the object wakes.</summary>
    public bool playOnAwake;

    [NonSerialized] internal int aliveParticles;
    [NonSerialized] private bool emittingFlag;
    [NonSerialized] private float emitTime;
    [NonSerialized] private float emitDebt;

    /// <summary>
    /// The name of the ready-made look (empty until one is set); setting it replaces <see cref="settings"/> with a new
    /// copy of that <see cref="ParticlePresets"/> entry.
    /// </summary>
    public string preset
    {
        get => presetValue;
        set
        {
            settings = ParticlePresets.Create(value);
            presetValue = value;
        }
    }

    /// <summary>True while emitting or while any of its particles is alive.</summary>
    public bool isPlaying => emittingFlag || aliveParticles > 0;

    public bool isEmitting => emittingFlag;

    /// <summary>Living particles this system emitted.</summary>
    public int particleCount => aliveParticles;

    private static ParticleSimulation Simulation => Host.Current.GetSystem<ParticleSimulation>();

    protected internal override void Awake()
    {
        // The simulation is made with the first scene that has particles, not at the first burst of a race.
        _ = Simulation;
        if (playOnAwake) Play();
    }

    /// <summary>Emits the burst now (at the object's current position) and starts the timed emission, if any.</summary>
    public void Play()
    {
        var sim = Simulation;
        var s = settings;
        var origin = transform.position;
        if (s.flashSize > 0f) sim.EmitFlash(this, s, origin);
        if (s.burstCount > 0) sim.Emit(this, s, origin, s.burstCount);
        if (s.rate > 0f)
        {
            emittingFlag = true;
            emitTime = 0f;
            emitDebt = 0f;
            sim.StartEmitting(this);
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, without a flash and without starting the timed emission.</summary>
    public void Emit(int count) => Simulation.Emit(this, settings, transform.position, Math.Max(0, count));

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        var sim = Simulation;
        StopEmittingInternal();
        sim.StopEmitting(this);
        if (clear) sim.Clear(this);
    }

    /// <summary>Removes every living particle of this system at once.</summary>
    public void Clear() => Simulation.Clear(this);

    internal void StopEmittingInternal() => emittingFlag = false;

    /// <summary>Emits what the rate owes for <paramref name="dt"/>; false once the (non-looping) duration is over.</summary>
    internal bool AdvanceEmission(float dt)
    {
        if (!emittingFlag) return false;
        var s = settings;
        emitTime += dt;
        emitDebt += s.rate * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        if (n > 0) Simulation.Emit(this, s, transform.position, n);
        if (emitTime >= s.duration)
        {
            if (s.loop) emitTime -= s.duration;
            else
            {
                emittingFlag = false;
                return false;
            }
        }
        return true;
    }

    protected internal override void OnDisable()
    {
        if (emittingFlag) Stop();
    }
}
