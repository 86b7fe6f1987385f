/*
 * Runs the game through DesktopProcess.Run and judges it only from outside: by exit code, output
 * text and the PNG it was told to write. Runs that draw get a fixed number of frames, so they end
 * by themselves, and a data folder inside a temporary one, so no run sees another's save. The
 * command-line tests pass needsWindow: false, because bad options and --help must be answered
 * without a display.
 */
namespace SpeedGates.Desktop.Tests;

/// <summary>The program in a real window: its screenshot and its command line.</summary>
public sealed class WindowTests
{
    [Fact]
    public void Screenshot_is_a_portrait_frame_with_a_picture_in_it()
    {
        using var dir = DesktopProcess.TempFolder("shot");
        // The test does not create "nested" itself, so the picture can only be loaded if the
        // missing folder is made on the way.
        var shot = Path.Combine(dir.Path, "nested", "frame.png");

        var result = DesktopProcess.Run(["--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A blank frame has one colour at a share of 1.0, so it fails both this check and the
        // next.
        Assert.True(png.DistinctColours() >= 3, "the frame holds fewer than three colours");
        Assert.True(png.DominantShare() < 0.9, "one colour fills nearly the whole frame");
    }

    /// <summary>
    /// Each message is matched as a part of the line, so a short one such as "not '601'" pins only
    /// the quoted value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "abc" }, "--frames expects an integer")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects an integer of at least 1")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--size", "10x10" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--ad-length" }, "--ad-length needs a value")]
    [InlineData(new[] { "--ad-length", "0" }, "--ad-length expects a number of seconds above 0 and at most 600, not '0'")]
    [InlineData(new[] { "--ad-length", "-3" }, "--ad-length expects a number of seconds")]
    [InlineData(new[] { "--ad-length", "601" }, "not '601'")]
    [InlineData(new[] { "--ad-length", "five" }, "not 'five'")]
    [InlineData(new[] { "--ad-length", "NaN" }, "not 'NaN'")]
    [InlineData(new[] { "--ad-no-fill", "yes" }, "unexpected argument 'yes'")]
    [InlineData(new[] { "--autoplay" }, "--autoplay needs a value")]
    [InlineData(new[] { "--autoplay", "best" }, "--autoplay expects good, bad or middling, not 'best'")]
    public void Bad_command_line_exits_2_with_a_message_and_the_usage(string[] args, string message)
    {
        var result = DesktopProcess.Run(args, needsWindow: false);

        Assert.Equal(2, result.ExitCode);
        // The message must be on the very first line of standard error, ahead of the usage, which
        // may stand anywhere in it.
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

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--ad-length", "2.5" }, true)]
    [InlineData(new[] { "--ad-no-fill" }, false)]
    public void The_ad_gallery_plays_a_video_on_its_card_unless_nothing_fills(string[] options, bool shown)
    {
        using var dir = DesktopProcess.TempFolder("ad");
        var shot = Path.Combine(dir.Path, "ad.png");

        var result = DesktopProcess.Run(["--ad-gallery", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data"), .. options]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        // The dim darkens the pale track around the card; the card's face beside its bottom button is near-white.
        var margin = png.Mean(5, 880, 20, 60);
        // The strip counts as dimmed when its channels average below 110: a mean of (80, 90, 100)
        // adds up to 270, under 330. Comparing with shown tests both ways, so an undimmed strip is
        // required when nothing fills.
        Assert.Equal(shown, margin.r + margin.g + margin.b < 3 * 110);
        if (shown)
        {
            var card = png.Mean(50, 690, 50, 40);
            Assert.True(card.r > 200 && card.g > 200 && card.b > 200, $"the card is {card}");
        }
        // The two streams are joined because the test does not care which one carries the line.
        Assert.Contains(shown ? "a video lasts" : "fill is off", result.StdOut + result.StdErr);
    }
}
