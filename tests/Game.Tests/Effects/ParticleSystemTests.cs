/*
 * Tests particle emitters together with the simulation whose slots they share. Each test loads
 * emitters into a headless host, triggers them with Play, Emit or Stop, runs frames and compares
 * an emitter's own count with the simulation's total of living particles. The cases cover slot
 * reuse, a full pool, timed emission, motion in world space and allocation.
 */
using SpeedGates.Game.Content;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tests;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Game.Tests.Effects;

/// <summary>
/// xUnit runs the tests of one collection one after another, so others in this collection cannot
/// run during the allocation measurement.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// Settings are assigned inside the load callback and one frame is run before returning, so
    /// callers get an emitter that has already been through a frame. A null position means the
    /// origin.
    /// </summary>
    private static ParticleSystem Build(TestHost th, ParticleSettings settings, Vector3? at = null)
    {
        ParticleSystem ps = null!;
        th.Load(_ =>
        {
            var go = new GameObject("Effect");
            go.transform.position = at ?? Vector3.Zero;
            ps = go.AddComponent<ParticleSystem>();
            ps.settings = settings;
        });
        th.Host.RunFrames(1);
        return ps;
    }

    [Theory]
    [InlineData(GameParticles.DollarSparkle)]
    [InlineData(GameParticles.LightningFlash)]
    [InlineData(GameParticles.Confetti)]
    [InlineData(GameParticles.UpgradeBurst)]
    [InlineData(GameParticles.ImpactDust)]
    [InlineData(GameParticles.WaterSplash)]
    public void A_burst_plays_then_ends_and_its_slots_are_reused_by_the_next(string preset)
    {
        using var th = new TestHost();
        var ps = Build(th, GameParticles.Create(preset));
        var sim = th.Host.GetSystem<ParticleSimulation>();
        var s = ps.settings;
        // A preset with a flash emits one extra particle: a burst of 20 with a positive flash size
        // would give 21.
        int expected = s.burstCount + (s.flashSize > 0f ? 1 : 0);

        ps.Play();
        Assert.True(ps.isPlaying);
        Assert.Equal(expected, ps.particleCount);
        Assert.Equal(expected, sim.aliveParticleCount);
        int slots = sim.slotsEverUsed;

        // Enough frames for the longest-lived particle to die, plus two to spare: a longest
        // lifetime of 0.5 s gives 30 + 2 = 32.
        int frames = (int)MathF.Ceiling(MathF.Max(s.lifetimeMax, s.flashLifetime) * 60f) + 2;
        th.Host.RunFrames(frames);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, sim.aliveParticleCount);

        ps.Play();
        th.Host.RunFrames(frames);
        ps.Play();
        // The slot count was taken after the first burst; it must not grow, so later bursts have
        // to use the slots that were freed.
        Assert.Equal(slots, sim.slotsEverUsed);
        Assert.Equal(expected, sim.aliveParticleCount);
    }

    [Fact]
    public void A_full_pool_takes_over_living_slots_and_keeps_every_count_right()
    {
        using var th = new TestHost();
        var s = GameParticles.Create(GameParticles.Confetti);
        // Without the flash each Play emits exactly 1000, and ten-second lifetimes keep any from
        // expiring during the test.
        s.flashSize = 0f;
        s.lifetimeMin = s.lifetimeMax = 10f;
        s.burstCount = 1000;
        ParticleSystem a = null!, b = null!;
        th.Load(_ =>
        {
            a = new GameObject("A").AddComponent<ParticleSystem>();
            b = new GameObject("B").AddComponent<ParticleSystem>();
            a.settings = s;
            b.settings = s;
        });
        th.Host.RunFrames(1);
        var sim = th.Host.GetSystem<ParticleSimulation>();

        // Six bursts ask for 6000 particles with no frame between them, so the pool fills through
        // emission alone and nothing has aged out.
        for (int i = 0; i < 4; i++) a.Play();
        b.Play();
        b.Play();

        Assert.Equal(ParticleSimulation.Capacity, sim.aliveParticleCount);
        Assert.Equal(ParticleSimulation.Capacity, sim.slotsEverUsed);
        Assert.Equal(sim.aliveParticleCount, a.particleCount + b.particleCount);
        Assert.True(b.particleCount >= 2000 - 100, "the newest effect keeps what it just emitted");

        b.Stop(clear: true);
        Assert.Equal(0, b.particleCount);
        // Once b is cleared, a's count must equal the whole pool's, which fails if a slot taken
        // over was still counted for its former owner.
        Assert.Equal(a.particleCount, sim.aliveParticleCount);
    }

    [Fact]
    public void Timed_emission_runs_for_its_duration_and_stop_ends_it_but_keeps_the_particles()
    {
        using var th = new TestHost();
        var s = GameParticles.Create(GameParticles.ImpactDust);
        s.burstCount = 0;
        s.rate = 60f;
        s.duration = 0.5f;
        s.lifetimeMin = s.lifetimeMax = 5f;
        var ps = Build(th, s);

        ps.Play();
        th.Host.RunFrames(60);
        Assert.False(ps.isEmitting);
        // 60 a second for 0.5 s is 30 particles, with two either way for frame rounding. Their
        // five-second lifetime outlasts the one second run here.
        Assert.InRange(ps.particleCount, 28, 32);

        s.loop = true;
        ps.Play();
        th.Host.RunFrames(30);
        Assert.True(ps.isEmitting);
        int before = ps.particleCount;
        ps.Stop();
        th.Host.RunFrames(10);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying, "stopped emitters still show their live particles");
        Assert.Equal(before, ps.particleCount);
    }

    [Fact]
    public void Particles_stay_where_they_were_emitted_and_fall_under_gravity()
    {
        using var th = new TestHost();
        var s = GameParticles.Create(GameParticles.WaterSplash);
        s.flashSize = 0f;
        // With no radius and no drag, particles start at the emitter itself and only gravity
        // changes their speed.
        s.radius = 0f;
        s.drag = 0f;
        var ps = Build(th, s, new Vector3(5f, 1f, 20f));
        var sim = th.Host.GetSystem<ParticleSimulation>();

        ps.Play();
        // Moved after the burst: particles that followed the emitter would be near X = 100 instead
        // of 5.
        ps.transform.position = new Vector3(100f, 0f, 0f);
        th.Host.RunFrames(1);
        float minRise = float.MaxValue;
        for (int i = 0; i < sim.aliveParticleCount; i++)
        {
            var p = sim.GetAlive(i);
            Assert.InRange(p.position.X, 4f, 6f);
            minRise = MathF.Min(minRise, p.velocity.Y);
        }
        Assert.True(minRise > 0f, "a splash flies up");
        th.Host.RunFrames(20);
        // Compared with the slowest rise seen after the first frame, so gravity must have slowed
        // even the fastest particle below it.
        for (int i = 0; i < sim.aliveParticleCount; i++) Assert.True(sim.GetAlive(i).velocity.Y < minRise);
    }

    [AllocationFact]
    public void Simulating_and_emitting_allocate_nothing()
    {
        using var th = new TestHost();
        var s = GameParticles.Create(GameParticles.Confetti);
        s.rate = 100f;
        s.loop = true;
        var ps = Build(th, s);
        ps.Play();
        void Churn(int frame)
        {
            if (frame % 20 == 0) ps.Emit(10);
            if (frame % 45 == 0) ps.Play();
            th.Host.RunFrame(1f / 60f);
        }
        // The warm-up lets one-time costs, such as JIT compilation, happen before measuring
        // starts.
        for (int i = 0; i < 300; i++) Churn(i);

        int frame = 300;
        long allocated = AllocationMeter.QuietestWindow(() =>
        {
            // The frame counter lives outside the lambda, so a repeated window carries on with the
            // next 600 frames.
            for (int end = frame + 600; frame < end; frame++) Churn(frame);
        });

        // Guards against a zero result that only means nothing was being simulated.
        Assert.True(ps.particleCount > 100);
        Assert.Equal(0, allocated);
    }
}
