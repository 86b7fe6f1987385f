using System.Diagnostics;
using System.Globalization;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The play-tester's pace: every shipped level played by each of its bots, each in a fresh headless game, one after
/// the other, timed from the scene load to the result; the figure is simulated game seconds per real second.
/// </summary>
public sealed class PlaytestSuite : IBenchSuite
{
    public string Name => "playtest";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        var frameTimes = context.FrameTimes();
        var catalog = LevelsLoader.LoadShipped();
        // One play first, so the code is compiled and the pools are warm before anything is timed.
        Play(catalog, 1, AutoplayPolicy.Good, frameTimes, out _, out _);

        double simulated = 0;
        long ticks = 0;
        int won = 0;
        int levels = catalog.Levels.Length - 1;
        for (int level = 1; level <= levels; level++)
        {
            foreach (var policy in AutoplayPolicies.All)
            {
                var result = Play(catalog, level, policy, frameTimes, out long elapsed, out double played);
                if (context.Run == 1) output.WriteLine(result);
                simulated += played;
                ticks += elapsed;
                if (result.Won) won++;
            }
        }
        double seconds = (double)ticks / Stopwatch.Frequency;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{levels * AutoplayPolicies.All.Length} plays, {won} won, {simulated:0} s of runs in {seconds:0.00} s (the figure: simulated seconds per real second); {context.DescribeFrameTimes()}"));
        return new SuiteRun(new Measurements(1), default) { FiguresOnly = true }.With("pace", simulated / seconds, "0.0", "x");
    }

    // Only the run itself is timed: from the first frame of the loaded level to its result.
    private static AutoplayResult Play(LevelsCatalog catalog, int level, AutoplayPolicy policy, FrameTimes frameTimes, out long elapsed, out double simulated)
    {
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var session = new PlaySession(catalog, dir, seed: 1, frameTimes);
            session.SetLevel(level);
            session.LoadGame();
            long start = Stopwatch.GetTimestamp();
            double before = session.SecondsRun;
            var result = session.Play(policy);
            elapsed = Stopwatch.GetTimestamp() - start;
            simulated = session.SecondsRun - before;
            return result;
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
