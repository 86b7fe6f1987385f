using System.Diagnostics;
using Raylib_cs;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Adds up the time of each <see cref="DrawPhase"/> for the benchmark. With <see cref="Finishing"/> set, every phase
/// waits for the graphics driver to carry it out (glFinish), so a phase's time is what it costs on its own rather
/// than what it took to hand over; that slows the frame as a whole, so the rate is measured without it.
/// </summary>
internal sealed unsafe class DrawProbe
{
    private static readonly int PhaseCount = Enum.GetValues<DrawPhase>().Length;
    private readonly long[] ticks = new long[PhaseCount];
    private readonly double[] cpu = new double[PhaseCount];
    private readonly System.Diagnostics.Process self = System.Diagnostics.Process.GetCurrentProcess();
    private long mark;
    private double cpuMark;

    public bool Finishing { get; set; }

    /// <summary>Frames <see cref="Begin"/> was called for since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts the clock at the beginning of a frame's drawing.</summary>
    public void Begin()
    {
        Sync();
        mark = Stopwatch.GetTimestamp();
        cpuMark = Cpu();
        Frames++;
    }

    /// <summary>Charges the time since the last mark to <paramref name="phase"/>.</summary>
    public void End(DrawPhase phase)
    {
        Sync();
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - mark;
        mark = now;
        double c = Cpu();
        cpu[(int)phase] += c - cpuMark;
        cpuMark = c;
    }

    /// <summary>Mean milliseconds a frame of <paramref name="phase"/>.</summary>
    public double Milliseconds(DrawPhase phase) => Frames == 0 ? 0 : ticks[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Mean processor time a frame of <paramref name="phase"/>, every thread of the process (with <see cref="Finishing"/> only).</summary>
    public double CpuMilliseconds(DrawPhase phase) => Frames == 0 ? 0 : cpu[(int)phase] / Frames;

    // Processor time of the whole process, the software renderer's threads included; only read while finishing.
    private double Cpu()
    {
        if (!Finishing) return 0;
        self.Refresh();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(cpu);
        Frames = 0;
    }

    private void Sync()
    {
        if (!Finishing) return;
        Rlgl.DrawRenderBatchActive();
        GlFunctions.FinishAll();
    }
}
