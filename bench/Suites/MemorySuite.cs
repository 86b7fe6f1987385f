using System.Diagnostics;
using SpeedGates.Game.Autoplay;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// Memory over a long session: the careful bot plays 100 levels in a row headlessly (collecting each reward and
/// continuing, as in the window), and after each level the resident memory of this process and the live managed heap
/// (after a full collection) are noted. Flat means the figures after level 100 are within a few megabytes of those
/// after level 5, by when the pools and caches are warm. Each measurement is a process of its own, so what one left
/// behind does not count in the next.
/// </summary>
public sealed class MemorySuite : IBenchSuite
{
    private const int Levels = 100;
    private const int Baseline = 5;

    public string Name => "memory";

    public int DefaultRuns => 3;

    /// <summary>The argument under which this program plays the levels and prints the figures, for <see cref="Measure"/>.</summary>
    public const string ChildArgument = "--memory-child";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        // The runtime compiles a method again, optimised, once it has been called often, but only after no new method
        // has been compiled for a tenth of a second. The window plays a level in about 20 s, and that quiet comes
        // within its first level; played headlessly a level takes 0.2 s, the quiet never comes, and those compilations
        // (about 3,600 methods, 3 MB of code) would pile up until level 40 and count as growth the window never has.
        // Without the wait the child warms up as the window does.
        psi.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        psi.ArgumentList.Add(typeof(MemorySuite).Assembly.Location);
        psi.ArgumentList.Add(ChildArgument);
        psi.ArgumentList.Add(context.Run.ToString(System.Globalization.CultureInfo.InvariantCulture));
        psi.ArgumentList.Add(context.FrameTimeText ?? "1/60");
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("The memory run could not be started.");
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is string line) lines.Add(line);
        p.WaitForExit();
        if (p.ExitCode != 0 || lines.Count == 0) throw new InvalidOperationException($"The memory run failed (exit {p.ExitCode}).");
        for (int i = 0; i < lines.Count - 1; i++) output.WriteLine(lines[i]);
        var v = lines[^1].Split(' ').Select(x => double.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new SuiteRun(new Measurements(1), default) { FiguresOnly = true }
            .With("resident_growth", v[0], "0.0", "MB")
            .With("managed_growth", v[1], "0.00", "MB")
            .With("resident", v[2], "0.0", "MB");
    }

    /// <summary>Plays the levels in this process and prints the figures: the growths, then the resident memory at the end.</summary>
    public static int RunChild(string[] args)
    {
        var context = new BenchContext(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), 1, args[2]);
        var output = Console.Out;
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
                if (level % 10 == 0 || level == Baseline)
                    output.WriteLine($"  after level {level}: {resident[level]:0.0} MB resident, {managed[level]:0.00} MB managed, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled");
            }
            output.WriteLine($"  {won} of {Levels} levels won; {context.DescribeFrameTimes()}");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{resident[Levels] - resident[Baseline]:0.00} {managed[Levels] - managed[Baseline]:0.000} {resident[Levels]:0.0}"));
        return 0;
    }
}
