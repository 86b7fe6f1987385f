using System.Diagnostics;
using Raylib_cs;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// Cold start: the game program started as a new process (from a fresh data folder, as a new player) until its first
/// frame is shown, as the game itself notes it; beside it, a bare raylib window started the same way (this benchmark
/// program, which opens a window and shows one cleared frame), for what the runtime and the window alone cost. Each
/// run also prints the game's own account of where the time went ("start-up: runtime … ms, content … ms, …").
/// </summary>
public sealed class StartSuite : IBenchSuite, IWindowSuite
{
    public string Name => "start";

    /// <summary>The argument under which this program only opens a bare window, for the reference.</summary>
    public const string BareWindowArgument = "--bare-window";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        using var game = new GameProcess(["--frames", "2"], TimeSpan.FromMinutes(2));
        var first = game.Find(@"first frame shown (\d+) ms after the process started");
        if (first.Count == 0) throw new InvalidOperationException("The game did not note its first frame.");
        double bare = BareWindow();
        output.WriteLine($"  game: first frame {first[0][0]:0} ms after its process started, exit after {game.WallMs:0} ms; bare raylib window: {bare:0} ms");
        // Where the game's wait went, step by step, as the game noted it.
        var steps = game.Lines.FirstOrDefault(l => l.Contains("start-up: ", StringComparison.Ordinal));
        if (steps is not null) output.WriteLine("  " + steps[steps.IndexOf("start-up: ", StringComparison.Ordinal)..]);
        var times = new Measurements(1);
        times.AddMilliseconds(first[0][0]);
        return new SuiteRun(times, default) { FiguresOnly = true }.With("first_frame", first[0][0], "0", "ms").With("bare_window", bare, "0", "ms");
    }

    private static double BareWindow()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(StartSuite).Assembly.Location);
        psi.ArgumentList.Add(BareWindowArgument);
        using var p = Process.Start(psi)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return double.Parse(text.Trim().Split('\n')[^1], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Opens a window, shows one cleared frame and prints how long after the process started that was.</summary>
    public static int RunBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        double ms = (SpeedGates.Platform.Engine.SystemClock.Instance.GetLocalNow().DateTime - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }
}
