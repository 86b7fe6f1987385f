/*
 * Checks that WindowFill widens a stretched image to the whole window while a plain stretched
 * image keeps the 1080 by 1920 column. The tests build the canvas in a UiFixture, run a frame, and
 * read sizes from the draw list and hits from EventSystem's raycast.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

/// <summary>Backdrops over the whole window, whatever its shape, while the rest of the interface keeps its column.</summary>
public sealed class WindowFillTests
{
    /// <summary>
    /// The sizes include windows wider and narrower than the column's shape, and two that match it.
    /// At 1280 by 720 the column is 720 * 1080 / 1920 = 405 wide; at 400 by 1000 the window's own
    /// 400 is the limit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(1080, 1920)]
    public void A_backdrop_covers_the_whole_window_and_catches_taps_beside_the_column(int width, int height)
    {
        using var ui = new UiFixture(width, height, canvas =>
        {
            var dim = Ui.Image("Dim", canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rectangle, new Color(0f, 0f, 0f, 0.5f));
            dim.rectTransform.Stretch();
            dim.gameObject.AddComponent<WindowFill>();
            var plain = Ui.Image("Plain", canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rectangle, Color.white);
            plain.rectTransform.Stretch();
            // Plain is drawn over Dim, so as a raycast target it would take the hits wherever the
            // two overlap, as at 540 by 960.
            plain.raycastTarget = false;
        });
        ui.Frame();

        var list = ui.Draw();
        // Items follow the order of creation: 0 is Dim and 1 is Plain.
        var dim = list[0];
        Assert.Equal(width, dim.size.X, 1);
        Assert.Equal(height, dim.size.Y, 1);
        Assert.Equal(new Vector2(width * 0.5f, height * 0.5f), dim.center);
        // The plain stretched element keeps the portrait column.
        float column = MathF.Min(width, height * 1080f / 1920f);
        Assert.Equal(column, list[1].size.X, 1);
        Assert.Equal("Dim", EventSystem.current.Raycast(new Vector2(2f, height * 0.5f))?.name);
        Assert.Equal("Dim", EventSystem.current.Raycast(new Vector2(width - 2f, 2f))?.name);
    }

    [Fact]
    public void A_window_resized_to_landscape_gets_its_backdrop_widened_in_the_next_frame()
    {
        using var ui = new UiFixture(540, 960, canvas =>
        {
            var dim = Ui.Image("Dim", canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rectangle, Color.black);
            dim.rectTransform.Stretch();
            dim.gameObject.AddComponent<WindowFill>();
        });
        // The fixture has already run a frame at 540 by 960, so this is a real resize, and a
        // single frame must be enough to bring the backdrop to 1600.
        ui.Host.SetScreenSize(1600, 900);
        ui.Frame();

        Assert.Equal(1600f, ui.Draw()[0].size.X, 1);
    }
}
