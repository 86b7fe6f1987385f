using System.Globalization;
using System.Text.RegularExpressions;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>
/// The careful bot playing in the window at a steady 1/60 s with <c>--gl-census</c> until it has changed level twice:
/// on a busy machine that takes minutes, so the tests that read its log share this one run.
/// </summary>
public sealed class LevelChangeWindowRun : IDisposable
{
    private readonly TempFolder dir = DesktopProcess.TempFolder("gpu-objects");

    public LevelChangeWindowRun()
    {
        var data = Path.Combine(dir.Path, "data");
        Result = DesktopProcess.Run(["--autoplay", "good", "--frames", "3000", "--seed", "3", "--gl-census", "--data-dir", data], TimeSpan.FromSeconds(420));
        Log = File.Exists(Path.Combine(data, "game.log")) ? File.ReadAllLines(Path.Combine(data, "game.log")) : [];
    }

    public DesktopProcess.Result Result { get; }

    public string[] Log { get; }

    public void Dispose() => dir.Dispose();
}

/// <summary>
/// Level after level in the window, the graphics driver holds no more objects than the window keeps on purpose: a
/// picture, render target, buffer or shader made for one level and never freed stays on the graphics card (in this
/// software driver, in the process's own memory) for the rest of the session. The window notes at each level change
/// (with <c>--gl-census</c>) how many objects of each kind the driver has alive and how many pictures its registry keeps.
/// </summary>
public sealed class LevelChangeGpuObjectTests(LevelChangeWindowRun run) : IClassFixture<LevelChangeWindowRun>
{
    private sealed record Census(int Level, int Pictures, int Textures, int Buffers, int Framebuffers, int Renderbuffers, int Programs, int Shaders);

    [Fact]
    public void Level_changes_leave_no_graphics_objects_behind()
    {
        Assert.True(run.Result.ExitCode == 0, $"exit {run.Result.ExitCode}: {run.Result.StdErr}");
        var changes = Read(run.Log);
        Assert.True(changes.Count >= 2, $"{changes.Count} level changes noted with a census; the test needs two");
        var first = changes[0];
        Assert.True(first.Textures > 0 && first.Buffers > 0 && first.Programs > 0, $"the census found nothing alive: {first}");
        foreach (var c in changes)
        {
            // Buffers, shaders and programs are made once, when the window opens.
            Assert.True(c.Buffers == first.Buffers && c.Programs == first.Programs && c.Shaders == first.Shaders,
                $"after level change {c.Level}: {c}, after the first: {first}");
            // Every render target has its depth buffer, and frees it with itself.
            Assert.True(c.Renderbuffers == c.Framebuffers, $"after level change {c.Level}: {c.Renderbuffers} depth buffers for {c.Framebuffers} render targets");
            // Textures: the registry's pictures, each render target's picture and those made once at the start (the
            // font's atlas, the particles' sheet); any other texture is one nobody freed.
            Assert.True(c.Textures - c.Pictures - c.Framebuffers == first.Textures - first.Pictures - first.Framebuffers,
                $"after level change {c.Level}: {c}, after the first: {first}");
        }
    }

    /// <summary>
    /// The memory benchmark compares levels at the same settled point: each level change is noted a second time some
    /// seconds into the level it began, after the collection asked for at the change has finished, before the next change.
    /// </summary>
    [Fact]
    public void Each_level_change_is_noted_again_once_its_level_has_settled()
    {
        Assert.True(run.Result.ExitCode == 0, $"exit {run.Result.ExitCode}: {run.Result.StdErr}");
        var change = new Regex(@"level change (\d+): ", RegexOptions.CultureInvariant);
        var settled = new Regex(@"level change (\d+) settled: memory ([\d.]+) MB resident, ([\d.]+) MB managed", RegexOptions.CultureInvariant);
        var order = new List<(int Level, bool Settled, double Resident)>();
        foreach (var line in run.Log)
        {
            if (change.Match(line) is { Success: true } c) order.Add((int.Parse(c.Groups[1].Value, CultureInfo.InvariantCulture), false, 0));
            else if (settled.Match(line) is { Success: true } s)
                order.Add((int.Parse(s.Groups[1].Value, CultureInfo.InvariantCulture), true, double.Parse(s.Groups[2].Value, CultureInfo.InvariantCulture)));
        }
        int changes = order.Count(o => !o.Settled);
        Assert.True(changes >= 2, $"{changes} level changes noted; the test needs two");
        // Every change but the last is followed by its own settled note, before the next change; no note stands elsewhere.
        string seen = string.Join(", ", order.Select(o => o.Settled ? $"{o.Level} settled" : $"{o.Level}"));
        int lastChange = order.FindLastIndex(o => !o.Settled);
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i].Settled)
            {
                Assert.True(i > 0 && !order[i - 1].Settled && order[i - 1].Level == order[i].Level, $"a settled note out of place: {seen}");
                Assert.True(order[i].Resident > 50, $"level change {order[i].Level} settled at {order[i].Resident} MB resident");
            }
            else if (i < lastChange)
                Assert.True(order[i + 1].Settled, $"level change {order[i].Level} was not noted again before the next change: {seen}");
        }
    }

    private static List<Census> Read(string[] log)
    {
        var line = new Regex(@"level change (\d+):.*pictures kept: (\d+) .*gl objects: (\d+) textures, (\d+) buffers, (\d+) framebuffers, (\d+) renderbuffers, (\d+) programs, (\d+) shaders",
            RegexOptions.CultureInvariant);
        var found = new List<Census>();
        foreach (var text in log)
        {
            var m = line.Match(text);
            if (!m.Success) continue;
            int N(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            found.Add(new Census(N(1), N(2), N(3), N(4), N(5), N(6), N(7), N(8)));
        }
        return found;
    }
}
