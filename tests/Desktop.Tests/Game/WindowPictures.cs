using SpeedGates.Platform.Engine;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>Where the interface puts an element on the window, and what a screenshot shows in a box of it.</summary>
internal static class WindowPictures
{
    /// <summary>An element's box on a window <paramref name="height"/> pixels tall, in pixels from the top-left.</summary>
    public static Rect Box(int height, GameObject element)
    {
        var rt = (RectTransform)element.transform;
        var m = rt.ComputeScreenMatrix();
        var a = Vector2.Transform(rt.rect.min, m);
        var b = Vector2.Transform(rt.rect.max, m);
        return Rect.MinMax(new Vector2(MathF.Min(a.X, b.X), height - MathF.Max(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), height - MathF.Min(a.Y, b.Y)));
    }

    public static Vector2 Centre(int height, GameObject element) => Box(height, element).center;

    public static Rect Inset(Rect r, float fraction)
        => new(r.x + r.width * fraction, r.y + r.height * fraction, r.width * (1f - 2f * fraction), r.height * (1f - 2f * fraction));

    /// <summary>The mean, over the rows of the box, of the brightest minus the darkest pixel: a drawn figure has edges, a flat or graded tile none.</summary>
    public static double RowContrast(PngImage png, Rect box)
    {
        double sum = 0;
        int rows = 0;
        for (int y = (int)box.yMin; y < (int)box.yMax; y++, rows++)
        {
            int lo = 255, hi = 0;
            for (int x = (int)box.xMin; x < (int)box.xMax; x++)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                int l = (r * 30 + g * 59 + b * 11) / 100;
                lo = Math.Min(lo, l);
                hi = Math.Max(hi, l);
            }
            sum += hi - lo;
        }
        return rows == 0 ? 0 : sum / rows;
    }

    /// <summary>The picture shrunk to 6 × 6 mean colours.</summary>
    public static double[] Signature(PngImage png, Rect box)
    {
        const int n = 6;
        var s = new double[n * n * 3];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int x0 = (int)(box.xMin + box.width * i / n), y0 = (int)(box.yMin + box.height * j / n);
                int w = Math.Max(1, (int)(box.width / n)), h = Math.Max(1, (int)(box.height / n));
                var (r, g, b) = png.Mean(x0, y0, w, h);
                s[(j * n + i) * 3] = r;
                s[(j * n + i) * 3 + 1] = g;
                s[(j * n + i) * 3 + 2] = b;
            }
        return s;
    }

    /// <summary>The pixels of the box that <paramref name="matches"/> picks out.</summary>
    public static int Count(PngImage png, Rect box, Func<byte, byte, byte, bool> matches)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)box.yMin); y < Math.Min(png.Height, (int)box.yMax); y++)
            for (int x = Math.Max(0, (int)box.xMin); x < Math.Min(png.Width, (int)box.xMax); x++)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                if (matches(r, g, b)) n++;
            }
        return n;
    }
}
