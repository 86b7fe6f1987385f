using System.Diagnostics;
using System.Reflection;

namespace SpeedGates.Bench;

/// <summary>A benchmark suite: runs, then returns its one-line result (the suite's last printed line).</summary>
public interface IBenchSuite
{
    string Name { get; }
    string Run(TextWriter output);
}

/// <summary>Finds the suites in this assembly, runs the one asked for and files its result under bench/results/.</summary>
public static class BenchRunner
{
    public static int Run(string[] args)
    {
        var suites = typeof(BenchRunner).Assembly.GetTypes()
            .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("Usage: dotnet run -c Release --project bench -- <suite>|all");
            Console.WriteLine("Suites: " + string.Join(", ", suites.Select(s => s.Name)));
            return args.Length == 0 ? 2 : 0;
        }
        var chosen = args[0] == "all" ? suites : suites.Where(s => s.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"error: unknown suite '{args[0]}'; suites: {string.Join(", ", suites.Select(s => s.Name))}");
            return 2;
        }
        foreach (var suite in chosen)
        {
            var result = suite.Run(Console.Out);
            Console.WriteLine(result);
            Save(suite.Name, result);
        }
        return 0;
    }

    private static void Save(string name, string line)
    {
        var dir = FindResultsFolder();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".txt"), $"{SpeedGates.Platform.Engine.SystemClock.Instance.GetUtcNow():yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores\n{line}\n");
    }

    private static string FindResultsFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Bench.csproj"))) return Path.Combine(d.FullName, "results");
        return Path.Combine(Environment.CurrentDirectory, "bench-results");
    }
}

/// <summary>Per-iteration timings and allocation, and the one-line summary every suite prints last.</summary>
public sealed class Measurements(int capacity)
{
    private readonly double[] ms = new double[capacity];
    private int count;

    public void Add(long ticks) => ms[count++] = ticks * 1000.0 / Stopwatch.Frequency;

    public double Percentile(double p)
    {
        var sorted = ms.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public string Summary(string suite, long allocatedBytes, int iterations, string unit)
        => $"{suite}: p50={Format(Percentile(50))} p99={Format(Percentile(99))} alloc={allocatedBytes / Math.Max(1, iterations)}B/{unit}";

    public static string Format(double milliseconds) => milliseconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + "ms";
}
