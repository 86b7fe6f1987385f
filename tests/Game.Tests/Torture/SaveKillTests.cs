using System.Diagnostics;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Persistence;

namespace SpeedGates.Game.Tests.Torture;

/// <summary>
/// The play-tester plays level after level in a child process, saving at every level change, and is killed outright
/// (SIGKILL) at seeded random moments of its play, half of them the instant a save's temporary file appears. After every kill the
/// save must read back as a whole record, never older than one read before, and the next start must leave no
/// temporary file and need no set-aside copy.
/// </summary>
public sealed class SaveKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 6;

    private static string PlayTesterPath => Path.Combine(AppContext.BaseDirectory, "SpeedGates.PlayTester.dll");

    [Fact]
    public async Task A_save_killed_at_any_moment_reads_back_whole_and_the_next_start_leaves_no_temporary_file()
    {
        var lanes = new Task<string>[Lanes];
        for (int lane = 0; lane < Lanes; lane++)
        {
            int seed = 100 + lane;
            lanes[lane] = Task.Run(() => KillLane(seed));
        }
        var reports = await Task.WhenAll(lanes);
        // At least some kills must have come while a save was being written, or the test proved little.
        Assert.True(reports.Sum(r => int.Parse(r.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)) > 0, string.Join("; ", reports));
    }

    /// <summary>One data folder, killed <see cref="KillsPerLane"/> times; returns "N kills left a temporary file".</summary>
    private static string KillLane(int seed)
    {
        var rng = new System.Random(seed);
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", "kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            int lastLevel = 0;
            int leftTemporaries = 0;
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                bool atSave = rng.Next(2) == 0;
                int levels = rng.Next(kill == 0 ? 0 : 1, 3);
                int delay = rng.Next(0, 600);
                KillChild(dir, seed * 100 + kill, levels, atSave, delay);

                var read = new SaveFile(dir).TryRead(out var data, out var problem);
                if (lastLevel == 0 && read == SaveReadResult.Missing) continue;
                Assert.True(read == SaveReadResult.Read, $"kill {kill} (at a save: {atSave}, {levels} levels and {delay} ms in): {read} {problem}");
                Assert.False(data!.isStartedFirstTime);
                // Levels only rise, by one a won level; a kill can lose at most the level being played.
                Assert.InRange(data.level, lastLevel, lastLevel + 20);
                if (Directory.GetFiles(dir, ".GameData.dat.*.tmp").Length > 0) leftTemporaries++;

                using (var scene = new SaveScene(dir))
                {
                    var saves = scene.Start();
                    Assert.Equal(data.level, saves.level);
                    Assert.Equal(data.dollars, saves.dollars);
                    Assert.Equal(0, scene.Warnings);
                }
                Assert.Empty(Directory.GetFiles(dir, ".GameData.dat.*.tmp"));
                Assert.Empty(Directory.GetFiles(dir, "GameData.dat.unreadable-*"));
                lastLevel = data.level;
            }
            Assert.True(lastLevel > 1, $"seed {seed}: the play-tester never won a level between the kills");
            return $"{leftTemporaries} kills left a temporary file";
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Starts the play-tester on <paramref name="dir"/>, lets it finish <paramref name="levels"/> levels (it prints a
    /// line for each), then kills it the moment a save's temporary file appears (if <paramref name="atSave"/>) or
    /// <paramref name="delayMs"/> later. Counting levels rather than time keeps the kills in the play however slowly
    /// a busy machine runs it.
    /// </summary>
    private static void KillChild(string dir, int seed, int levels, bool atSave, int delayMs)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { PlayTesterPath, "--in-a-row", "200", "--policy", "good", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var saving = new ManualResetEventSlim();
        using var played = new CountdownEvent(Math.Max(1, levels));
        using var watcher = new FileSystemWatcher(dir, ".GameData.dat.*.tmp");
        watcher.Created += (_, _) =>
        {
            if (played.IsSet) saving.Set();
        };
        watcher.EnableRaisingEvents = atSave;
        using var child = Process.Start(psi)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && !played.IsSet) played.Signal();
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (levels > 0) Assert.True(played.Wait(TimeSpan.FromSeconds(60)), "the play-tester finished no level within 60 s");
        else played.Signal();
        // Waiting for a save gives up after a while and kills wherever the child is.
        if (atSave) saving.Wait(TimeSpan.FromSeconds(20));
        else Thread.Sleep(delayMs);
        if (!child.HasExited) child.Kill();
        Assert.True(child.WaitForExit(10_000), "the killed play-tester did not end");
    }
}
