using System.Diagnostics;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// A whole level with every kind of piece (level 31: gates, a sliding gate, bolts, obstacles, barricade walls, dollars,
/// ice, water, a spring and the in-run skin), built by the real game scene builders and run from the start tap past the finish while a
/// scripted player steers for the good gates and the bolts and round the hazards.
/// </summary>
public sealed class RunSuite : IBenchSuite
{
    private const int Level = 31;
    private const int MaxFrames = 6_000;

    public string Name => "run";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        var frameTimes = context.FrameTimes();
        var catalog = LevelsLoader.LoadShipped();
        var layout = catalog.Layouts[LevelsCatalog.LayoutFor(catalog.Levels, Level)];
        var dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        var host = new GameHost(HostOptions.Headless(dataDir) with { ThrowComponentExceptions = false });
        try
        {
            host.RegisterScene(0, "Game", GameScene.Builder(catalog));
            // The first run warms up the code and the physics world's pools; the second, in a reloaded scene, is measured.
            Play(host, catalog, layout, frameTimes, null);
            var measurements = new Measurements(MaxFrames);
            var (frames, allocated, z) = Play(host, catalog, layout, frameTimes, measurements);
            output.WriteLine($"{layout.Id}: {frames} frames from the start tap to z={z:0} (finish at {layout.FinishZ:0}); {context.DescribeFrameTimes()}");
            if (host.ErrorCount > 0) output.WriteLine($"warning: {host.ErrorCount} errors were logged during the runs");
            return new SuiteRun(measurements, allocated);
        }
        finally
        {
            host.Dispose();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static (int Frames, AllocationTally Allocated, float Z) Play(GameHost host, LevelsCatalog catalog, LevelLayout layout, FrameTimes frameTimes, Measurements? measurements)
    {
        // The save says level 31 every time, whatever the last run did to it.
        Saves? prepared = null;
        host.RegisterScene(1, "Prepare", _ => prepared = new GameObject("Saves").AddComponent<Saves>());
        host.LoadScene(1);
        host.RunFrame(frameTimes.Next());
        prepared!.level = Level;
        prepared.save();
        host.LoadScene(0);
        for (int i = 0; i < 10; i++) host.RunFrame(frameTimes.Next());
        var gc = GameController.instance!;
        // The skin pick-up shows on one level in four; these runs always have it.
        int index = LevelsCatalog.LayoutFor(catalog.Levels, Level);
        if (index < gc.SkinsInGame.Length) gc.SkinsInGame[index]?.SetActive(true);
        gc.RemoveLoadingPanel();
        host.Input.PointerDown(new Vector2(270f, 400f));
        host.RunFrame(frameTimes.Next());

        float endZ = layout.FinishZ + 25f;
        // Which frames allocated, where the runner was and how much: printed after the measured run to find the culprit.
        var traceFrame = new int[MaxFrames];
        var traceZ = new float[MaxFrames];
        var traceBytes = new long[MaxFrames];
        AllocationTally allocated = default;
        int frames = 0;
        float pointerX = 270f;
        int allocatingFrames = 0;
        while (frames < MaxFrames && !gc.ended && gc.pc.transform.position.Z < endZ)
        {
            float dt = frameTimes.Next();
            long start = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Steer(host, layout, ref pointerX, dt);
            measurements?.Add(Stopwatch.GetTimestamp() - start);
            long delta = GC.GetAllocatedBytesForCurrentThread() - bytes;
            allocated.Add(delta);
            if (delta != 0)
            {
                (traceFrame[allocatingFrames], traceZ[allocatingFrames], traceBytes[allocatingFrames]) = (frames, gc.pc.transform.position.Z, delta);
                allocatingFrames++;
            }
            frames++;
        }
        host.Input.PointerUp(new Vector2(270f, 400f));
        host.RunFrame(frameTimes.Next());
        if (measurements is not null)
        {
            for (int i = 0; i < allocatingFrames; i++)
                Console.WriteLine($"  frame {traceFrame[i]} at z={traceZ[i]:0.0}: {traceBytes[i]} B{Near(layout, traceZ[i])}");
            Console.WriteLine($"{allocatingFrames} of {frames} frames allocated (pick-ups and what they spawn: arc dollars, counters, a tried-on skin); speed at the end {gc.pc.speed:0} km/h");
        }
        return (frames, allocated, gc.pc.transform.position.Z);
    }

    // The pieces within two metres of where an allocating frame happened, to name its cause.
    private static string Near(LevelLayout layout, float z)
    {
        var near = new List<string>();
        void Check(string kind, float at) { if (Math.Abs(at - z) < 2f) near.Add(kind); }
        foreach (var g in layout.Gates) Check("gate", g.Z);
        foreach (var b in layout.Lightning) Check("bolt", b.Z);
        foreach (var d in layout.Dollars) for (int k = 0; k < d.Count; k++) Check("dollar", d.Z + k * d.Spacing);
        foreach (var s in layout.Springs) Check("spring", s.Z);
        if (layout.Skin is { } skin) Check("skin", skin.Z);
        Check("finish", layout.FinishZ);
        return near.Count == 0 ? "" : " near " + string.Join(", ", near.Distinct());
    }

    // The scripted player looks a little way ahead and steers for the better gate of the next pair, the next bolt, and
    // away from an obstacle or barricade in its lane; the pointer's travel each frame sets the drift, as a finger does.
    private static void Steer(GameHost host, LevelLayout layout, ref float pointerX, float frameTime)
    {
        var runner = GameController.instance!.pc;
        var p = runner.transform.position;
        float target = Target(layout, p.Z, p.X, runner.speed);
        // The drift wanted, in m/s, then the pointer travel that asks for it at this window's width.
        float drift = Math.Clamp((target - p.X) * 6f - runner.GetComponent<Rigidbody>()!.velocity.X * 1.5f, -25f, 25f);
        pointerX = Math.Clamp(pointerX + runner.PointerTravelFor(drift), 20f, 520f);
        host.Input.PointerMove(new Vector2(pointerX, 400f));
        host.RunFrame(frameTime);
    }

    private static float Target(LevelLayout layout, float z, float x, float speed)
    {
        float best = float.MaxValue, target = x;
        for (int i = 0; i < layout.Gates.Count; i++)
        {
            var gate = layout.Gates[i];
            if (gate.Z < z || gate.Z - z > 30f || gate.Z > best) continue;
            // The better of the gates at this distance.
            float bestResult = float.MinValue;
            for (int k = 0; k < layout.Gates.Count; k++)
                if (layout.Gates[k].Z == gate.Z && Result(layout.Gates[k], speed) > bestResult)
                    (bestResult, target) = (Result(layout.Gates[k], speed), layout.Gates[k].X);
            best = gate.Z;
        }
        for (int i = 0; i < layout.Lightning.Count; i++)
        {
            var bolt = layout.Lightning[i];
            if (bolt.Z >= z && bolt.Z - z < 18f && bolt.Z < best) (best, target) = (bolt.Z, bolt.X);
        }
        target = Clear(layout.Obstacles, z, target);
        return Clear(layout.Barricades, z, target);
    }

    // Moves the target out of a hazard close ahead, to the nearer free side.
    private static float Clear(IReadOnlyList<LevelBlock> blocks, float z, float target)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (b.Z < z - 1f || b.Z - z > 14f) continue;
            float left = b.X - b.Width * 0.5f - 0.9f, right = b.X + b.Width * 0.5f + 0.9f;
            if (target <= left || target >= right) continue;
            bool roomLeft = left > -5f, roomRight = right < 5f;
            target = roomLeft && (!roomRight || target - left < right - target) ? left : roomRight ? right : target;
        }
        return target;
    }

    private static float Result(LevelGate gate, float speed) => gate.Operation switch
    {
        GateOperation.Add => speed + gate.Amount,
        GateOperation.Subtract => speed - gate.Amount,
        GateOperation.Multiply => speed * gate.Amount,
        _ => speed / gate.Amount,
    };
}
