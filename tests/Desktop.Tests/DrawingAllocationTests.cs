namespace SpeedGates.Desktop.Tests;

/// <summary>
/// Steady frames of drawing allocate nothing, in every kind of window: the window logs what the scene and the interface
/// drawing allocated after their first 60 frames when it closes. The interface is drawn in every frame shown; the scene
/// is not drawn while a panel hides the whole window (the game's loading panel), so it has fewer.
/// </summary>
public sealed class DrawingAllocationTests
{
    public static TheoryData<string, string[], int, int> Windows => new()
    {
        // Long enough for the gallery's bursts to replay and its sky to change twice.
        { "scene gallery", ["--scene-gallery"], 300, 0 },
        { "interface gallery", ["--ui-gallery"], 180, 0 },
        // The game from a fresh save: the loading panel (shown once before the game's scene is built, too), then the
        // start screen waiting for the tap.
        { "game", [], 300, 1 },
    };

    [AllocationTheory]
    [MemberData(nameof(Windows))]
    public void Steady_frames_of_scene_and_interface_drawing_allocate_nothing(string window, string[] mode, int frames, int shownBeforeLoop)
    {
        using var dir = DesktopProcess.TempFolder("alloc");
        var data = Path.Combine(dir.Path, "data");

        var result = DesktopProcess.Run([.. mode, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data]);

        Assert.True(result.ExitCode == 0, $"{window}: exit {result.ExitCode}: {result.StdErr}");
        var log = File.ReadAllLines(Path.Combine(data, "game.log"));
        int steady = frames + shownBeforeLoop - 60;
        foreach (var drawing in new[] { "scene drawing:", "interface drawing:" })
        {
            var line = log.LastOrDefault(l => l.Contains(drawing, StringComparison.Ordinal));
            Assert.True(line is not null, $"{window}: no \"{drawing}\" line in the log");
            var m = System.Text.RegularExpressions.Regex.Match(line, drawing + @" (\d+) B allocated in (\d+) frames");
            Assert.True(m.Success, line);
            Assert.Equal("0", m.Groups[1].Value);
            int measured = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (drawing == "interface drawing:") Assert.Equal(steady, measured);
            else Assert.InRange(measured, steady / 2, steady);
        }
    }
}
