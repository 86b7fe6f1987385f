using System.Globalization;
using System.Text.RegularExpressions;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>
/// Level after level in the window, the graphics driver holds no more objects than the window keeps on purpose: a
/// picture, render target, buffer or shader made for one level and never freed stays on the graphics card (in this
/// software driver, in the process's own memory) for the rest of the session. The window notes at each level change
/// (with <c>--gl-census</c>) how many objects of each kind the driver has alive and how many pictures its registry keeps.
/// </summary>
public sealed class LevelChangeGpuObjectTests
{
    private sealed record Census(int Level, int Pictures, int Textures, int Buffers, int Framebuffers, int Renderbuffers, int Programs, int Shaders);

    [Fact]
    public void Level_changes_leave_no_graphics_objects_behind()
    {
        using var dir = DesktopProcess.TempFolder("gpu-objects");
        var data = Path.Combine(dir.Path, "data");

        // Two level changes of the careful bot at a steady 1/60 s: on a busy machine that takes minutes.
        var run = DesktopProcess.Run(["--autoplay", "good", "--frames", "3000", "--seed", "3", "--gl-census", "--data-dir", data], TimeSpan.FromSeconds(420));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var changes = Read(File.ReadAllLines(Path.Combine(data, "game.log")));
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
