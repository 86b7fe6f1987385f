using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The physics step of a race: 7 runner capsules driven forward at 20–60 units/s along a 600-unit track of 20
/// platforms with 150 gate triggers across it and 40 barricades resting beside the lanes, stepped 3,600 times at 1/60 s.
/// The same bodies are then stepped in a bare Jitter2 world with no component layer, to show what the layer costs
/// (velocity writes, transform sync, trigger diffing and the callbacks).
/// </summary>
public sealed class PhysicsSuite : IBenchSuite
{
    private const int Runners = 7;
    private const int Gates = 150;
    private const int Barricades = 40;
    private const int Platforms = 20;
    private const float TrackLength = 600f;
    // Until the slowest runner has covered the track once, so every pair of bodies has met before measuring.
    private const int WarmUpSteps = 1900;
    private const int MeasuredSteps = 3600;
    private const float Step = 1f / 60f;

    public string Name => "physics";

    public string Run(TextWriter output)
    {
        // The first build pays for the JIT; the figures are those of the second.
        RunOurs(out _, out _, out _, out _, out _);
        var ours = RunOurs(out long allocated, out double buildMs, out double teardownMs, out int enters, out int exits);
        RunBare(false, out _, out _);
        var bare = RunBare(false, out double bareBuildMs, out double bareTeardownMs);
        var bareAllocated = bareAllocatedBytes;
        var threaded = RunBare(true, out _, out _);

        output.WriteLine($"scene: {Runners} runners, {Gates} triggers, {Barricades} barricades, {Platforms} platforms; {MeasuredSteps} steps of 1/60 s after {WarmUpSteps} warm-up");
        output.WriteLine($"Jitter2 steps single-threaded (World.Step(dt, multiThread: false)); its worker threads on {Environment.ProcessorCount} cores would give p50={Measurements.Format(threaded.Percentile(50))} p99={Measurements.Format(threaded.Percentile(99))} for the bare world");
        output.WriteLine($"gate enters {enters}, exits {exits} in the measured steps");
        output.WriteLine($"bare Jitter2: p50={Measurements.Format(bare.Percentile(50))} p99={Measurements.Format(bare.Percentile(99))} alloc={bareAllocated / MeasuredSteps}B/step ({bareAllocated} B in all) build={Measurements.Format(bareBuildMs)} teardown={Measurements.Format(bareTeardownMs)}");
        output.WriteLine($"ours: {allocated} B in all; ours/bare at p50: {ours.Percentile(50) / bare.Percentile(50):0.00}x, at p99: {ours.Percentile(99) / bare.Percentile(99):0.00}x; world build={Measurements.Format(buildMs)} teardown={Measurements.Format(teardownMs)}");
        return ours.Summary(Name, allocated, MeasuredSteps, "step");
    }

    // ---- through the component layer ----

    private static Measurements RunOurs(out long allocated, out double buildMs, out double teardownMs, out int enters, out int exits)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        var host = new GameHost(HostOptions.Headless(dataDir));
        try
        {
            var runners = new List<Rigidbody>();
            var counters = new List<GateCounter>();
            host.RegisterScene(0, "Track", _ => BuildScene(runners, counters));
            host.RegisterScene(1, "Empty", _ => { });
            var world = host.GetSystem<PhysicsWorld>();
            long t0 = Stopwatch.GetTimestamp();
            host.LoadScene(0);
            buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

            var speeds = new Vector3[Runners];
            for (int i = 0; i < Runners; i++) speeds[i] = new Vector3(0f, 0f, 20f + 40f * i / (Runners - 1));
            for (int i = 0; i < WarmUpSteps; i++) OurStep(world, runners, speeds);

            int entersBefore = 0, exitsBefore = 0;
            for (int i = 0; i < counters.Count; i++) { entersBefore += counters[i].enters; exitsBefore += counters[i].exits; }
            var m = new Measurements(MeasuredSteps);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredSteps; i++)
            {
                long start = Stopwatch.GetTimestamp();
                OurStep(world, runners, speeds);
                m.Add(Stopwatch.GetTimestamp() - start);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            enters = -entersBefore;
            exits = -exitsBefore;
            for (int i = 0; i < counters.Count; i++) { enters += counters[i].enters; exits += counters[i].exits; }

            t0 = Stopwatch.GetTimestamp();
            host.LoadScene(1);
            teardownMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (world.bodyCount != 0) throw new InvalidOperationException($"{world.bodyCount} bodies outlived their scene.");
            return m;
        }
        finally
        {
            host.Dispose();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>What a fixed step does for these bodies: the runners' FixedUpdate sets their velocity, then the world steps.</summary>
    private static void OurStep(PhysicsWorld world, List<Rigidbody> runners, Vector3[] speeds)
    {
        for (int i = 0; i < runners.Count; i++)
        {
            var rb = runners[i];
            // Back to the start at the end of the track, as a new lap.
            if (rb.position.Z > TrackLength - 5f) rb.position = new Vector3(rb.position.X, rb.position.Y, 2f);
            rb.velocity = speeds[i];
        }
        world.FixedStep(Step);
    }

    private static void BuildScene(List<Rigidbody> runners, List<GateCounter> counters)
    {
        for (int i = 0; i < Platforms; i++)
        {
            var platform = new GameObject("Platform" + i) { tag = "platform" };
            platform.transform.position = PlatformCenter(i);
            platform.AddComponent<BoxCollider>().size = PlatformSize;
        }
        for (int i = 0; i < Gates; i++)
        {
            var gate = new GameObject("Gate" + i) { tag = "choice" };
            gate.transform.position = GateCenter(i);
            var box = gate.AddComponent<BoxCollider>();
            box.size = GateSize;
            box.isTrigger = true;
        }
        for (int i = 0; i < Barricades; i++)
        {
            var barricade = new GameObject("Barricade" + i) { tag = "Barricade" };
            barricade.transform.position = BarricadeCenter(i);
            barricade.AddComponent<BoxCollider>().size = BarricadeSize;
            barricade.AddComponent<Rigidbody>().mass = 2f;
        }
        for (int i = 0; i < Runners; i++)
        {
            var runner = new GameObject("Runner" + i) { tag = "Player" };
            runner.transform.position = RunnerStart(i);
            var rb = runner.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            runner.AddComponent<CapsuleCollider>().friction = 0f;
            counters.Add(runner.AddComponent<GateCounter>());
            runners.Add(rb);
        }
    }

    /// <summary>The runner's share of the game's trigger dispatch: a tag test per contact.</summary>
    private sealed class GateCounter : Component, SpeedGates.Platform.Physics.ITriggerReceiver
    {
        public int enters;
        public int exits;

        public void OnTriggerEnter(SpeedGates.Platform.Physics.Collider other)
        {
            if (other.CompareTag("choice")) enters++;
        }

        public void OnTriggerExit(SpeedGates.Platform.Physics.Collider other)
        {
            if (other.CompareTag("choice")) exits++;
        }
    }

    // ---- bare Jitter2 ----

    private static long bareAllocatedBytes;

    private static Measurements RunBare(bool multiThread, out double buildMs, out double teardownMs)
    {
        long t0 = Stopwatch.GetTimestamp();
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        var filter = new BareTriggerFilter(world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = filter;
        for (int i = 0; i < Platforms; i++) Static(world, new BoxShape(PlatformSize), PlatformCenter(i), null);
        for (int i = 0; i < Gates; i++) Static(world, new BoxShape(GateSize), GateCenter(i), filter);
        for (int i = 0; i < Barricades; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(BarricadeSize));
            body.Position = BarricadeCenter(i);
            body.SetMassInertia(2f);
            body.Damping = (0f, 0f);
        }
        var runners = new RigidBody[Runners];
        for (int i = 0; i < Runners; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new CapsuleShape(0.5f, 1f));
            body.Position = RunnerStart(i);
            body.AllowedMotion = MotionAxes.Linear;
            body.Damping = (0f, 0f);
            body.Friction = 0f;
            runners[i] = body;
        }
        buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        var speeds = new JVector[Runners];
        for (int i = 0; i < Runners; i++) speeds[i] = new JVector(0f, 0f, 20f + 40f * i / (Runners - 1));
        for (int i = 0; i < WarmUpSteps; i++) BareStep(world, runners, speeds, multiThread);
        var m = new Measurements(MeasuredSteps);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            BareStep(world, runners, speeds, multiThread);
            m.Add(Stopwatch.GetTimestamp() - start);
        }
        bareAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        t0 = Stopwatch.GetTimestamp();
        world.Dispose();
        teardownMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return m;
    }

    private static void BareStep(World world, RigidBody[] runners, JVector[] speeds, bool multiThread)
    {
        for (int i = 0; i < runners.Length; i++)
        {
            var body = runners[i];
            if (body.Position.Z > TrackLength - 5f) body.Position = new JVector(body.Position.X, body.Position.Y, 2f);
            var v = speeds[i];
            v.Y = body.Velocity.Y;
            body.Velocity = v;
        }
        world.Step(Step, multiThread);
    }

    private static void Static(World world, RigidBodyShape shape, Vector3 position, BareTriggerFilter? triggers)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.MotionType = MotionType.Static;
        if (triggers is not null) body.Tag = triggers;
    }

    /// <summary>Trigger pairs pass without a contact, as in the component layer; nothing is recorded.</summary>
    private sealed class BareTriggerFilter(INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA.RigidBody.Tag == this || shapeB.RigidBody.Tag == this) return false;
            return next is null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }

    // ---- the track ----

    private static readonly Vector3 PlatformSize = new(12f, 1f, TrackLength / Platforms);
    private static readonly Vector3 GateSize = new(10f, 3f, 0.5f);
    private static readonly Vector3 BarricadeSize = new(1f, 1f, 0.5f);

    private static Vector3 PlatformCenter(int i) => new(0f, -0.5f, (i + 0.5f) * (TrackLength / Platforms));
    private static Vector3 GateCenter(int i) => new(0f, 1.5f, 10f + i * ((TrackLength - 20f) / Gates));
    private static Vector3 BarricadeCenter(int i) => new(i % 2 == 0 ? -5.5f : 5.5f, 0.5f, 7.5f + i * ((TrackLength - 15f) / Barricades));
    private static Vector3 RunnerStart(int i) => new(-4.5f + 1.5f * i, 1f, 2f);
}
