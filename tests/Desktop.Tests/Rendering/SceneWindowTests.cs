using SpeedGates.Desktop.Galleries;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Tests.Rendering;

/// <summary>The 3D scene in a real window: the scene gallery's screenshot.</summary>
public sealed class SceneWindowTests
{
    private const int W = 540, H = 960;

    private static PngImage Gallery(int frames = 50)
    {
        using var dir = DesktopProcess.TempFolder("scene-gallery");
        var shot = Path.Combine(dir.Path, "gallery.png");
        var result = DesktopProcess.Run(["--scene-gallery", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data")]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        return PngImage.Load(shot);
    }

    private static (int x, int y) PixelOf(Vector3 world)
    {
        var s = ScreenProjection.WorldToScreen(SceneGallery.CameraPosition, MathUtil.Euler(SceneGallery.CameraPitch, 0f, 0f), 60f, W, H, world);
        var p = ((int)s.X, H - 1 - (int)s.Y);
        Assert.InRange(p.Item1, 6, W - 7);
        Assert.InRange(p.Item2, 6, H - 7);
        return p;
    }

    [Fact]
    public void The_gallery_is_a_rich_picture_with_plus_x_on_the_right_and_six_different_skies()
    {
        var png = Gallery();

        Assert.Equal((W, H), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 2000, $"only {png.DistinctColours()} colours: the scene looks flat");
        Assert.True(png.DominantShare() < 0.35, "one colour covers over a third of the frame");

        var (px, py) = PixelOf(SceneGallery.PlusXMarker);
        var (mx, my) = PixelOf(SceneGallery.MinusXMarker);
        Assert.True(px > W / 2 && mx < W / 2);
        var plus = png.Mean(px - 3, py - 3, 6, 6);
        var minus = png.Mean(mx - 3, my - 3, 6, 6);
        Assert.True(plus.r > plus.g + 80 && plus.b > plus.g + 80, $"the magenta +x marker is not right of centre (saw {plus})");
        Assert.True(minus.g > minus.r + 80 && minus.b > minus.r + 80, $"the cyan −x marker is not left of centre (saw {minus})");

        var skies = new (double r, double g, double b)[6];
        for (int t = 0; t < 6; t++)
        {
            var (x, y) = PixelOf(SceneGallery.SkyPicturePosition(t) + new Vector3(0f, SceneGallery.SkyPictureSize * 0.3f, 0f));
            skies[t] = png.Mean(x - 5, y - 5, 10, 10);
        }
        for (int i = 0; i < 6; i++)
            for (int j = i + 1; j < 6; j++)
            {
                double d = Math.Abs(skies[i].r - skies[j].r) + Math.Abs(skies[i].g - skies[j].g) + Math.Abs(skies[i].b - skies[j].b);
                Assert.True(d > 30, $"sky pictures {i} and {j} look alike: {skies[i]} vs {skies[j]}");
            }
    }

    [Fact]
    public void Changing_the_scene_sky_changes_the_painted_sky_and_its_fog()
    {
        // The gallery shows the morning sky for 120 frames, then the night sky.
        var morning = Gallery(60);
        var night = Gallery(170);

        var top = (morning.Mean(0, 0, W, 60), night.Mean(0, 0, W, 60));
        Assert.True(top.Item1.b > top.Item2.b + 60, $"the night sky is not darker at the top: {top.Item1} vs {top.Item2}");
        // The far end of the floor fades into each sky's own horizon colour.
        var (hx, hy) = PixelOf(new Vector3(0f, 0f, 19f));
        var far = (morning.Mean(hx - 20, hy, 40, 4), night.Mean(hx - 20, hy, 40, 4));
        double d = Math.Abs(far.Item1.r - far.Item2.r) + Math.Abs(far.Item1.g - far.Item2.g) + Math.Abs(far.Item1.b - far.Item2.b);
        Assert.True(d > 40, $"the far floor looks the same under both skies: {far.Item1} vs {far.Item2}");
    }

    [Fact]
    public void Silhouettes_are_smoothed_and_flat_areas_are_left_as_drawn()
    {
        var png = Gallery();
        // The unlit magenta marker on the light floor: a flat disc of one colour with a round rim.
        var (cx, cy) = PixelOf(SceneGallery.PlusXMarker);
        var (ex, _) = PixelOf(SceneGallery.PlusXMarker + new Vector3(0.6f, 0f, 0f));
        int r = Math.Abs(ex - cx);
        Assert.InRange(r, 15, 120);

        // Inside the rim every pixel is the marker's colour as drawn: the pass blends nothing where nothing changes.
        var own = png.Pixel(cx, cy);
        Assert.True(own.r > 200 && own.g < 20 && own.b > 200, $"the marker's centre is {own}");
        int inner = r / 2;
        for (int y = cy - inner; y <= cy + inner; y++)
            for (int x = cx - inner; x <= cx + inner; x++)
            {
                var p = png.Pixel(x, y);
                Assert.True(p == own, $"the marker's inside at ({x}, {y}) is {p}, not its colour {own}");
            }

        // Across the rim, row by row on both sides: a drawn edge goes straight from the marker to the floor, a smoothed
        // one passes through a colour between them (the floor is light, so green tells how much of the floor a pixel holds).
        int rows = 0, blended = 0;
        for (int y = cy - inner; y <= cy + inner; y++)
            foreach (int step in new[] { -1, 1 })
            {
                rows++;
                for (int x = cx; Math.Abs(x - cx) <= r + 6; x += step)
                {
                    var p = png.Pixel(x, y);
                    if (p == own) continue;
                    // The first pixel off the marker's colour, and the one after it.
                    var q = png.Pixel(x + step, y);
                    if (IsBetween(p) || IsBetween(q)) blended++;
                    break;
                }
            }
        Assert.True(blended >= rows * 0.6, $"only {blended} of {rows} crossings of the marker's rim pass through a blended colour: its edge is not smoothed");

        static bool IsBetween((byte r, byte g, byte b, byte a) p) => p.g is >= 25 and <= 200 && p.r > 150 && p.b > 150;
    }
}
