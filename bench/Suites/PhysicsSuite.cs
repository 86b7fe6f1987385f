/*
 * Compares the cost of a physics step taken through the component layer with the same step in a
 * plain Jitter2 world. Measure obtains one Snapshot of a played level's bodies and shapes, then
 * hands it to RunOurs and RunBare in turn. Both build their world from those lists, warm it up and
 * time the same number of steps, so a change to Build or OurStep needs its counterpart in RunBare
 * or BareStep, or the ratio stops comparing like with like. ShapeSpec refers to its body by index
 * into Bodies, so that list's order must stay as it was recorded. The component layer's timings
 * become the suite's main result, and the bare ones enter it as extra figures.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The physics step of a real shipped level: level 31 (gates, a sliding gate, bolts, dollars, obstacles, barricade walls, ice, water, a
/// spring, the finish area and its run-out) is built by the game's own scene builders, and every collider and body
/// that joined its physics world is copied, with its shape, pose, mass, trigger mode and axis locks, into two worlds:
/// one through our component layer (colliders and bodies on objects, stepped by the host's physics system, with the
/// trigger and contact callbacks going to a small receiver on each runner) and one bare Jitter2 world. The seven
/// runners are driven forward at 20–60 units/s down the track and back to the start, the same in both, for 1,900 steps
/// of warm-up (the slowest covers the track) and 3,600 measured steps of 1/60 s.
/// </summary>
public sealed class PhysicsSuite : IBenchSuite
{
    private const int Level = 31;
    /// <summary>
    /// At 1/60 s a step this is about 31.7 s, in which the slowest runner, at 20 units/s, covers
    /// roughly 633 units; a longer track would need more steps for the whole of it to be met before
    /// measuring.
    /// </summary>
    private const int WarmUpSteps = 1900;
    private const int MeasuredSteps = 3600;
    private const float Step = 1f / 60f;

    public string Name => "physics";

    /// <summary>
    /// Kept for the life of the process, so repeated runs copy the level once and measure the same
    /// bodies. It is only read after Of returns, since both worlds are built from it.
    /// </summary>
    private static Snapshot? snapshot;

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        var level = snapshot ??= Snapshot.Of(Level);
        var ours = RunOurs(level, out var allocated, out double buildMs, out double teardownMs, out int enters);
        var bare = RunBare(level, out long bareAllocated, out double bareBuildMs);
        // Moving means not static, so kinematic bodies such as a sliding obstacle count here along
        // with the dynamic ones.
        int statics = level.Bodies.Count(b => b.Motion == MotionType.Static), moving = level.Bodies.Count - statics;
        output.WriteLine($"level {Level}: {level.Bodies.Count} bodies ({statics} static, {moving} moving, {level.Runners} of them runners), {level.Shapes.Count} shapes ({level.Shapes.Count(s => s.Trigger)} triggers); track to z={level.TrackEnd:0}");
        output.WriteLine($"  bare Jitter2: p50={Measurements.Format(bare.Percentile(50))} p99={Measurements.Format(bare.Percentile(99))}, {bareAllocated} B in all, build {Measurements.Format(bareBuildMs)}");
        output.WriteLine($"  ours: trigger enters {enters} in the measured steps, world build {Measurements.Format(buildMs)}, teardown {Measurements.Format(teardownMs)}; ours/bare at p50 {ours.Percentile(50) / bare.Percentile(50):0.00}x, at p99 {ours.Percentile(99) / bare.Percentile(99):0.00}x");
        if (context.FrameTimeText is not null) output.WriteLine("  (physics steps are 1/60 s whatever the frame times)");
        // The ratio divides the two medians: 0.60 ms for ours against 0.50 ms bare gives 1.20x.
        return new SuiteRun(ours, allocated, "step")
            .With("bare_p50", bare.Percentile(50), "0.000", "ms")
            .With("ratio", ours.Percentile(50) / bare.Percentile(50), "0.00", "x");
    }

    // ---- the level's bodies ----

    private enum ShapeKind { Box, Sphere, Capsule }

    /// <summary>One collider: its raw shape's size, its place on its body (when not at the body's origin) and its mode.</summary>
    private sealed record ShapeSpec(int Body, ShapeKind Kind, Vector3 Size, Vector3 Offset, Quaternion Turn, bool Transformed, bool Trigger, float Friction, string Tag);

    /// <summary>
    /// Holds the settings in two forms. Build uses Constraints, Drag and AngularDrag, which the
    /// Rigidbody component takes, while RunBare uses Allowed and Damping, the values read from the
    /// Jitter2 body itself. Motion, pose, mass and UseGravity serve both.
    /// </summary>
    private sealed record BodySpec(MotionType Motion, Vector3 Position, Quaternion Rotation, float Mass, MotionAxes Allowed, bool Runner,
        RigidbodyConstraints Constraints, bool UseGravity, float Drag, float AngularDrag, (float, float) Damping);

    /// <summary>
    /// Contains plain values and no live objects, because the game run it is copied from is
    /// disposed when Of returns.
    /// </summary>
    private sealed class Snapshot
    {
        public readonly List<BodySpec> Bodies = [];
        public readonly List<ShapeSpec> Shapes = [];
        public int Runners;
        /// <summary>
        /// The Z beyond which a runner is sent back: the largest Z among the player and the body
        /// origins, less 10. If the farthest body stands at 400, laps end at 390.
        /// </summary>
        public float TrackEnd;
        public Vector3 Gravity;

        /// <summary>Builds the real game scene of <paramref name="level"/>, lets it lay out its finish, and copies its physics world.</summary>
        public static Snapshot Of(int level)
        {
            using var run = new GameRun(level, Game.Autoplay.FrameTimes.Steady60);
            // Half a second of frames at 60 a second passes before copying, so bodies that join
            // the world during the first frames are included.
            for (int i = 0; i < 30; i++) run.Step();
            var gc = GameController.instance!;
            // Lets a body be recognised as a runner by its game object; the player and the
            // opponents count alike.
            var runners = new HashSet<GameObject> { gc.pc.gameObject };
            foreach (var o in gc.opponents) runners.Add(o.gameObject);
            var world = run.Host.GetSystem<PhysicsWorld>();
            var s = new Snapshot { Gravity = world.gravity, TrackEnd = gc.pc.transform.position.Z };
            var bodies = new Dictionary<object, int>();
            // Sorting by shape id gives the copy a defined order instead of the dictionary's.
            // Bodies are numbered as their first shape turns up, so this order also decides which
            // runner gets which speed.
            foreach (var c in world.collidersByShape.Values.OrderBy(c => c.shape!.ShapeId))
            {
                var link = c.link!;
                var body = link.body;
                // Colliders on the same body share one link, so the body is recorded at its first
                // shape and later shapes only reuse its index.
                if (!bodies.TryGetValue(link, out int index))
                {
                    index = s.Bodies.Count;
                    bodies[link] = index;
                    var rb = link.rigidbody;
                    bool runner = rb is not null && runners.Contains(rb.gameObject);
                    if (runner) s.Runners++;
                    // A collider without a Rigidbody has none of the component settings, so it
                    // gets neutral ones: no constraints, no gravity, no drag.
                    s.Bodies.Add(new BodySpec(body.MotionType, body.Position, body.Orientation, (float)body.Mass, body.AllowedMotion, runner,
                        rb?.constraints ?? RigidbodyConstraints.None, rb?.useGravity ?? false, rb?.drag ?? 0f, rb?.angularDrag ?? 0f, ((float)body.Damping.linear, (float)body.Damping.angular)));
                }
                var raw = c.rawShape!;
                // Size means something different for each kind: full edge lengths for a box, the
                // radius in X for a sphere, and radius in X with cylinder length in Y for a
                // capsule. Any other shape stops the run, since leaving it out would quietly make
                // the measured world lighter.
                var (kind, size) = raw switch
                {
                    BoxShape b => (ShapeKind.Box, (Vector3)b.Size),
                    SphereShape sp => (ShapeKind.Sphere, new Vector3((float)sp.Radius)),
                    CapsuleShape cp => (ShapeKind.Capsule, new Vector3((float)cp.Radius, (float)cp.Length, 0f)),
                    _ => throw new InvalidOperationException($"no copy for a {raw.GetType().Name}"),
                };
                var offset = Vector3.Zero;
                var turn = Quaternion.Identity;
                bool transformed = false;
                // A wrapper is present only when the shape sits away from its body's origin or is
                // turned; its pose is kept apart from the raw shape so that both worlds can
                // rebuild it in their own way.
                if (c.shape is TransformedShape t)
                {
                    transformed = true;
                    offset = t.Translation;
                    turn = Quaternion.CreateFromRotationMatrix(ToMatrix(t.Transformation));
                }
                s.Shapes.Add(new ShapeSpec(index, kind, size, offset, turn, transformed, c.isTrigger, body.Friction, c.gameObject.tag));
                s.TrackEnd = MathF.Max(s.TrackEnd, body.Position.Z);
            }
            // The runners go back to the start a little before the end of the finish area.
            s.TrackEnd -= 10f;
            return s;
        }

        /// <summary>
        /// Transposes while converting: Jitter2 multiplies column vectors and System.Numerics row
        /// vectors, so the first column of m becomes the first row here. Copied straight across,
        /// the quaternion would turn the opposite way.
        /// </summary>
        private static Matrix4x4 ToMatrix(in JMatrix m) => new(
            m.M11, m.M21, m.M31, 0f,
            m.M12, m.M22, m.M32, 0f,
            m.M13, m.M23, m.M33, 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary>
    /// Spreads the runners evenly from 20 to 60 units/s: with seven, k = 0 gives 20, k = 3 gives 40
    /// and k = 6 gives 60. The Max keeps a lone runner at 20 instead of dividing by zero.
    /// </summary>
    private static float RunnerSpeed(int k, int runners) => 20f + 40f * k / Math.Max(1, runners - 1);

    // ---- through the component layer ----

    private static Measurements RunOurs(Snapshot level, out AllocationTally allocated, out double buildMs, out double teardownMs, out int enters)
    {
        using var bench = new BenchHost();
        var host = bench.Host;
        var runners = new List<Rigidbody>();
        var counters = new List<ContactCounter>();
        // The two lists are filled while the scene is built, so they can be read only after
        // LoadScene(0).
        host.RegisterScene(0, "Level", _ => Build(level, runners, counters));
        host.RegisterScene(1, "Empty", _ => { });
        var world = host.GetSystem<PhysicsWorld>();
        long t0 = Stopwatch.GetTimestamp();
        host.LoadScene(0);
        buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        world.gravity = level.Gravity;

        var speeds = new Vector3[runners.Count];
        for (int i = 0; i < speeds.Length; i++) speeds[i] = new Vector3(0f, 0f, RunnerSpeed(i, speeds.Length));
        for (int i = 0; i < WarmUpSteps; i++) OurStep(world, runners, speeds, level.TrackEnd);
        // The counters run on from the warm-up, so the earlier sum is subtracted: 500 before and
        // 1,500 after are reported as 1,000.
        int before = counters.Sum(c => c.enters);
        var m = BenchHost.MeasureFrames(MeasuredSteps, _ => OurStep(world, runners, speeds, level.TrackEnd), out allocated);
        enters = counters.Sum(c => c.enters) - before;

        t0 = Stopwatch.GetTimestamp();
        // Loading the empty scene unloads the level, which is what the teardown time covers; the
        // check after it makes a leftover body fail the run.
        host.LoadScene(1);
        teardownMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (world.bodyCount != 0) throw new InvalidOperationException($"{world.bodyCount} bodies outlived their scene.");
        return m;
    }

    /// <summary>What a fixed step does for these bodies: the runners' FixedUpdate sets their velocity, then the world steps.</summary>
    private static void OurStep(PhysicsWorld world, List<Rigidbody> runners, Vector3[] speeds, float trackEnd)
    {
        for (int i = 0; i < runners.Count; i++)
        {
            var rb = runners[i];
            // Back to the start at the end of the track, as a new lap.
            if (rb.position.Z > trackEnd) rb.position = new Vector3(rb.position.X, rb.position.Y, 2f);
            // The vertical speed is carried over, so gravity and bounces still act; X is set to
            // zero and Z to the runner's own speed at each step, which undoes any slowing by
            // friction or contact.
            var v = speeds[i];
            v.Y = rb.velocity.Y;
            rb.velocity = v;
        }
        // Steps the physics world directly, not through a host frame, so other systems' work stays
        // out of the timing.
        world.FixedStep(Step);
    }

    private static void Build(Snapshot level, List<Rigidbody> runners, List<ContactCounter> counters)
    {
        // Objects come first because shapes find their owner by body index, which is the position
        // in this array.
        var objects = new GameObject[level.Bodies.Count];
        for (int i = 0; i < level.Bodies.Count; i++)
        {
            var b = level.Bodies[i];
            var go = new GameObject("Body" + i);
            go.transform.position = b.Position;
            go.transform.rotation = b.Rotation;
            objects[i] = go;
        }
        for (int i = 0; i < level.Shapes.Count; i++)
        {
            var s = level.Shapes[i];
            var owner = objects[s.Body];
            // A collider with its own offset or turn needs a child object to carry that pose; one
            // at the origin goes straight onto the body's object, where several may sit together.
            var go = s.Transformed ? new GameObject("Shape" + i, owner.transform) : owner;
            if (s.Transformed)
            {
                go.transform.localPosition = s.Offset;
                go.transform.localRotation = s.Turn;
            }
            go.tag = s.Tag;
            Collider c = s.Kind switch
            {
                ShapeKind.Box => Box(go, s.Size),
                ShapeKind.Sphere => Sphere(go, s.Size.X),
                _ => Capsule(go, s.Size.X, s.Size.Y),
            };
            c.isTrigger = s.Trigger;
            c.friction = s.Friction;
        }
        for (int i = 0; i < level.Bodies.Count; i++)
        {
            var b = level.Bodies[i];
            // Static bodies stay as colliders without a Rigidbody, so below this point a body is
            // either kinematic or dynamic.
            if (b.Motion == MotionType.Static) continue;
            var rb = objects[i].AddComponent<Rigidbody>();
            rb.isKinematic = b.Motion == MotionType.Kinematic;
            rb.mass = b.Mass;
            rb.constraints = b.Constraints;
            rb.useGravity = b.UseGravity;
            rb.drag = b.Drag;
            rb.angularDrag = b.AngularDrag;
            if (!b.Runner) continue;
            runners.Add(rb);
            counters.Add(objects[i].AddComponent<ContactCounter>());
        }
    }

    private static BoxCollider Box(GameObject go, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    private static SphereCollider Sphere(GameObject go, float radius)
    {
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        return c;
    }

    private static CapsuleCollider Capsule(GameObject go, float radius, float length)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        // The collider's height includes both round caps, while Jitter2's length is the cylinder
        // alone: radius 0.5 and length 1 give height 2.
        c.height = length + 2f * radius;
        return c;
    }

    /// <summary>The runner's share of the game's contact dispatch: a tag test per trigger and per collision.</summary>
    private sealed class ContactCounter : Component, ITriggerReceiver, ICollisionReceiver
    {
        /// <summary>
        /// Counts once per runner and per entry, so a trigger passed by seven runners adds seven,
        /// and again on their next lap.
        /// </summary>
        public int enters;
        public int gates;
        public int hits;

        public void OnTriggerEnter(Collider other)
        {
            enters++;
            if (other.CompareTag("choice")) gates++;
        }

        public void OnCollisionEnter(Collision collision)
        {
            if (collision.gameObject.CompareTag("Barricade")) hits++;
        }
    }

    // ---- bare Jitter2 ----

    private static Measurements RunBare(Snapshot level, out long allocated, out double buildMs)
    {
        long t0 = Stopwatch.GetTimestamp();
        var world = new World { Gravity = level.Gravity };
        var triggers = new HashSet<RigidBodyShape>();
        // The filter keeps a reference to the set, so triggers added further down are seen by it,
        // and it hands other pairs on to the filter the world already had.
        world.NarrowPhaseFilter = new BareTriggerFilter(triggers, world.NarrowPhaseFilter);
        var bodies = new RigidBody[level.Bodies.Count];
        var runners = new List<RigidBody>();
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = level.Bodies[i];
            var body = world.CreateRigidBody();
            body.Position = b.Position;
            body.Orientation = b.Rotation;
            body.AffectedByGravity = b.UseGravity;
            body.Damping = b.Damping;
            bodies[i] = body;
            // Runners are gathered in body order, as in Build, so the same index means the same
            // runner and speed in both worlds.
            if (b.Runner) runners.Add(body);
        }
        foreach (var s in level.Shapes)
        {
            RigidBodyShape raw = s.Kind switch
            {
                ShapeKind.Box => new BoxShape(s.Size),
                ShapeKind.Sphere => new SphereShape(s.Size.X),
                _ => new CapsuleShape(s.Size.X, s.Size.Y),
            };
            var shape = s.Transformed ? new TransformedShape(raw, s.Offset, JMatrix.CreateFromQuaternion(s.Turn)) : raw;
            // Preserve leaves mass and inertia alone as each shape joins; they are set once in the
            // loop below, when the body has its full set of shapes.
            bodies[s.Body].AddShape(shape, MassInertiaUpdateMode.Preserve);
            bodies[s.Body].Friction = s.Friction;
            // It is the shape attached to the body, wrapper included, that must be registered,
            // since that is the one the filter is given; the raw shape inside would not match.
            if (s.Trigger) triggers.Add(shape);
        }
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = level.Bodies[i];
            var body = bodies[i];
            body.MotionType = b.Motion;
            // Inertia depends on the attached shapes, so this has to come after them; only dynamic
            // bodies need a mass.
            if (b.Motion == MotionType.Dynamic) body.SetMassInertia(b.Mass);
            body.AllowedMotion = b.Allowed;
        }
        buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        var speeds = new float[runners.Count];
        for (int i = 0; i < speeds.Length; i++) speeds[i] = RunnerSpeed(i, speeds.Length);
        for (int i = 0; i < WarmUpSteps; i++) BareStep(world, runners, speeds, level.TrackEnd);
        var m = BenchHost.MeasureFrames(MeasuredSteps, _ => BareStep(world, runners, speeds, level.TrackEnd), out var tally);
        allocated = tally.Bytes;
        world.Dispose();
        return m;
    }

    private static void BareStep(World world, List<RigidBody> runners, float[] speeds, float trackEnd)
    {
        for (int i = 0; i < runners.Count; i++)
        {
            var body = runners[i];
            // Same lap rule as OurStep: past the end, Z returns to 2 while X and Y stay, so a
            // runner keeps its lane.
            if (body.Position.Z > trackEnd) body.Position = new JVector(body.Position.X, body.Position.Y, 2f);
            body.Velocity = new JVector(0f, body.Velocity.Y, speeds[i]);
        }
        // The second argument turns Jitter2's multithreading off, so the step runs on the calling
        // thread.
        world.Step(Step, false);
    }

    /// <summary>Trigger pairs pass without a contact, as in the component layer; nothing is recorded.</summary>
    private sealed class BareTriggerFilter(HashSet<RigidBodyShape> triggers, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // Returning false drops the pair before a contact is made, so runners pass through
            // triggers unhindered; one trigger of the two is enough.
            if (triggers.Contains(shapeA) || triggers.Contains(shapeB)) return false;
            return next is null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
