namespace SpeedGates.Desktop.Tests.Game;

/// <summary>The game scene in a real window, from a fresh data folder: the start screen, then a scripted run.</summary>
public sealed class GameWindowTests
{
    // Bands of a 540×960 frame, from the top-left: the upgrade cards sit in the bottom 200 px.
    private static bool IsCardGreen((double r, double g, double b) c) => c.g > 150 && c.g > c.r + 40 && c.g > c.b + 40;

    [Fact]
    public void A_fresh_start_shows_the_start_screen_over_the_track_and_writes_the_save_and_the_start_event()
    {
        using var dir = DesktopProcess.TempFolder("start");
        var shot = Path.Combine(dir.Path, "start.png");
        var data = Path.Combine(dir.Path, "data");

        var result = DesktopProcess.Run(["--frames", "300", "--screenshot", shot, "--data-dir", data]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(IsCardGreen(png.Mean(30, 790, 120, 30)), $"no green speed card at the bottom left: {png.Mean(30, 790, 120, 30)}");
        Assert.True(png.DistinctColours() > 500, "the frame looks flat");
        Assert.True(File.Exists(Path.Combine(data, "GameData.dat")), "no save file after the first start");
        // The app and event analytics share the file; the level's one line is its progression start.
        var analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        var start = Assert.Single(analytics, l => l.Contains("\"type\":\"progression\"", StringComparison.Ordinal));
        Assert.Contains("\"status\":\"start\"", start);
        Assert.Contains("\"progression02\":\"1\"", start);
    }

    [Fact]
    public void A_scripted_tap_and_drag_start_a_run_that_clears_the_start_screen()
    {
        using var dir = DesktopProcess.TempFolder("run");
        var script = Path.Combine(dir.Path, "run.txt");
        File.WriteAllLines(script, ["# wait for the loading panel, tap, then drag right", "280 down 270 600", "282 up 270 600", "300 down 200 600", "310 move 260 600", "320 move 330 600", "330 up 330 600"]);
        var shot = Path.Combine(dir.Path, "run.png");

        var result = DesktopProcess.Run(["--frames", "420", "--script", script, "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        var bottom = png.Mean(30, 790, 120, 30);
        Assert.False(IsCardGreen(bottom), $"the start screen's speed card is still there: {bottom}");
        // The track fills the bottom of the frame: pale, not the sky's blue or the loading panel's pink.
        Assert.True(bottom.r > 180 && bottom.g > 180 && bottom.b > 180, $"the bottom of the frame is not the pale track: {bottom}");
    }

    [Fact]
    public void The_careful_bot_wins_the_first_level_in_the_window_and_the_careless_one_loses_it()
    {
        using var dir = DesktopProcess.TempFolder("autoplay");
        string good = Path.Combine(dir.Path, "good"), bad = Path.Combine(dir.Path, "bad");

        // Over a thousand frames each at the window's own pace: on a machine busy with the other window tests that
        // can take minutes, so these two may take longer than the usual limit.
        var slow = TimeSpan.FromSeconds(300);
        var won = DesktopProcess.Run(["--autoplay", "good", "--frames", "1200", "--seed", "3", "--data-dir", good], slow);
        // The careless run lasts longer: it ends two seconds after its speed runs out on the third gate pair.
        var lost = DesktopProcess.Run(["--autoplay", "bad", "--frames", "1500", "--seed", "3", "--data-dir", bad], slow);

        Assert.True(won.ExitCode == 0, $"exit {won.ExitCode}: {won.StdErr}");
        Assert.True(lost.ExitCode == 0, $"exit {lost.ExitCode}: {lost.StdErr}");
        var wonEvents = File.ReadAllText(Path.Combine(good, "analytics.jsonl"));
        var lostEvents = File.ReadAllText(Path.Combine(bad, "analytics.jsonl"));
        Assert.Contains("Level Complete: 2", wonEvents);
        Assert.Contains("Level Failed: 1", lostEvents);
        Assert.DoesNotContain("Level Complete", lostEvents);
    }
}
