/*
 * Checks the input script from its text form to its effect on the game's input. The first two
 * tests parse a script, feed it to a headless host frame by frame and record the input state after
 * each frame, then compare the whole record with a table. The others cover refused lines and the
 * command line option that names a script. In the frame loops, Feed must come before RunFrame, and
 * the state is read after it.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop.Tests.Game;

public sealed class InputScriptTests
{
    [Fact]
    public void A_script_feeds_its_events_at_their_frames_with_y_flipped_and_holds_the_pointer()
    {
        Assert.True(InputScript.TryParse("""
            # a drag to the right, then the back key
            2 down 270 400
            3 move 300 410
            5 up 320 410
            6 key escape
            """, "drag.txt", out var script, out var error), error);
        using var host = new GameHost(HostOptions.Headless());
        var seen = new List<(int frame, bool down, bool held, bool up, Vector2 at, bool back)>();

        for (int frame = 1; frame <= 6; frame++)
        {
            // Comes before Feed so that the script can override it: (1, 1) shows only in frame 1,
            // before the script's first pointer event.
            host.Input.PointerMove(new Vector2(1, 1)); // the real mouse, somewhere else
            // The 960 is the frame height used to flip y: a script y of 400 becomes 960 - 400 =
            // 560.
            script!.Feed(host, frame, 960);
            host.RunFrame(1f / 60f);
            var i = host.Input;
            seen.Add((frame, i.pointerDownThisFrame, i.pointerHeld, i.pointerUpThisFrame, i.pointerPosition, i.GetKeyDown(KeyCode.Escape)));
        }

        // Down and up each last one frame, and held is true from frame 2 until the release in
        // frame 5. Frame 4 has no event yet keeps (300, 550), and frame 6 keeps the release point,
        // so the real mouse does not regain the pointer after the script lets go.
        Assert.Equal(
        [
            (1, false, false, false, new Vector2(1, 1), false),
            (2, true, true, false, new Vector2(270, 560), false),
            (3, false, true, false, new Vector2(300, 550), false),
            (4, false, true, false, new Vector2(300, 550), false),
            (5, false, false, true, new Vector2(320, 550), false),
            (6, false, false, false, new Vector2(320, 550), true),
        ], seen);
    }

    [Fact]
    public void A_script_turns_the_wheel_presses_the_arrows_and_asks_for_screenshots_at_their_frames()
    {
        Assert.True(InputScript.TryParse("""
            2 wheel -2.5
            3 key left
            3 key down
            3 shot /tmp/a.png
            3 shot /tmp/b.png
            4 wheel 1
            """, "s.txt", out var script, out var error), error);
        using var host = new GameHost(HostOptions.Headless());
        var seen = new List<(Vector2 wheel, bool left, bool down, string shots)>();

        for (int frame = 1; frame <= 4; frame++)
        {
            script!.Feed(host, frame, 960);
            host.RunFrame(1f / 60f);
            var i = host.Input;
            // ShotsAt is asked for each frame separately; joining the names with spaces also
            // checks their order, and a frame with none gives an empty string.
            seen.Add((i.scrollDelta, i.GetKeyDown(KeyCode.LeftArrow), i.GetKeyDown(KeyCode.DownArrow), string.Join(" ", script.ShotsAt(frame))));
        }

        // The wheel value arrives unscaled in y with its sign kept, and is back to zero in the
        // next frame. Frame 3 shows that several events may share one frame number.
        Assert.Equal(
        [
            (Vector2.Zero, false, false, ""),
            (new Vector2(0f, -2.5f), false, false, ""),
            (Vector2.Zero, true, true, "/tmp/a.png /tmp/b.png"),
            (new Vector2(0f, 1f), false, false, ""),
        ], seen);
    }

    [Theory]
    [InlineData("0 down 1 1", "s.txt line 1: '0' is not a frame number of at least 1")]
    [InlineData("5 down 1 1\n4 up 1 1", "s.txt line 2: frame 4 comes before frame 5")]
    [InlineData("5 press 1 1", "s.txt line 1: expected 'FRAME down|move|up X Y'")]
    [InlineData("5 down 1", "s.txt line 1: expected 'FRAME down|move|up X Y'")]
    [InlineData("\n5 key tab", "s.txt line 2: expected 'FRAME key escape|space|return|left|right|up|down'")]
    [InlineData("5 wheel", "s.txt line 1: expected 'FRAME wheel NOTCHES'")]
    [InlineData("5 shot", "s.txt line 1: expected 'FRAME shot FILE'")]
    [InlineData("1 down 10 10\n2 move NaN 400", "s.txt line 2: X and Y must be finite numbers of pixels, not 'NaN'")]
    [InlineData("2 up 10 -Infinity", "s.txt line 1: X and Y must be finite numbers of pixels, not '-Infinity'")]
    [InlineData("2 down 1e39 5", "s.txt line 1: X and Y must be finite numbers of pixels, not '1e39'")]
    [InlineData("3 wheel Infinity", "s.txt line 1: the wheel's NOTCHES must be a finite number, not 'Infinity'")]    public void A_bad_line_names_the_file_and_line(string text, string message)
    {
        Assert.False(InputScript.TryParse(text, "s.txt", out _, out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void The_command_line_takes_a_script_and_a_missing_file_is_an_error()
    {
        // The test never creates a.txt, yet parsing succeeds: the option only stores the name, and
        // a missing file shows up when the program runs.
        Assert.True(CommandLine.TryParse(["--script", "a.txt", "--frames", "3"], out var options, out _));
        Assert.Equal(("a.txt", 3), (options.Script, options.Frames));
        Assert.False(CommandLine.TryParse(["--script"], out _, out var error));
        Assert.Equal("--script needs a value", error);

        var result = DesktopProcess.Run(["--script", Path.Combine(Path.GetTempPath(), "no-such-script.txt")], needsWindow: false);
        // A script that cannot be read gives exit code 2, unlike the 1 expected for bad content
        // files.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--script: cannot read", result.StdErr);
    }
}
