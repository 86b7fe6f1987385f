using System.Diagnostics;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.GameFlow;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The host's share of a level change, headless: the game scene of level 2 on its start screen, then the next level
/// loaded again and again as continue loads it — unloading the old scene and building the new one, then the frame in
/// which every Start of the new scene runs. The drawing of the first frame is the window's (<c>window</c> notes it);
/// this is what is left when the drawing is taken away, without the noise of a shared GPU. The process's first change
/// is reported apart (each run's first, the first run's being the process's): it compiles much of its code.
/// </summary>
public sealed class LevelChangeSuite : IBenchSuite
{
    private const int Level = 2;
    private const int WarmUp = 5;
    private const int Changes = 40;

    public string Name => "level-change";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        using var run = new GameRun(Level, context.FrameTimes(), seed: context.Run);
        var build = new Measurements(Changes);
        var starts = new Measurements(Changes);
        var total = new Measurements(Changes);
        AllocationTally allocated = default;
        double first = 0.0;
        for (int i = 0; i < WarmUp + Changes; i++)
        {
            // A few frames on the start screen (no one at the controls), as a player sees it before the next continue.
            for (int f = 0; f < 10; f++) run.Host.RunFrame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            GameController.instance!.LoadLevel();
            long t1 = Stopwatch.GetTimestamp();
            run.Host.RunFrame(1f / 60f);
            long t2 = Stopwatch.GetTimestamp();
            // The first change of a process runs much of its code for the first time.
            if (i == 0) first = Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
            if (i < WarmUp) continue;
            build.Add(t1 - t0);
            starts.Add(t2 - t1);
            total.Add(t2 - t0);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        output.WriteLine($"  {Changes} level changes after {WarmUp}: unload and build p50 {Measurements.Format(build.Percentile(50))}, the frame of the Starts p50 {Measurements.Format(starts.Percentile(50))}; this run's first change {first:0.0} ms (in the first run, the process's)");
        return new SuiteRun(total, allocated, "op")
            .With("first", first, "0.0", "ms")
            .With("build_p50", build.Percentile(50), "0.00", "ms")
            .With("starts_p50", starts.Percentile(50), "0.00", "ms");
    }
}
