using System.Diagnostics;
using SpeedGates.Game.Autoplay;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// Memory over a long session: the careful bot plays 100 levels in a row headlessly (collecting each reward and
/// continuing, as in the window), and after each level the resident memory of this process and the live managed heap
/// (after a full collection) are noted. Flat means the figures after level 100 are within a few megabytes of those
/// after level 5, by when the pools and caches are warm.
/// </summary>
public sealed class MemorySuite : IBenchSuite
{
    private const int Levels = 100;
    private const int Baseline = 5;

    public string Name => "memory";

    public int DefaultRuns => 3;

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        var resident = new double[Levels + 1];
        var managed = new double[Levels + 1];
        try
        {
            using var session = new PlaySession(GameRun.Catalog, dir, seed: context.Run, context.FrameTimes());
            session.LoadGame();
            int won = 0;
            for (int level = 1; level <= Levels; level++)
            {
                if (session.Play(AutoplayPolicy.Good).Won) won++;
                session.Continue();
                managed[level] = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                using var self = Process.GetCurrentProcess();
                resident[level] = self.WorkingSet64 / 1048576.0;
                if (level % 10 == 0 || level == Baseline) output.WriteLine($"  after level {level}: {resident[level]:0.0} MB resident, {managed[level]:0.00} MB managed");
            }
            output.WriteLine($"  {won} of {Levels} levels won; {context.DescribeFrameTimes()}");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        var times = new Measurements(1);
        return new SuiteRun(times, default) { FiguresOnly = true }
            .With("resident_growth", resident[Levels] - resident[Baseline], "0.0", "MB")
            .With("managed_growth", managed[Levels] - managed[Baseline], "0.00", "MB")
            .With("resident", resident[Levels], "0.0", "MB");
    }
}
