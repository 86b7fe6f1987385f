using System.Diagnostics;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>A copy of the program with one broken content file refuses to start and names the file and the field.</summary>
public sealed class ContentStartUpTests
{
    public static TheoryData<string, string, string, string, string> Broken => new()
    {
        { "levels", "level-03.json", "\"÷\", \"amount\": 2 }", "\"÷\", \"amount\": \"two\" }", "error: levels/level-03.json: gates[3].amount: expected a number" },
        { "models", "characters.json", "\"name\": \"Kitty Pop\", \"price\": 500,", "\"name\": \"Kitty Pop\", \"price\": -500,", "error: models/characters.json: characters[5].price: -500 is outside 0 … 10000000" },
        { "models", "characters.json", "\"name\": \"Kitty Pop\", \"price\": 500,", "\"name\": \"Kitty Pop\",", "error: models/characters.json: characters[5].price: missing" },
        { "rewards", "daily.json", "{ \"dollars\": 150 }", "{ \"dollars\": \"150\" }", "error: rewards/daily.json: days[1].dollars: expected a whole number" },
        { "rewards", "tasks.json", "[13, 24, 35, 25, 36, 0]", "[13, 24, 35, 25, 36, 11]", "error: rewards/tasks.json: rewardCharacters[5]: character 11 is already a reward (rewards/daily.json days[6].character)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public async Task A_broken_content_file_stops_the_program_before_the_window_with_the_file_and_the_field(string folder, string file, string find, string replace, string expected)
    {
        using var temp = DesktopProcess.TempFolder("content");
        var copy = temp.Path;
        foreach (var f in Directory.GetFiles(AppContext.BaseDirectory))
            if (f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        foreach (var part in new[] { "levels", "models", "rewards" })
        {
            var to = Path.Combine(copy, "Content", part);
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", part)))
                File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
        var broken = Path.Combine(copy, "Content", folder, file);
        string text = File.ReadAllText(broken);
        Assert.Contains(find, text);
        File.WriteAllText(broken, text.Replace(find, replace, StringComparison.Ordinal));

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(copy, "SpeedGates.Desktop.dll"));
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("1");
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(copy, "data"));
        using var process = Process.Start(psi)!;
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

        Assert.Equal(1, process.ExitCode);
        Assert.Equal(expected, (await stderr).Trim());
    }
}
