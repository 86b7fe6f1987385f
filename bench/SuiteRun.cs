using System.Globalization;

namespace SpeedGates.Bench;

/// <summary>
/// One measurement of a suite: its timings (per frame, step or operation), what they allocated, and any further
/// figures the suite names (a rate, a ratio), each reported by the runner as a median with its range over the runs.
/// </summary>
public sealed class SuiteRun(Measurements times, AllocationTally allocation, string unit = "frame")
{
    public Measurements Times { get; } = times;
    public AllocationTally Allocation { get; } = allocation;

    /// <summary>What one timing is of: "frame", "step" or "op".</summary>
    public string Unit { get; } = unit;

    public List<Figure> Figures { get; } = [];

    /// <summary>Leaves the p50, p99 and allocation out of the summary (a suite whose figure is a rate of its own).</summary>
    public bool FiguresOnly { get; init; }

    public SuiteRun With(string name, double value, string format = "0.00", string suffix = "")
    {
        Figures.Add(new Figure(name, value, format, suffix));
        return this;
    }

    public double Figure(string name) => Figures.Find(f => f.Name == name)?.Value ?? double.NaN;

    /// <summary>The run on one line: "p50=… p99=… alloc=… ratio=…".</summary>
    public string Line()
    {
        var parts = new List<string>();
        if (!FiguresOnly)
        {
            parts.Add($"p50={Measurements.Format(Times.Percentile(50))}");
            parts.Add($"p99={Measurements.Format(Times.Percentile(99))}");
            parts.Add(Allocation.Format(Unit));
        }
        foreach (var f in Figures) parts.Add($"{f.Name}={f.Text(f.Value)}");
        return string.Join(' ', parts);
    }
}

/// <summary>A named figure of a run and how to print it.</summary>
public sealed record Figure(string Name, double Value, string Format, string Suffix)
{
    public string Text(double value) => value.ToString(Format, CultureInfo.InvariantCulture) + Suffix;
}
