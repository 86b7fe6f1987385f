using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Desktop.Tests.Torture;

/// <summary>
/// The game on a disk that is full, in a real window: the log file, the save and the preferences all fail to write,
/// and the game must play on as if nothing were wrong, saying so in a few lines on standard error.
/// </summary>
public sealed class FullDiskWindowTests
{
    [SmallDiskFact]
    public void On_a_full_disk_the_game_starts_plays_a_run_and_closes_leaving_the_old_save_whole()
    {
        using var disk = SmallDisk.Mount(512);
        string data = Path.Combine(disk.Folder, "data");
        var first = DesktopProcess.Run(["--frames", "30", "--data-dir", data]);
        Assert.True(first.ExitCode == 0, first.StdErr);
        var save = File.ReadAllBytes(Path.Combine(data, "GameData.dat"));
        // Files take the disk a page at a time: the log's last page is filled too, so its very next line fails.
        string log = Path.Combine(data, "game.log");
        long size = new FileInfo(log).Length;
        int pad = (int)((4096 - size % 4096) % 4096);
        if (pad > 0) File.AppendAllText(log, new string('#', pad - 1) + "\n");
        disk.Fill();
        Assert.True(disk.FreeBytes < 4096, $"{disk.FreeBytes} bytes still free");

        // The log fails at its first line, at start-up; the bot's run sends haptics, debug lines of that log, through
        // its gates and pick-ups; the close tries to save.
        var run = DesktopProcess.Run(["--autoplay", "good", "--frames", "300", "--seed", "4", "--data-dir", data],
            environment: new Dictionary<string, string> { ["SPEED_GATES_NETWORK"] = "offline" });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var errLines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(errLines, l => l.Contains("game.log cannot be written", StringComparison.Ordinal));
        Assert.Contains(errLines, l => l.Contains("could not be saved", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", run.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.StdErr, StringComparison.Ordinal);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "GameData.dat")));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Assert.Empty(Directory.GetFiles(data, ".*.tmp"));
    }
}
