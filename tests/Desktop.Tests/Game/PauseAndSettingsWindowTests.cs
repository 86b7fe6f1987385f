namespace SpeedGates.Desktop.Tests.Game;

/// <summary>The pause card and the settings as a player sees them in the window.</summary>
public sealed class PauseAndSettingsWindowTests
{
    private static bool Near((double r, double g, double b) c, (int r, int g, int b) want, int tolerance = 40)
        => Math.Abs(c.r - want.r) < tolerance && Math.Abs(c.g - want.g) < tolerance && Math.Abs(c.b - want.b) < tolerance;

    [Fact]
    public void A_run_that_loses_the_focus_waits_behind_the_pause_card()
    {
        using var screen = VirtualScreen.Start();
        using var folder = DesktopProcess.TempFolder("pause");
        var data = Path.Combine(folder.Path, "data");
        var script = Path.Combine(folder.Path, "tap.txt");
        File.WriteAllLines(script, ["280 down 270 600", "282 up 270 600"]);
        var shot = Path.Combine(folder.Path, "pause.png");
        using var game = DesktopProcess.Start(["--frames", "900", "--script", script, "--screenshot", shot, "--data-dir", data], screen.Display);
        using var x = new FakeInput(screen.Display);
        x.WaitForWindow("Speed Gates");
        var log = Path.Combine(data, "game.log");
        DesktopProcess.WaitForLine(log, "The run starts.", game);

        x.TakeFocusAway();
        var result = game.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Contains("the run waits behind the pause card", result.StdOut);
        var png = PngImage.Load(shot);
        // The card's pale face, the green continue button on it, the dim darkening the track beside the card.
        Assert.True(Near(png.Mean(80, 600, 40, 30), (255, 250, 244), 30), $"no card face: {png.Mean(80, 600, 40, 30)}");
        var button = png.Mean(230, 330, 80, 30);
        Assert.True(button.g > 150 && button.g > button.r + 40 && button.g > button.b + 40, $"no green continue button: {button}");
        var dim = png.Mean(5, 880, 20, 60);
        Assert.True(dim.r + dim.g + dim.b < 3 * 130, $"the track beside the card is not dimmed: {dim}");
    }

    [Fact]
    public void The_settings_show_their_switches_and_both_volume_sliders_and_a_switch_turned_off_looks_off()
    {
        using var folder = DesktopProcess.TempFolder("settings");
        var script = Path.Combine(folder.Path, "settings.txt");
        // Start, open the settings with the back key, switch the sound off.
        File.WriteAllLines(script, ["280 down 270 600", "282 up 270 600", "330 key escape", "350 down 175 340", "352 up 175 340"]);
        var shot = Path.Combine(folder.Path, "settings.png");

        var result = DesktopProcess.Run(["--frames", "380", "--script", script, "--screenshot", shot, "--data-dir", Path.Combine(folder.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        // The two sliders' fills: purple for the music, orange for the effects.
        var music = png.Mean(150, 505, 120, 8);
        var effects = png.Mean(150, 595, 120, 8);
        Assert.True(music.b > 180 && music.r > 110 && music.g < 130, $"no purple music slider: {music}");
        Assert.True(effects.r > 200 && effects.g > 100 && effects.g < 190 && effects.b < 90, $"no orange effects slider: {effects}");
        // The sound switch is off: grey pill; the vibration switch is on: green pill.
        var soundPill = png.Mean(158, 382, 14, 6);
        var vibrationPill = png.Mean(322, 382, 10, 6);
        Assert.True(Math.Abs(soundPill.r - soundPill.g) < 30 && Math.Abs(soundPill.g - soundPill.b) < 40, $"the sound switch is not grey: {soundPill}");
        Assert.True(vibrationPill.g > vibrationPill.r + 40, $"the vibration switch is not green: {vibrationPill}");
    }
}
