/*
 * Turns a bench command into an exit code: Run collects the suites by reflection, checks the
 * options and measures each chosen suite in turn, and Summarise then reduces the collected runs to
 * one line. When a chosen suite needs a window and no display is set, the whole command is handed
 * to a child process under xvfb-run, whose exit code is returned. Otherwise 0 means success or
 * requested help, 2 a bad command line and 1 that xvfb-run could not be found.
 */
using System.Globalization;

namespace SpeedGates.Bench;

/// <summary>
/// Finds the suites in this assembly and runs the one asked for several times, printing each run and then, as the
/// last line, the medians and ranges. Results go to the console only; <c>--record</c> also files them under
/// bench/results/.
/// </summary>
public static class BenchRunner
{
    public const string Usage = """
        Usage: dotnet run -c Release --project bench -- <suite>|all [options]
          --runs N          measure N times and report the median and range (default 5; 3 for window and memory)
          --frame-time T    step the game with frames of T: 1/30, 0.025, a range 1/144-1/20 drawn with a seed,
                            or real (window suites: how long each frame really took); default 1/60
          --record          also write the result to bench/results/<suite>.txt
        """;

    public static int Run(string[] args)
    {
        // A new suite needs no registration, just a public parameterless constructor for Activator
        // to call. Ordinal order by name fixes both the printed list and the order in which "all"
        // runs them.
        var suites = typeof(BenchRunner).Assembly.GetTypes()
            .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        // Help is recognised as the first argument only; giving no arguments prints the same text
        // but counts as a usage error.
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            Console.WriteLine("Suites: " + string.Join(", ", suites.Select(s => s.Name)));
            return args.Length == 0 ? 2 : 0;
        }
        if (!TryParse(args, out int? askedRuns, out string? frameTime, out bool record, out string? error))
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var chosen = args[0] == "all" ? suites : suites.Where(s => s.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"error: unknown suite '{args[0]}'; suites: {string.Join(", ", suites.Select(s => s.Name))}");
            return 2;
        }
        // One window suite among those chosen moves them all to the child, which finds DISPLAY set
        // by xvfb-run and so goes on to measure instead of starting another.
        if (chosen.Any(s => s is IWindowSuite) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return RunUnderVirtualScreen(args);
        foreach (var suite in chosen)
        {
            int runs = askedRuns ?? suite.DefaultRuns;
            var lines = new List<string>();
            var results = new List<SuiteRun>();
            for (int r = 1; r <= runs; r++)
            {
                var run = suite.Measure(new BenchContext(r, runs, frameTime), Console.Out);
                results.Add(run);
                string line = $"run {r} of {runs}: {run.Line()}";
                Console.WriteLine(line);
                lines.Add(line);
            }
            string summary = Summarise(suite.Name, results);
            Console.WriteLine(summary);
            lines.Add(summary);
            if (record) Record(suite.Name, args, lines);
        }
        return 0;
    }

    /// <summary>Runs this same command under xvfb-run, passing its output through, for suites that need a window.</summary>
    private static int RunUnderVirtualScreen(string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        // The -a option picks a free display number and -s passes the screen setting to the X
        // server; ArgumentList keeps that setting, spaces included, as one argument.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", typeof(BenchRunner).Assembly.Location }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = System.Diagnostics.Process.Start(psi) ?? throw new InvalidOperationException("xvfb-run could not be started.");
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("error: this suite needs a display, and xvfb-run (Debian package xvfb) was not found");
            return 1;
        }
    }

    private static bool TryParse(string[] args, out int? runs, out string? frameTime, out bool record, out string? error)
    {
        runs = null;
        frameTime = null;
        record = false;
        error = null;
        // Options start at 1 because args[0] is the suite name or "all".
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--record": record = true; break;
                // NumberStyles.None accepts digits alone, so "-3" and "+3" fail to parse and 0
                // fails the last test; such input drops to the default case, which names --runs as
                // the bad option. At least one run is thus certain, which Summarise relies on.
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1:
                    runs = n;
                    i++;
                    break;
                case "--frame-time" when i + 1 < args.Length:
                    frameTime = args[++i];
                    // Parsed here just to reject bad text before any measuring starts; the result
                    // is discarded, and BenchContext parses the text again with the run's number
                    // as seed.
                    if (frameTime != "real" && !Game.Autoplay.FrameTimes.TryParse(frameTime, 1, out _))
                    {
                        error = $"--frame-time expects 1/N, seconds, a range of them or real, not '{frameTime}'";
                        return false;
                    }
                    break;
                default:
                    error = $"unknown or incomplete option '{args[i]}'";
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// "suite: p50=… p99=… alloc=… fps=…, median of 5 runs (p50 a–b, p99 a–b, fps a–b)": every figure is the median of
    /// the runs; the allocation is the run that allocated most, since one allocating run is one too many.
    /// </summary>
    public static string Summarise(string name, IReadOnlyList<SuiteRun> runs)
    {
        // The list must not be empty: the first run decides the unit, whether timings are shown,
        // and which figures are listed and in what format.
        var first = runs[0];
        var parts = new List<string>();
        var ranges = new List<string>();
        if (!first.FiguresOnly)
        {
            var p50 = runs.Select(r => r.Times.Percentile(50)).ToArray();
            var p99 = runs.Select(r => r.Times.Percentile(99)).ToArray();
            parts.Add($"p50={Measurements.Format(Median(p50))}");
            parts.Add($"p99={Measurements.Format(Median(p99))}");
            // Equal byte totals are settled by the higher number of allocating frames.
            var worst = runs.OrderByDescending(r => r.Allocation.Bytes).ThenByDescending(r => r.Allocation.AllocatingFrames).First();
            parts.Add(worst.Allocation.Format(first.Unit) + (runs.Count > 1 ? " in the run that allocated most" : ""));
            ranges.Add($"p50 {Range(p50, v => Measurements.Format(v))}");
            ranges.Add($"p99 {Range(p99, v => Measurements.Format(v))}");
        }
        foreach (var f in first.Figures)
        {
            // A run without this figure returns NaN, which is dropped before it can reach the
            // median or the range.
            var values = runs.Select(r => r.Figure(f.Name)).Where(v => !double.IsNaN(v)).ToArray();
            if (values.Length == 0) continue;
            parts.Add($"{f.Name}={f.Text(Median(values))}");
            ranges.Add($"{f.Name} {Range(values, f.Text)}");
        }
        string spread = runs.Count > 1 ? $", median of {runs.Count} runs ({string.Join(", ", ranges)})" : "";
        return $"{name}: {string.Join(' ', parts)}{spread}";
    }

    public static double Median(double[] values)
    {
        // Sorting a copy leaves the caller's array in run order. Five values give sorted[2], four
        // give the mean of sorted[1] and sorted[2]; an empty array would fail on the index.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static string Range(double[] values, Func<double, string> format) => $"{format(values.Min())}–{format(values.Max())}";

    private static void Record(string name, string[] args, List<string> lines)
    {
        var dir = FindResultsFolder();
        Directory.CreateDirectory(dir);
        // The first field is the one-minute load average; a system without this file gets "?".
        string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        var text = $"{SpeedGates.Platform.Engine.SystemClock.Instance.GetUtcNow():yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores, load average {load} at the end; bench {string.Join(' ', args)}\n"
            + string.Join('\n', lines) + "\n";
        // Overwrites the suite's earlier record.
        File.WriteAllText(Path.Combine(dir, name + ".txt"), text);
    }

    private static string FindResultsFolder()
    {
        // Climbs from the build output folder to the one holding Bench.csproj, so the results
        // folder does not depend on the working directory unless no parent has that file.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Bench.csproj"))) return Path.Combine(d.FullName, "results");
        return Path.Combine(Environment.CurrentDirectory, "bench-results");
    }
}
