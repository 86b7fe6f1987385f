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

    public string Run(TextWriter output)
    {
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(HostOptions.Headless(dir));
            host.RegisterScene(0, "save", _ => new GameObject("Saves").AddComponent<Saves>());
            host.LoadScene(0);
            host.RunFrames(1);
            var saves = Saves.instance ?? throw new InvalidOperationException("The save holder did not wake.");
            output.WriteLine($"save file: {saves.SaveFilePath} ({new FileInfo(saves.SaveFilePath).Length} bytes), {Iterations} iterations each");

            for (int i = 0; i < Warmup; i++)
            {
                saves.dollars = i;
                saves.save();
                saves.load();
            }

            var saveTimes = new Measurements(Iterations);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Iterations; i++)
            {
                saves.dollars = i;
                saves.unlockedCharacters[i % 100] = !saves.unlockedCharacters[i % 100];
                long t = Stopwatch.GetTimestamp();
                saves.save();
                saveTimes.Add(Stopwatch.GetTimestamp() - t);
            }
            long saveAlloc = GC.GetAllocatedBytesForCurrentThread() - before;

            var loadTimes = new Measurements(Iterations);
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Iterations; i++)
            {
                long t = Stopwatch.GetTimestamp();
                saves.load();
                loadTimes.Add(Stopwatch.GetTimestamp() - t);
            }
            long loadAlloc = GC.GetAllocatedBytesForCurrentThread() - before;

            string save = saveTimes.Summary("save", saveAlloc, Iterations, "op");
            string load = loadTimes.Summary("load", loadAlloc, Iterations, "op");
            output.WriteLine(save);
            output.WriteLine(load);
            return save + "; " + load.Replace("load: ", "load ", StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
