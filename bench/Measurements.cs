/*
 * Collects timings in an array that doubles when full; the statistics read just the first Count
 * entries.
 */
using System.Diagnostics;
using System.Globalization;

namespace SpeedGates.Bench;

/// <summary>Per-iteration timings in milliseconds.</summary>
public sealed class Measurements(int capacity)
{
    /// <summary>
    /// At least one slot, since doubling a length of zero would never make room.
    /// </summary>
    private double[] ms = new double[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public void Add(long ticks) => AddMilliseconds(ticks * 1000.0 / Stopwatch.Frequency);

    public void AddMilliseconds(double milliseconds)
    {
        if (Count == ms.Length) Array.Resize(ref ms, ms.Length * 2);
        ms[Count++] = milliseconds;
    }

    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        // Sorts a copy, leaving the stored timings in the order they were added.
        var sorted = ms.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: of 10 values, p50 takes index 4 and p99 index 9.
        int i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public double Mean()
    {
        double sum = 0;
        for (int i = 0; i < Count; i++) sum += ms[i];
        return Count == 0 ? 0 : sum / Count;
    }

    public static string Format(double milliseconds) => milliseconds.ToString("0.000", CultureInfo.InvariantCulture) + "ms";
}
