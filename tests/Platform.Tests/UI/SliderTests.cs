/*
 * Checks a slider's value rules and how pointer input and direction reach its fill and handle. The
 * value tests use a bare Slider, while the others get one from Make, which places it on a
 * UiFixture canvas, sets it to 0.5 and runs a frame so that it is laid out before any input. Fill
 * and handle positions are read from their anchors, as fractions of the track, after a Draw.
 */
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// Whole numbers round, so 3.6 becomes 4, and NaN falls back to the minimum. With the range
    /// reversed, as in 10 to 0, the minimum wins and 12 gives 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(5f, 10f, false, 0f, 5f)]
    [InlineData(0f, 100f, true, float.NaN, 0f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    public void Value_is_clamped_to_the_range(float min, float max, bool whole, float set, float expected)
    {
        var slider = new Slider { minValue = min, maxValue = max, wholeNumbers = whole };
        slider.value = set;

        Assert.Equal(expected, slider.value);
    }

    /// <summary>
    /// The comparison is made after clamping: 3 is stored and reported as 1, then 5 also clamps to
    /// 1 and stays silent. The last assignment is silent too, because SetValueWithoutNotify has
    /// already stored 0.5.
    /// </summary>
    [Fact]
    public void Value_changes_are_reported_once_per_change()
    {
        using var ui = new UiFixture();
        var slider = new Slider();
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 3f;
        slider.value = 5f;
        slider.value = 0.25f;
        slider.SetValueWithoutNotify(0.5f);
        slider.value = 0.5f;

        Assert.Equal([1f, 0.25f], seen);
    }

    private static Slider Make(UiFixture ui, bool interactable)
    {
        var slider = Ui.Slider("Slider", ui.Canvas.transform, Ui.BottomLeft, new Vector2(100f, 100f), new Vector2(400f, 40f), Color.green, withHandle: true, interactable);
        slider.value = 0.5f;
        ui.Frame();
        return slider;
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer_and_move_the_fill_and_handle()
    {
        using var ui = new UiFixture();
        var slider = Make(ui, interactable: true);

        // The track runs from x = 100 to 500, so a press at 200 gives (200 - 100) / 400 = 0.25 and
        // a drag to 400 gives 0.75. At 900 the pointer is past the end and the value stops at 1.
        ui.Down(new Vector2(200f, 120f));
        float pressed = slider.value;
        ui.Host.Input.PointerMove(new Vector2(400f, 120f));
        ui.Frame();
        float dragged = slider.value;
        ui.Host.Input.PointerMove(new Vector2(900f, 120f));
        ui.Frame();
        ui.Up(new Vector2(900f, 120f));
        ui.Draw();

        Assert.Equal(0.25f, pressed, 3);
        Assert.Equal(0.75f, dragged, 3);
        Assert.Equal(1f, slider.value);
        Assert.Equal(1f, slider.fillRect!.anchorMax.X);
        Assert.Equal(new Vector2(1f, 0.5f), slider.handleRect!.anchorMin);
    }

    [Fact]
    public void A_display_only_slider_ignores_the_pointer()
    {
        using var ui = new UiFixture();
        var slider = Make(ui, interactable: false);

        // On an interactable slider this tap would give 0.25, so an unchanged 0.5 shows that it
        // was ignored.
        ui.Tap(new Vector2(200f, 120f));

        Assert.Equal(0.5f, slider.value);
        Assert.Null(EventSystem.current.currentSelectedGameObject);
    }

    /// <summary>
    /// From right to left the fill keeps its right edge at 1 and starts at 1 - 0.3 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0.3f)]
    [InlineData(SliderDirection.RightToLeft, 0.7f, 1f)]
    public void Fill_stretches_from_the_start_edge(SliderDirection direction, float min, float max)
    {
        using var ui = new UiFixture();
        var slider = Make(ui, interactable: false);
        slider.direction = direction;
        slider.value = 0.3f;
        ui.Draw();

        Assert.Equal((min, max), (slider.fillRect!.anchorMin.X, slider.fillRect.anchorMax.X), new ToleranceComparer());
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;
        /// <summary>
        /// Pairs that count as equal within the tolerance must share a hash code, and a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
