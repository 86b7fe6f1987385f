namespace SpeedGates.Desktop.Tests;

/// <summary>
/// Steady frames of drawing allocate nothing, in every kind of window: the window logs what the scene and the interface
/// drawing allocated after their first 60 frames when it closes.
/// </summary>
public sealed class DrawingAllocationTests
{
    public static TheoryData<string, string[], int> Windows => new()
    {
        // Long enough for the gallery's bursts to replay and its sky to change twice.
        { "scene gallery", ["--scene-gallery"], 300 },
        { "interface gallery", ["--ui-gallery"], 180 },
        // The game from a fresh save: the loading panel, then the start screen waiting for the tap.
        { "game", [], 300 },
    };

    [AllocationTheory]
    [MemberData(nameof(Windows))]
    public void Steady_frames_of_scene_and_interface_drawing_allocate_nothing(string window, string[] mode, int frames)
    {
        using var dir = DesktopProcess.TempFolder("alloc");
        var data = Path.Combine(dir.Path, "data");

        var result = DesktopProcess.Run([.. mode, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data]);

        Assert.True(result.ExitCode == 0, $"{window}: exit {result.ExitCode}: {result.StdErr}");
        var log = File.ReadAllLines(Path.Combine(data, "game.log"));
        foreach (var drawing in new[] { "scene drawing:", "interface drawing:" })
        {
            var line = log.LastOrDefault(l => l.Contains(drawing, StringComparison.Ordinal));
            Assert.True(line is not null, $"{window}: no \"{drawing}\" line in the log");
            Assert.Contains($"{drawing} 0 B allocated in {frames - 60} frames", line);
        }
    }
}
