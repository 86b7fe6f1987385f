using SpeedGates.Platform.Engine;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Tests;

/// <summary>Where an interface element laid out headlessly lies on a window of the same size, and how much a picture's box shows.</summary>
public static class WindowBoxes
{
    /// <summary>An element's box on a window <paramref name="windowHeight"/> pixels high, in pixels from the top-left.</summary>
    public static Rect Box(GameObject element, int windowHeight)
    {
        var rt = (RectTransform)element.transform;
        var m = rt.ComputeScreenMatrix();
        var a = Vector2.Transform(rt.rect.min, m);
        var b = Vector2.Transform(rt.rect.max, m);
        return Rect.MinMax(new Vector2(MathF.Min(a.X, b.X), windowHeight - MathF.Max(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), windowHeight - MathF.Min(a.Y, b.Y)));
    }

    /// <summary>The mean, over the rows of the box, of the brightest minus the darkest pixel: a drawn figure or card has edges, a flat or graded area none.</summary>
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
}
