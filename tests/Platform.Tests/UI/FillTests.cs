/*
 * Checks partial image fills on two levels. The geometry tests hand plain rectangles to
 * FillGeometry and compare the rectangle it returns or the points it writes into the caller's
 * span. The image tests set fill properties while UiFixture builds a canvas, then inspect the
 * items that Draw returns. Geometry has y pointing up while draw items have it pointing down, so
 * expected numbers do not carry over from one level to the other.
 */
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class FillTests
{
    /// <summary>
    /// Origin 0 fills from the low edge and origin 1 from the high one: a quarter of 200 is 50, so
    /// origin 1 starts at 10 + 200 - 50 = 160. Amounts are clamped to 0..1, so 1.7 gives the whole
    /// rectangle and -0.5 a width of zero.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0, 10f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 0.25f, 1, 160f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0.25f, 0, 10f, 20f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, 0.25f, 1, 10f, 95f, 200f, 25f)]
    [InlineData(FillMethod.Horizontal, 1.7f, 0, 10f, 20f, 200f, 100f)]
    [InlineData(FillMethod.Horizontal, -0.5f, 0, 10f, 20f, 0f, 100f)]
    public void Linear_fill_covers_the_fraction_from_its_origin(FillMethod method, float amount, int origin, float x, float y, float w, float h)
    {
        var r = FillGeometry.Linear(new Rect(10f, 20f, 200f, 100f), method, amount, origin);

        Assert.Equal(new Rect(x, y, w, h), r);
    }

    /// <summary>
    /// An outline runs from the centre to the middle of the top edge, through the corners passed,
    /// to where the sweep stops. An eighth of a turn stops on a corner, which is listed once; a
    /// full turn returns to the top, making seven points; zero gives none, not even the centre.
    /// </summary>
    public static TheoryData<float, float, float, bool, float[]> RadialCases => new()
    {
        // rect w, h, amount, clockwise, expected points (x, y pairs) about the centre
        { 100f, 100f, 0.125f, true, [0, 0, 0, 50, 50, 50] },
        { 100f, 100f, 0.375f, true, [0, 0, 0, 50, 50, 50, 50, -50] },
        { 100f, 100f, 0.25f, false, [0, 0, 0, 50, -50, 50, -50, 0] },
        { 100f, 100f, 1f, true, [0, 0, 0, 50, 50, 50, 50, -50, -50, -50, -50, 50, 0, 50] },
        { 200f, 100f, 0.25f, true, [0, 0, 0, 50, 100, 50, 100, 0] },
        { 200f, 100f, 0.5f, true, [0, 0, 0, 50, 100, 50, 100, -50, 0, -50] },
        { 100f, 100f, 0f, true, [] },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fill_outline_sweeps_from_the_top_through_the_corners(float w, float h, float amount, bool clockwise, float[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        int n = FillGeometry.Radial(new Rect(-w / 2f, -h / 2f, w, h), amount, clockwise, points);

        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[2 * i], points[i].X, 3);
            Assert.Equal(expected[2 * i + 1], points[i].Y, 3);
        }
    }

    /// <summary>
    /// Aspect is width over height. For 2, the width of 100 allows a height of 50, centred at (200
    /// - 50) / 2 = 75; an aspect of 0 leaves the rectangle as it is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 100f, 200f)]
    [InlineData(2f, 0f, 75f, 100f, 50f)]
    [InlineData(0.25f, 25f, 0f, 50f, 200f)]
    [InlineData(0f, 0f, 0f, 100f, 200f)]
    public void Preserved_aspect_is_the_largest_centred_fit(float aspect, float x, float y, float w, float h)
    {
        var r = FillGeometry.FitAspect(new Rect(0f, 0f, 100f, 200f), aspect);

        Assert.Equal(new Rect(x, y, w, h), r);
    }

    /// <summary>
    /// Searches from the end, so the rectangle drawn last is taken. Other shapes are skipped, and
    /// the image only supplies the name for the exception.
    /// </summary>
    private static UiDrawItem Face(UiFixture ui, Image image)
    {
        var list = ui.Draw();
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].kind == UiDrawKind.Shape && list[i].shape == UiShape.Rectangle) return list[i];
        throw new InvalidOperationException($"{image.name} drew nothing");
    }

    /// <summary>
    /// The bar spans x 340..740 and y 910..1010 in the window. A quarter from the right is
    /// 640..740, centred at 690 with u from 0.75; a quarter from the bottom is 985..1010, centred
    /// at 997.5 with v from 0.75, since v also runs downwards.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 440f, 960f, 200f, 100f, 0f, 0f, 0.5f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 690f, 960f, 100f, 100f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, 540f, 997.5f, 400f, 25f, 0f, 0.75f, 1f, 1f)]
    public void Filled_image_draws_the_filled_part_with_the_matching_picture_part(FillMethod method, int origin, float amount, float cx, float cy, float w, float h, float u0, float v0, float u1, float v1)
    {
        Image image = null!;
        using var ui = new UiFixture(1080, 1920, root =>
        {
            image = Ui.Image("Bar", root, Ui.Center, Vector2.Zero, new Vector2(400f, 100f), Sprite.Rectangle, Color.white);
            image.type = ImageType.Filled;
            image.fillMethod = method;
            image.fillOrigin = origin;
            image.fillAmount = amount;
        });

        var face = Face(ui, image);

        Assert.Equal(new Vector2(cx, cy), face.center);
        Assert.Equal(new Vector2(w, h), face.size);
        Assert.Equal(new Vector4(u0, v0, u1, v1), face.uv);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        var image = new Image { fillAmount = set };

        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_radial_fill_passes_its_sweep()
    {
        Image image = null!;
        using var ui = new UiFixture(1080, 1920, root =>
        {
            image = Ui.Image("Ring", root, Ui.Center, Vector2.Zero, new Vector2(200f, 200f), Sprite.Circle, Color.white);
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
            image.fillAmount = 0.3f;
            image.fillClockwise = false;
        });

        // This list is read after the second Draw, so the test needs a list that later draws leave
        // intact.
        var drawn = ui.Draw();
        image.fillAmount = 0f;
        var empty = ui.Draw();

        Assert.Equal(1, drawn.Count);
        Assert.Equal((0.3f, false), (drawn[0].radialFill, drawn[0].radialClockwise));
        Assert.Equal(0, empty.Count);
    }
}
