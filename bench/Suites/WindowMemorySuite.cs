using System.Globalization;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// Memory over a long session in the window, as a player has it: the game program with the careful bot playing 100
/// levels in a row from a new save (real frame times, 60 frames a second at most, so it takes about 40 minutes).
/// The window notes its resident memory at every level change, and again two seconds into the next level, once the
/// collection asked for at the change has finished and the C library's free pages have been handed back (the game is
/// closed after that note for the hundredth). Flat means that settled figure after level 100 is within a few megabytes
/// of the one after level 5, by when the pools, caches and pictures are warm. Both are read at the same point of their
/// level; the figures at the change itself, printed beside them, carry the unloaded level's garbage and free pages.
/// </summary>
public sealed class WindowMemorySuite : IBenchSuite, IWindowSuite
{
    private const int Levels = 100;
    private const int Baseline = 5;

    // A level takes the bot about 20 s of play and result screen; the game is closed at the hundredth level change.
    private const int Frames = 60 * 40 * Levels;

    public string Name => "window-memory";

    public int DefaultRuns => 1;

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        using var game = new GameProcess(["--autoplay", "good", "--real-time", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--seed", context.Run.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromMinutes(90),
            stopAfter: line => line.Contains($"level change {Levels} settled:", StringComparison.Ordinal));
        var atChange = ByLevel(game.Find(@"level change (\d+): .* memory ([\d.]+) MB resident, ([\d.]+) MB managed"));
        var settled = ByLevel(game.Find(@"level change (\d+) settled: memory ([\d.]+) MB resident, ([\d.]+) MB managed"));
        var native = ByLevel(game.Find(@"level change (\d+) settled: .*native heap ([\d.]+) MB in use"));
        if (!settled.ContainsKey(Baseline) || !settled.ContainsKey(Levels))
            throw new InvalidOperationException($"The bot changed level {atChange.Count} times in {Frames} frames and the window noted {settled.Count} settled levels, not {Levels}.");
        for (int level = 10; level <= Levels; level += 10)
        {
            string line = Describe(level, settled, native);
            if (atChange.TryGetValue(level, out var c)) line += $" (at the change: {c[0]:0.0} MB resident, {c[1]:0.0} MB managed)";
            output.WriteLine(line);
        }
        var range = settled.Where(kv => kv.Key >= Baseline).Select(kv => kv.Value[0]).ToList();
        double growth = settled[Levels][0] - settled[Baseline][0];
        output.WriteLine($"{Describe(Baseline, settled, native)}; {Levels} levels: {growth:+0.0;-0.0} MB since " +
                         $"(settled figures from level {Baseline} on: {range.Min():0.0}–{range.Max():0.0} MB, {range.Count} levels)");
        return new SuiteRun(new Measurements(1), default) { FiguresOnly = true }
            .With("resident_growth", growth, "0.0", "MB")
            .With("resident", settled[Levels][0], "0.0", "MB");
    }

    private static string Describe(int level, Dictionary<int, double[]> settled, Dictionary<int, double[]> native)
    {
        if (!settled.TryGetValue(level, out var s)) return $"  after level {level}: not settled (the next change came first)";
        string heap = native.TryGetValue(level, out var n) ? $", native heap {n[0]:0.0} MB in use" : "";
        return $"  after level {level}: {s[0]:0.0} MB resident, {s[1]:0.0} MB managed{heap}";
    }

    /// <summary>The figures of each noted level change by its number (the first group).</summary>
    private static Dictionary<int, double[]> ByLevel(List<double[]> found)
    {
        var byLevel = new Dictionary<int, double[]>();
        foreach (var values in found) byLevel[(int)values[0]] = values[1..];
        return byLevel;
    }
}
