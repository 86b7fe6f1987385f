namespace SpeedGates.Bench.Suites;

/// <summary>
/// The game program in its own window as a player has it (60 frames a second at most, real frame times), with the
/// careful bot playing from a new save for a minute or so: what the window itself notes — how its frames held up, the
/// host's frame (the frame logic) under those frame times, each level change from the continue tap to the next
/// level's first full frame with the memory then, and what the scene's and the interface's drawing allocated.
/// </summary>
public sealed class WindowSuite : IBenchSuite, IWindowSuite
{
    private const int Frames = 2400;

    public string Name => "window";

    public int DefaultRuns => 3;

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        using var game = new GameProcess(["--autoplay", "good", "--real-time", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", context.Run.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromMinutes(10));
        var frames = game.Find(@"window frames: (\d+), p50 ([\d.]+) ms, p99 ([\d.]+) ms, (\d+) longer than 20 ms; host frame p50 ([\d.]+) ms, p99 ([\d.]+) ms");
        if (frames.Count == 0) throw new InvalidOperationException("The game did not note its frame times.");
        var f = frames[0];
        var changes = game.Find(@"level change \d+: ([\d.]+) ms .*\(([\d.]+) ms of it the host's.* memory ([\d.]+) MB resident, ([\d.]+) MB managed");
        var parts = game.Find(@"level change \d+: .*the bot's continue ([\d.]+) ms, drawing ([\d.]+) ms\)");
        var scene = game.Find(@"scene drawing: (\d+) B allocated in (\d+) frames");
        var ui = game.Find(@"interface drawing: (\d+) B allocated in (\d+) frames");
        double held = 100.0 * (f[0] - f[3]) / f[0];
        output.WriteLine($"  {f[0]:0} frames: p50 {f[1]:0.00} ms, p99 {f[2]:0.00} ms, {f[3]:0} longer than 20 ms ({held:0.0} % within 1/50 s); host frame p50 {f[4]:0.000} ms, p99 {f[5]:0.000} ms");
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            string split = i < parts.Count ? $"the continue's unload and build {parts[i][0]:0.0} ms, the host's frames {c[1]:0.0} ms, drawing {parts[i][1]:0.0} ms" : $"{c[1]:0.0} ms of it the host's frames";
            output.WriteLine($"  level change {c[0]:0.0} ms ({split}), then {c[2]:0.0} MB resident, {c[3]:0.0} MB managed");
        }
        if (scene.Count > 0 && ui.Count > 0) output.WriteLine($"  drawing allocated {scene[0][0]:0} B (scene) and {ui[0][0]:0} B (interface) in {scene[0][1]:0} frames after the first 60");
        var times = new Measurements(1);
        times.AddMilliseconds(f[1]);
        var run = new SuiteRun(times, default) { FiguresOnly = true }
            .With("frame_p50", f[1], "0.00", "ms")
            .With("held", held, "0.0", "%")
            .With("host_p50", f[4], "0.000", "ms");
        if (changes.Count > 0) run.With("level_change", BenchRunner.Median(changes.Select(c => c[0]).ToArray()), "0.0", "ms");
        return run;
    }
}
