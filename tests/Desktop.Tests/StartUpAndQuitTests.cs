/*
 * Starts the built program as a separate process and judges it from outside, by exit code, output,
 * screenshot size and the files in its data folder. Each test uses its own temporary folder, so no
 * saved state passes between them. The signal test also needs its own virtual screen and a running
 * game, and afterwards opens the same data folder with a headless GameHost to read what was saved.
 * The test of out-of-bounds sizes starts no process and asks WindowPlacement directly.
 */
using System.Runtime.InteropServices;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop.Tests;

/// <summary>How the program starts and ends as a desktop program: no display, a bad screenshot path, quit signals.</summary>
public sealed partial class StartUpAndQuitTests
{
    [Theory]
    [InlineData("")]
    [InlineData(":917")]
    public void Without_a_display_it_stops_at_once_with_one_line_and_exit_code_1(string display)
    {
        using var folder = DesktopProcess.TempFolder("nodisplay");
        var data = Path.Combine(folder.Path, "data");

        var result = DesktopProcess.Run(["--frames", "5", "--data-dir", data], needsWindow: false, environment: new Dictionary<string, string> { ["DISPLAY"] = display });

        Assert.Equal(1, result.ExitCode);
        Assert.Equal("error: no display: run it on a desktop, or under xvfb-run", result.StdErr.Trim());
        // The save file serves as the sign that the game ran; its absence shows the program
        // stopped earlier.
        Assert.False(File.Exists(Path.Combine(data, "GameData.dat")), "the game ran without a window");
    }

    /// <summary>
    /// "file" is an ordinary file, so it blocks the path both as the direct parent and further up;
    /// "folder" exists, but as a directory.
    /// </summary>
    [Theory]
    [InlineData("file/shot.png", "is a file, so")]
    [InlineData("file/deeper/shot.png", "is a file, so")]
    [InlineData("folder", "is a folder")]
    public void A_screenshot_path_that_cannot_be_written_fails_before_the_first_frame(string relative, string message)
    {
        using var folder = DesktopProcess.TempFolder("badshot");
        File.WriteAllText(Path.Combine(folder.Path, "file"), "not a folder");
        Directory.CreateDirectory(Path.Combine(folder.Path, "folder"));
        var data = Path.Combine(folder.Path, "data");

        // No display is needed to find out: the path is checked before the window would open.
        var result = DesktopProcess.Run(["--frames", "300", "--screenshot", Path.Combine(folder.Path, relative), "--data-dir", data], needsWindow: false,
            environment: new Dictionary<string, string> { ["DISPLAY"] = "" });

        // Code 2 marks the refused option; a missing display gives 1, so this also shows which
        // check came first.
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: --screenshot: ", line);
        Assert.Contains(message, line);
        Assert.False(File.Exists(Path.Combine(data, "GameData.dat")), "frames ran before the path was refused");
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void A_quit_signal_saves_and_closes_like_closing_the_window(int signal, string name)
    {
        using var screen = VirtualScreen.Start();
        using var folder = DesktopProcess.TempFolder("signal");
        var data = Path.Combine(folder.Path, "data");
        // Declared last, so it is disposed first, before its data folder and its screen go away.
        using var game = DesktopProcess.Start(["--data-dir", data], screen.Display);

        // A video is ready a second after the level's scene asked for one, so frames are running by then; the music
        // plays on from the scene's start.
        DesktopProcess.WaitForLine(Path.Combine(data, "game.log"), "RewardedVideoAvailabilityChangedEvent, value = True", game);
        // Lets the music run well past the one second that the saved time must reach below.
        Thread.Sleep(2500);
        // kill returns 0 once the signal is sent; anything else means the game could not be
        // signalled.
        Assert.Equal(0, Kill(game.Id, signal));
        var result = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Contains($"{name}: the game saves and closes.", result.StdOut);
        // The save written on the way out keeps the music's place; the new game's first save had it at 0.
        Assert.InRange(SavedMusicTime(data), 1f, 60f);
    }

    [Theory]
    [InlineData(new string[0], 400, 720)]
    [InlineData(new[] { "--size", "540x960" }, 540, 960)]
    public void The_window_opens_at_the_size_it_had_last_time_unless_the_command_line_gives_one(string[] options, int width, int height)
    {
        using var folder = DesktopProcess.TempFolder("placement");
        var data = Path.Combine(folder.Path, "data");
        // The preferences must be in place before the program starts, and WriteAllText does not
        // create folders.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "window.width": 400, "window.height": 720 }""");
        var shot = Path.Combine(folder.Path, "shot.png");

        var result = DesktopProcess.Run(["--frames", "3", "--screenshot", shot, "--data-dir", data, .. options]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
    }

    /// <summary>
    /// Each row has just one side out of bounds, yet the whole size is dropped: 400 by 90000 opens
    /// at 540 by 960, not 400 by 960.
    /// </summary>
    [Theory]
    [InlineData(100, 720)]
    [InlineData(400, 90000)]
    public void A_saved_window_size_out_of_bounds_is_ignored(int savedWidth, int savedHeight)
    {
        using var folder = DesktopProcess.TempFolder("placement-prefs");
        using (var host = new GameHost(HostOptions.Headless(folder.Path)))
        {
            host.Prefs.SetInt(WindowPlacement.WidthKey, savedWidth);
            host.Prefs.SetInt(WindowPlacement.HeightKey, savedHeight);

            Assert.Equal((540, 960), new WindowPlacement(host.Prefs).StartSize(new DesktopOptions()));
        }
    }

    /// <summary>
    /// Reads the music position from the save in the data folder. Call it only after the game has
    /// exited, since the value of interest is written on the way out.
    /// </summary>
    private static float SavedMusicTime(string data)
    {
        using var host = new GameHost(HostOptions.Headless(data));
        // The host is made current before the object and its Saves component are created; load and
        // InstantiateVariables then run in that order before the field is read.
        host.MakeCurrent();
        var saves = GameObject.CreateTemplate("Reader").AddComponent<Saves>();
        saves.load();
        saves.InstantiateVariables();
        return saves.musicTime;
    }

    /// <summary>
    /// The C library's kill, which takes the raw signal number and returns -1 on failure. It ties
    /// the signal test to Unix-like systems.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill")]
    internal static partial int Kill(int pid, int signal);
}
