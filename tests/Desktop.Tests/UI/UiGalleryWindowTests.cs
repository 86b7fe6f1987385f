namespace SpeedGates.Desktop.Tests.UI;

/// <summary>The interface gallery drawn in a real window: a picture with the labels where the layout puts them.</summary>
public sealed class UiGalleryWindowTests
{
    private static bool IsInk(byte r, byte g, byte b) => r < 110 && g < 110 && b < 150 && b > r;

    private static bool IsWhite(byte r, byte g, byte b) => r > 235 && g > 235 && b > 235;

    /// <summary>Counts pixels of a kind in a box given in reference units (1080×1920, from the top-left).</summary>
    private static int Count(PngImage png, float scale, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> kind)
    {
        int n = 0;
        for (int y = (int)(y0 * scale); y < (int)(y1 * scale); y++)
            for (int x = (int)(x0 * scale); x < (int)(x1 * scale); x++)
            {
                var p = png.Pixel(x, y);
                if (kind(p.r, p.g, p.b)) n++;
            }
        return n;
    }

    /// <summary>The gallery's 20th frame.</summary>
    private static PngImage Gallery()
    {
        using var dir = DesktopProcess.TempFolder("ui-gallery");
        var shot = Path.Combine(dir.Path, "gallery.png");

        var result = DesktopProcess.Run(["--ui-gallery", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        return PngImage.Load(shot);
    }

    [Fact]
    public void Gallery_shows_outlined_titles_and_panel_headings_where_they_are_laid_out()
    {
        var png = Gallery();
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 500, "the gallery has too few colours to be drawn shapes and text");
        Assert.True(png.DominantShare() < 0.5, "one colour fills half the frame");
        const float s = 0.5f;

        // "88 km/h": white letters with a dark outline over the sky.
        Assert.True(Count(png, s, 200, 180, 880, 300, IsWhite) > 2000, "no white title letters");
        Assert.True(Count(png, s, 200, 180, 880, 300, IsInk) > 1000, "no outline round the title");
        // The "Buttons" heading is dark text at the panel's left; the rest of its row is empty panel.
        Assert.True(Count(png, s, 40, 418, 300, 474, IsInk) > 150, "no heading text in the buttons panel");
        Assert.Equal(0, Count(png, s, 700, 418, 1000, 474, IsInk));
        // The button labels: white letters on the green and orange faces.
        Assert.True(Count(png, s, 160, 520, 480, 620, IsWhite) > 300, "no label on the buy button");
    }

    [Fact]
    public void An_outlined_title_keeps_its_whole_outline_round_its_letters()
    {
        var png = Gallery();

        // Round "88 km/h" (reference 180–900 × 160–320, at half size): the dark outline reaches past the white letters'
        // leftmost and topmost pixels by its width. A glyph's quad cut too tight for its outline ends the outline at the
        // letter's own box, level with the white.
        int whiteLeft = int.MaxValue, inkLeft = int.MaxValue, whiteTop = int.MaxValue, inkTop = int.MaxValue;
        for (int y = 80; y < 160; y++)
            for (int x = 90; x < 450; x++)
            {
                var p = png.Pixel(x, y);
                if (IsWhite(p.r, p.g, p.b))
                {
                    whiteLeft = Math.Min(whiteLeft, x);
                    whiteTop = Math.Min(whiteTop, y);
                }
                else if (IsInk(p.r, p.g, p.b))
                {
                    inkLeft = Math.Min(inkLeft, x);
                    inkTop = Math.Min(inkTop, y);
                }
            }
        Assert.True(whiteLeft < int.MaxValue && inkLeft < int.MaxValue, "no white letters or no outline where the title is laid out");
        Assert.True(whiteLeft - inkLeft >= 3, $"the outline reaches only {whiteLeft - inkLeft} px left of the letters");
        Assert.True(whiteTop - inkTop >= 3, $"the outline reaches only {whiteTop - inkTop} px above the letters");
    }
}
