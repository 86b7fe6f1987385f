/*
 * Spoils one content file in a private copy of the built program, runs that copy as a child
 * process and compares its exit code and error output with what is expected. Both tests take the
 * same path: CopyProgram fills a temporary folder and returns the path of the chosen file, the
 * test damages that file, and RunCopy starts the copy and collects the result. One test edits text
 * inside the file, the other replaces the file with something that cannot be read. The file must
 * be damaged between the two helper calls, and the temporary folder must outlive the run.
 */
using System.Diagnostics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>A copy of the program with one broken or unreadable content file refuses to start and names the file and what is wrong.</summary>
public sealed class ContentStartUpTests
{
    /// <summary>
    /// Each row holds the folder, the file, the text to find, its replacement and the whole
    /// expected error line. Positions in the messages count from zero: in the last row the 11 is
    /// the sixth number of the list, so it is reported as rewardCharacters[5].
    /// </summary>
    public static TheoryData<string, string, string, string, string> Broken => new()
    {
        { "levels", "level-03.json", "\"×\", \"amount\": 2 }", "\"×\", \"amount\": \"two\" }", "error: levels/level-03.json: gates[5].amount: expected a number" },
        { "models", "characters.json", "\"name\": \"Kitty Pop\", \"price\": 500,", "\"name\": \"Kitty Pop\", \"price\": -500,", "error: models/characters.json: characters[5].price: -500 is outside 0 … 10000000" },
        { "models", "characters.json", "\"name\": \"Kitty Pop\", \"price\": 500,", "\"name\": \"Kitty Pop\",", "error: models/characters.json: characters[5].price: missing" },
        { "models", "pets.json", "\"name\": \"Peep\", \"price\": 1250,", "\"name\": \"Peep\", \"price\": \"cheap\",", "error: models/pets.json: pets[3].price: expected a whole number" },
        { "rewards", "daily.json", "{ \"dollars\": 150 }", "{ \"dollars\": \"150\" }", "error: rewards/daily.json: days[1].dollars: expected a whole number" },
        { "rewards", "tasks.json", "[13, 24, 35, 25, 36, 0]", "[13, 24, 35, 25, 36, 11]", "error: rewards/tasks.json: rewardCharacters[5]: character 11 is already a reward (rewards/daily.json days[6].character)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public async Task A_broken_content_file_stops_the_program_before_the_window_with_the_file_and_the_field(string folder, string file, string find, string replace, string expected)
    {
        using var temp = DesktopProcess.TempFolder("content");
        var broken = CopyProgram(temp.Path, folder, file);
        string text = File.ReadAllText(broken);
        // Without this check, a content file whose wording had changed would pass through Replace
        // untouched, and the test would run an unbroken copy.
        Assert.Contains(find, text);
        File.WriteAllText(broken, text.Replace(find, replace, StringComparison.Ordinal));

        var (exitCode, stderr) = await RunCopy(temp.Path);

        Assert.Equal(1, exitCode);
        // Compares the whole error output, so an extra line or a stack trace fails the test even
        // when the message itself is right.
        Assert.Equal(expected, stderr);
    }

    /// <summary>
    /// The third column selects a branch of the switch in the test below, so its wording must match
    /// a case there; other wording ends up in the permission branch.
    /// </summary>
    public static TheoryData<string, string, string, string> Unreadable => new()
    {
        { "levels", "level-03.json", "a link to nothing", "error: levels/level-03.json: cannot be read (missing, or a link to nothing)" },
        { "levels", "level-03.json", "no permission", "error: levels/level-03.json: cannot be read (permission denied)" },
        { "levels", "order.json", "a named pipe", "error: levels/order.json: not a regular file but a named pipe" },
        { "models", "pets.json", "no permission", "error: models/pets.json: cannot be read (permission denied)" },
        { "models", "bosses.json", "a named pipe", "error: models/bosses.json: not a regular file but a named pipe" },
    };

    /// <summary>A content file that cannot be read at all gets the same one line and exit code, not a stack trace and not a wait.</summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task An_unreadable_content_file_stops_the_program_before_the_window_with_one_line(string folder, string file, string how, string expected)
    {
        using var temp = DesktopProcess.TempFolder("content");
        var spoilt = CopyProgram(temp.Path, folder, file);
        // The name has to be free first, because creating a symbolic link fails when something
        // already exists at that path.
        File.Delete(spoilt);
        switch (how)
        {
            // Nothing creates the ".gone" target, so the link dangles.
            case "a link to nothing": File.CreateSymbolicLink(spoilt, spoilt + ".gone"); break;
            // Opening a pipe for reading normally blocks until a writer appears, so a program that
            // simply opened it would hang until RunCopy's limit.
            case "a named pipe": HostileFiles.MakeFifo(spoilt); break;
            default:
                // Where even a file without read permission can be read (as root), there is nothing to test.
                if (!HostileFiles.MakeUnreadable(spoilt)) return;
                break;
        }

        var (exitCode, stderr) = await RunCopy(temp.Path);

        Assert.Equal(1, exitCode);
        Assert.Equal(expected, stderr);
    }

    /// <summary>Copies the program and its content into <paramref name="copy"/>; returns the path of the given content file there.</summary>
    private static string CopyProgram(string copy, string folder, string file)
    {
        // Takes only the top folder's libraries and JSON files; the latter include the runtime
        // configuration that dotnet needs to start the program.
        foreach (var f in Directory.GetFiles(AppContext.BaseDirectory))
            if (f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        // Only these three content folders reach the copy, and only the files directly inside
        // them.
        foreach (var part in new[] { "levels", "models", "rewards" })
        {
            var to = Path.Combine(copy, "Content", part);
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", part)))
                File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
        // Points into the copy, so damaging the file leaves the build output used by other tests
        // intact.
        return Path.Combine(copy, "Content", folder, file);
    }

    /// <summary>Runs the copied program for one frame; its exit code and its standard error, trimmed.</summary>
    private static async Task<(int exitCode, string stderr)> RunCopy(string copy)
    {
        // Starts dotnet directly, without the virtual screen that DesktopProcess.Run can supply,
        // since the program is expected to end before it needs a window.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(copy, "SpeedGates.Desktop.dll"));
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("1");
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(copy, "data"));
        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        // The text is not used, but the pipe must still be drained, or a child that writes a lot
        // would block on a full buffer and never exit.
        _ = process.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Ends the child and its descendants first, because Assert.Fail throws and disposing a
            // Process does not stop it.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not stop within 60 s");
        }
        return (process.ExitCode, (await stderr).Trim());
    }
}
