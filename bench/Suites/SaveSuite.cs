/*
 * Times Saves.save and Saves.load separately, on one real Saves component in a headless host that
 * writes to a throwaway temp directory. Measure loads the scene and runs one frame so that
 * Saves.instance is set, warms up both calls together, then times the whole batch of saves before
 * the batch of loads. The save figures form the returned run, with the load median and allocation
 * attached as extra values.
 */
using System.Diagnostics;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Bench.Suites;

/// <summary>Times writing and reading the save file (the whole record, flushed to disk) with a real holder in a scene.</summary>
public sealed class SaveSuite : IBenchSuite
{
    private const int Warmup = 200;
    private const int Iterations = 2000;

    public string Name => "save";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(HostOptions.Headless(dir));
            host.RegisterScene(0, "save", _ => new GameObject("Saves").AddComponent<Saves>());
            host.LoadScene(0);
            host.RunFrames(1);
            var saves = Saves.instance ?? throw new InvalidOperationException("The save holder did not wake.");
            // FileInfo.Length throws for a missing file, so the save file must already exist after
            // that single frame.
            output.WriteLine($"save file: {saves.SaveFilePath} ({new FileInfo(saves.SaveFilePath).Length} bytes), {Iterations} iterations each");

            for (int i = 0; i < Warmup; i++)
            {
                saves.dollars = i;
                saves.save();
                saves.load();
            }

            var saveTimes = BenchHost.MeasureFrames(Iterations, i =>
            {
                saves.dollars = i;
                // Over 2000 passes each of the first 100 flags flips 20 times and so ends as it
                // began.
                saves.unlockedCharacters[i % 100] = !saves.unlockedCharacters[i % 100];
                saves.save();
            }, out var saveAlloc);
            var loadTimes = BenchHost.MeasureFrames(Iterations, _ => saves.load(), out var loadAlloc);

            var load = new SuiteRun(loadTimes, loadAlloc, "op");
            output.WriteLine($"  load: {load.Line()}");
            output.WriteLine("  save (the figures below, a write flushed to disk):");
            return new SuiteRun(saveTimes, saveAlloc, "op")
                .With("load_p50", loadTimes.Percentile(50), "0.000", "ms")
                .With("load_alloc", loadAlloc.Bytes / (double)Iterations, "0", "B/op");
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its directory is
            // deleted here.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
