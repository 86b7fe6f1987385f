using System.Globalization;
using System.Text.RegularExpressions;

namespace SpeedGates.Desktop.Tests;

/// <summary>What the window shows first, and the account of where start-up's time went.</summary>
public sealed partial class StartUpTimelineTests
{
    [Fact]
    public void The_loading_panel_is_shown_before_the_game_scene_is_built_and_start_up_accounts_for_all_its_time()
    {
        using var folder = DesktopProcess.TempFolder("startup");
        var data = Path.Combine(folder.Path, "data");

        var result = DesktopProcess.Run(["--frames", "3", "--data-dir", data]);

        Assert.Equal(0, result.ExitCode);
        var log = File.ReadAllLines(Path.Combine(data, "game.log"));
        int shownAt = Array.FindIndex(log, l => l.Contains("first frame shown", StringComparison.Ordinal));
        // The game's scene starts its video service when it is built: by then the panel is already on the window.
        int sceneAt = Array.FindIndex(log, l => l.Contains("checking the video integration", StringComparison.Ordinal));
        Assert.True(shownAt >= 0 && sceneAt >= 0, string.Join('\n', log));
        Assert.True(shownAt < sceneAt, "the first frame waited for the game's scene:\n" + string.Join('\n', log));

        var steps = StepPattern().Matches(log.Single(l => l.Contains("start-up: ", StringComparison.Ordinal)))
            .Select(m => (m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal("runtime", steps[0].Item1);
        Assert.Equal("loading panel", steps[^1].Item1);
        Assert.Contains(steps, s => s.Item1 == "window");
        double shown = double.Parse(ShownPattern().Match(log[shownAt]).Groups[1].Value, CultureInfo.InvariantCulture);
        // Each step is rounded to a millisecond; the steps together are the whole wait.
        Assert.InRange(steps.Sum(s => s.Item2), shown - steps.Count - 5, shown + steps.Count + 5);
    }

    [GeneratedRegex(@"(?:start-up: |, )([a-z' ]+?) (\d+) ms")]
    private static partial Regex StepPattern();

    [GeneratedRegex(@"first frame shown (\d+) ms")]
    private static partial Regex ShownPattern();
}
