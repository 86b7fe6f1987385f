using System.Diagnostics;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// A whole race on a level with every kind of piece: the runner steering, six opponents weaving, reacting to gates,
/// bolts, obstacles, barricades, ice, water and the spring, and stopping at the finish, and the follow camera. The
/// first race warms the pools up; the second, in a freshly loaded scene, is measured from the tap until every
/// opponent has stopped, so the figures include each one-off reaction of a race.
/// </summary>
public sealed class RaceSuite : IBenchSuite
{
    private const int MaxFrames = 60 * 120;
    private const int Level = 31;
    private const int StartSpeed = 45;

    public string Name => "race";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        var frameTimes = context.FrameTimes();
        var dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        var host = new GameHost(HostOptions.Headless(dataDir) with { ThrowComponentExceptions = false });
        try
        {
            host.RegisterScene(0, "Game", GameScene.Builder(LevelsLoader.LoadShipped()));
            host.LoadScene(0);
            Saves.instance!.level = Level;
            // A start speed that carries the runners over the spring's gap, as an upgraded player's does.
            Saves.instance.startSpeed = StartSpeed;
            Saves.instance.save();
            host.LoadScene(0);
            Race(host, frameTimes, null, null, out _);

            host.LoadScene(0);
            var measurements = new Measurements(MaxFrames);
            var phases = new PhaseTally();
            int frames = Race(host, frameTimes, measurements, phases, out var allocated);

            var gc = GameController.instance!;
            float furthest = 0f;
            for (int k = 0; k < GameController.OpponentCount; k++) furthest = MathF.Max(furthest, gc.opponents[k].transform.position.Z);
            int fell = 0;
            for (int k = 0; k < GameController.OpponentCount; k++) if (gc.opponents[k].fellOff) fell++;
            output.WriteLine($"level {Level}: {frames} frames from the tap until the six opponents stopped (furthest at z={furthest:0}, {fell} fell off), camera at z={CameraMovement.instance!.transform.position.Z:0}; {context.DescribeFrameTimes()}");
            phases.Write(output);
            if (host.ErrorCount > 0) output.WriteLine($"warning: {host.ErrorCount} errors were logged during the run");
            return new SuiteRun(measurements, allocated);
        }
        finally
        {
            host.Dispose();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    // Taps to start, then steers in a slow sweep until every opponent has stopped at the finish; the scene's own
    // start-up frames and the tap are not measured.
    private static int Race(GameHost host, FrameTimes frameTimes, Measurements? measurements, PhaseTally? phases, out AllocationTally allocated)
    {
        for (int i = 0; i < 10; i++) host.RunFrame(frameTimes.Next());
        var gc = GameController.instance!;
        gc.RemoveLoadingPanel();
        host.Input.PointerDown(new Vector2(270f, 400f));
        host.RunFrame(frameTimes.Next());

        int frame = 0;
        allocated = default;
        for (; frame < MaxFrames && !AllStopped(gc); frame++)
        {
            float dt = frameTimes.Next();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            // A sweep whose drift reaches 90 m/s at its steepest, whatever the steering's gain per pixel.
            host.Input.PointerMove(new Vector2(270f + gc.pc.PointerTravelFor(90f) * MathF.Sin(frame * MathF.Tau / 150f), 400f));
            host.RunFrame(dt);
            measurements?.Add(Stopwatch.GetTimestamp() - start);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
            phases?.Add(host, frame);
        }
        host.Input.PointerUp(new Vector2(270f, 400f));
        host.RunFrame(frameTimes.Next());
        return frame;
    }

    private static bool AllStopped(GameController gc)
    {
        var opponents = gc.opponents;
        for (int k = 0; k < opponents.Length; k++)
            if (opponents[k].canMove) return false;
        return true;
    }
}
