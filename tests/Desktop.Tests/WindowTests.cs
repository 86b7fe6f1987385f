namespace SpeedGates.Desktop.Tests;

/// <summary>The program in a real window: its screenshot and its command line.</summary>
public sealed class WindowTests
{
    [Fact]
    public void Screenshot_is_a_portrait_frame_with_a_picture_in_it()
    {
        var dir = DesktopProcess.TempFolder("shot");
        var shot = Path.Combine(dir, "nested", "frame.png");

        var result = DesktopProcess.Run(["--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() >= 3, "the frame holds fewer than three colours");
        Assert.True(png.DominantShare() < 0.9, "one colour fills nearly the whole frame");
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "abc" }, "--frames expects an integer")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects an integer of at least 1")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--size", "10x10" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    public void Bad_command_line_exits_2_with_a_message_and_the_usage(string[] args, string message)
    {
        var result = DesktopProcess.Run(args, needsWindow: false);

        Assert.Equal(2, result.ExitCode);
        var firstLine = result.StdErr.Split('\n')[0];
        Assert.Contains(message, firstLine);
        Assert.Contains("Usage:", result.StdErr);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var result = DesktopProcess.Run(["--help"], needsWindow: false);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot FILE", result.StdOut);
    }
}
