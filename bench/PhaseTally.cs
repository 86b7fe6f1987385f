using System.Diagnostics;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Bench;

/// <summary>
/// The host's frame phase by phase over the measured frames: the mean time of each phase, and every frame in which a
/// phase allocated (which phase, how many bytes, at which frame), so a few allocating frames can be traced.
/// </summary>
public sealed class PhaseTally
{
    private const int MaxNoted = 12;
    private readonly long[] ticks = new long[Enum.GetValues<FramePhase>().Length];
    private readonly long[] bytes = new long[Enum.GetValues<FramePhase>().Length];
    private readonly List<string> noted = [];
    private int frames;

    /// <summary>Adds the host's last frame, the <paramref name="frame"/>-th measured.</summary>
    public void Add(GameHost host, int frame)
    {
        frames++;
        var t = host.PhaseTicks;
        var b = host.PhaseBytes;
        for (int p = 0; p < t.Length; p++)
        {
            ticks[p] += t[p];
            bytes[p] += b[p];
        }
        // Formatting allocates; only a frame that allocated already is noted.
        for (int p = 0; p < b.Length; p++)
        {
            if (b[p] == 0) continue;
            if (noted.Count < MaxNoted) noted.Add($"frame {frame}: {BenchHost.AllocatingPhases(host)}");
            break;
        }
    }

    /// <summary>"FixedUpdate 0.021, FixedSystems 0.104, …": the mean milliseconds of each phase that took any time.</summary>
    public string MeanTimes()
    {
        var names = Enum.GetNames<FramePhase>();
        var parts = new List<string>();
        for (int p = 0; p < ticks.Length; p++)
            if (ticks[p] > 0) parts.Add($"{names[p]} {ticks[p] * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames):0.000}");
        return string.Join(", ", parts);
    }

    /// <summary>Writes the mean time of each phase and, when any allocated, which frames and phases did.</summary>
    public void Write(TextWriter output, string what = "host frame")
    {
        output.WriteLine($"  {what}, mean ms a phase over {frames} frames: {MeanTimes()}");
        foreach (var line in noted) output.WriteLine($"  allocated in {line}");
    }
}
