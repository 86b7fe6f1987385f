using System.Globalization;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// Memory over a long session in the window, as a player has it: the game program with the careful bot playing 100
/// levels in a row from a new save (real frame times, 60 frames a second at most, so it takes about half an hour).
/// The window notes its resident memory at every level change (the game is closed after the hundredth); flat means the figure after level 100 is within a
/// few megabytes of that after level 5, by when the pools, caches and pictures are warm.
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
            stopAfter: line => line.Contains($"level change {Levels}:", StringComparison.Ordinal));
        var changes = game.Find(@"level change \d+: .* memory ([\d.]+) MB resident, ([\d.]+) MB managed");
        if (changes.Count < Levels)
            throw new InvalidOperationException($"The bot changed level {changes.Count} times in {Frames} frames, not {Levels}.");
        for (int level = 10; level <= Levels; level += 10)
            output.WriteLine($"  after level {level}: {changes[level - 1][0]:0.0} MB resident, {changes[level - 1][1]:0.0} MB managed");
        double growth = changes[Levels - 1][0] - changes[Baseline - 1][0];
        output.WriteLine($"  after level {Baseline}: {changes[Baseline - 1][0]:0.0} MB resident; {Levels} levels: {growth:+0.0;-0.0} MB since");
        return new SuiteRun(new Measurements(1), default) { FiguresOnly = true }
            .With("resident_growth", growth, "0.0", "MB")
            .With("resident", changes[Levels - 1][0], "0.0", "MB");
    }
}
