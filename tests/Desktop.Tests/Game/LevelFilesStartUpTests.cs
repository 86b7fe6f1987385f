/*
 * Copies the test's build output to a temporary folder, spoils one number in a level file there,
 * and runs that copy as a real process. The checks rest on the exit code and the exact text on
 * standard error. Working on a copy keeps the shared output folder usable by other tests.
 */
using System.Diagnostics;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>A copy of the program with one broken level file refuses to start and names the file and the field.</summary>
public sealed class LevelFilesStartUpTests
{
    [Fact]
    public async Task A_broken_level_file_stops_the_program_before_the_window_with_the_file_and_the_field()
    {
        using var copy = DesktopProcess.TempFolder("levels");
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
            if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        var levels = Path.Combine(copy.Path, "Content", "levels");
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "levels")))
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        var broken = Path.Combine(levels, "level-03.json");
        // Replace leaves the text as it is when nothing matches, so this pattern must follow the
        // spacing of the shipped file exactly; otherwise the level stays valid.
        File.WriteAllText(broken, File.ReadAllText(broken).Replace("\"÷\", \"amount\": 2 }", "\"÷\", \"amount\": \"two\" }", StringComparison.Ordinal));

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(copy.Path, "SpeedGates.Desktop.dll"));
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("1");
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(copy.Path, "data"));
        using var process = Process.Start(psi)!;
        // Both redirected pipes are drained while the program runs, since a full one would block
        // it until the time limit.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not stop within 60 s");
        }

        // Trim drops the line ending, so standard error must hold this one message and nothing
        // more.
        Assert.Equal(1, process.ExitCode);
        Assert.Equal("error: levels/level-03.json: gates[3].amount: expected a number", (await stderr).Trim());
    }
}
