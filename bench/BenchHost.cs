using System.Diagnostics;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Bench;

/// <summary>A headless host with a data folder of its own, removed again when the suite is done with it.</summary>
public sealed class BenchHost : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));

    public GameHost Host { get; }

    public BenchHost(Func<HostOptions, HostOptions>? configure = null)
    {
        var options = HostOptions.Headless(dataDir);
        Host = new GameHost(configure is null ? options : configure(options));
    }

    /// <summary>Times <paramref name="frames"/> calls of <paramref name="frame"/> and counts what each allocates on this thread.</summary>
    public static Measurements MeasureFrames(int frames, Action<int> frame, out AllocationTally allocation)
    {
        var measurements = new Measurements(frames);
        allocation = default;
        for (int i = 0; i < frames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            frame(i);
            measurements.Add(Stopwatch.GetTimestamp() - start);
            allocation.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        return measurements;
    }

    /// <summary>The phases of the host's last frame that allocated, with their bytes ("Update 48 B, FixedSystems 280 B").</summary>
    public static string AllocatingPhases(GameHost host)
    {
        var names = Enum.GetNames<FramePhase>();
        var bytes = host.PhaseBytes;
        var parts = new List<string>();
        for (int p = 0; p < bytes.Length; p++)
            if (bytes[p] != 0) parts.Add($"{names[p]} {bytes[p]} B");
        return string.Join(", ", parts);
    }

    /// <summary>Says so when game code logged errors during the run, which would make the figures doubtful.</summary>
    public void ReportErrors(TextWriter output)
    {
        if (Host.ErrorCount > 0) output.WriteLine($"warning: {Host.ErrorCount} errors were logged during the run");
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}
