namespace SpeedGates.Bench.Suites;

/// <summary>
/// The real game scene of level 2 stepped headlessly while the careful bot plays it: every frame from the start tap
/// until the result screen opens (the run, not the idle screens around it), with six opponents, the start screen's
/// interface and the race position. A first play warms the code and the pools; the level is then reloaded and the
/// second play is measured.
/// </summary>
public sealed class GameSceneSuite : IBenchSuite
{
    private const int Level = 2;
    private const int MaxFrames = 60 * 200;

    public string Name => "game-scene";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        using var run = new GameRun(Level, context.FrameTimes(), seed: context.Run);
        AllocationTally warmUp = default;
        Play(run, null, ref warmUp);
        run.Reload();
        var measurements = new Measurements(MaxFrames);
        AllocationTally allocated = default;
        Play(run, measurements, ref allocated);
        output.WriteLine($"level {Level}: {measurements.Count} frames from the tap to the result screen ({run.Result.Outcome}, place {run.Result.Position}), {context.DescribeFrameTimes()}");
        if (run.Host.ErrorCount > 0) output.WriteLine($"warning: {run.Host.ErrorCount} errors were logged during the run");
        return new SuiteRun(measurements, allocated);
    }

    private static void Play(GameRun run, Measurements? measurements, ref AllocationTally allocated)
    {
        run.StepUntilRunning();
        for (int i = 0; i < MaxFrames && !run.Finished; i++) run.Step(measurements, ref allocated);
    }
}
