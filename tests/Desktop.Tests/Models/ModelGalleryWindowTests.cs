namespace SpeedGates.Desktop.Tests.Models;

/// <summary>The model gallery drawn in a real window: the figures in their grid and the shop pictures made from them.</summary>
public sealed class ModelGalleryWindowTests
{
    /// <summary>A strong colour that is not the sky's blue: skin, shirts, hair, fur.</summary>
    private static bool IsFigureColour((byte r, byte g, byte b, byte a) p)
        => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 70 && !(p.b >= p.r && p.b >= p.g);

    /// <summary>Counts figure-coloured pixels in a box given in reference units (1080×1920 from the top-left).</summary>
    private static int FigurePixels(PngImage png, float x0, float y0, float x1, float y1)
    {
        float s = png.Width / 1080f;
        int n = 0;
        for (int y = (int)(y0 * s); y < (int)(y1 * s); y++)
            for (int x = (int)(x0 * s); x < (int)(x1 * s); x++)
                if (IsFigureColour(png.Pixel(x, y))) n++;
        return n;
    }

    [Fact]
    public void The_gallery_shows_the_figures_and_a_picture_of_every_character_made_from_its_model()
    {
        using var dir = DesktopProcess.TempFolder("model-gallery");
        var shot = Path.Combine(dir.Path, "gallery.png");

        var result = DesktopProcess.Run(["--model-gallery", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 2000, "too few colours for a gallery of figures");

        // The grid of characters fills the upper part of the screen with their colours.
        int grid = FigurePixels(png, 150, 50, 930, 950);
        Assert.True(grid > 3000, $"the character grid is missing ({grid} figure pixels)");

        // The pictures along the bottom: 17 a row, 60 units each, from (30, 1690) at the top-left of the first.
        int drawn = 0;
        for (int id = 0; id < 49; id++)
        {
            float x = 30 + id % 17 * 60, y = 1660 + id / 17 * 60;
            if (FigurePixels(png, x + 6, y + 6, x + 54, y + 54) >= 12) drawn++;
        }
        Assert.True(drawn >= 40, $"only {drawn} of 49 character pictures show a figure");
        // Beside the last row of pictures there is nothing but sky.
        int empty = FigurePixels(png, 30 + 16 * 60, 1780, 1070, 1835);
        Assert.True(empty < 10, $"pictures drawn where there should be none ({empty} figure pixels)");
    }
}
