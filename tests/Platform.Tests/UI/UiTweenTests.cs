/*
 * Runs tweens on UI elements through a UiFixture in steps of 1/60 second and checks the values
 * they reach. Run turns seconds into frames, and each test runs a little longer than its tweens
 * last, so end values are read after the tween is over.
 */
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class UiTweenTests
{
    private static void Run(UiFixture ui, float seconds)
    {
        // Rounds instead of cutting off, so a product just under a whole number does not lose a
        // frame: 0.35 seconds gives 21 frames.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) ui.Frame();
    }

    [Fact]
    public void Fill_value_colour_and_fade_reach_their_ends_in_time()
    {
        using var ui = new UiFixture();
        var image = Ui.Image("Fill", ui.Canvas.transform, Ui.Center, Vector2.Zero, new Vector2(100f, 100f), Sprite.Rectangle, new Color(1f, 0.5f, 0.25f, 1f));
        image.fillAmount = 0f;
        var slider = Ui.Slider("Slider", ui.Canvas.transform, Ui.Center, Vector2.Zero, new Vector2(300f, 40f), Color.green, withHandle: false);
        var tint = Ui.Image("Tint", ui.Canvas.transform, Ui.Center, Vector2.Zero, new Vector2(10f, 10f), Sprite.Rectangle, Color.black);

        // Linear easing makes the halfway values predictable: after 30 of 60 frames the fill is
        // 0.5, the alpha has gone from 1 to 0.6 and the tint's green is 0.5. The fill and the fade
        // run on the same image at once.
        image.DOFillAmount(1f, 1f).SetEase(Ease.Linear);
        slider.DOValue(3f, 1f).SetEase(Ease.Linear);
        image.DOFade(0.2f, 1f).SetEase(Ease.Linear);
        tint.DOColor(Color.white, 1f).SetEase(Ease.Linear);
        Run(ui, 0.5f);
        // Copied now because the second run moves the same properties on to their ends.
        float halfFill = image.fillAmount;
        float halfAlpha = image.color.a;
        var halfTint = tint.color;
        Run(ui, 0.6f);

        Assert.Equal(0.5f, halfFill, 2);
        Assert.Equal(0.6f, halfAlpha, 2);
        Assert.Equal(0.5f, halfTint.g, 2);
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(1f, slider.value); // the tween runs on past the range, the slider stays clamped
        Assert.Equal((1f, 0.5f, 0.25f), (image.color.r, image.color.g, image.color.b)); // a fade keeps the colour
        Assert.Equal(0.2f, image.color.a, 4);
        Assert.Equal(Color.white, tint.color);
    }

    [Fact]
    public void A_panel_slides_in_by_its_local_y_and_its_anchored_position()
    {
        using var ui = new UiFixture(540, 960);
        var panel = Ui.Stretch("ShopPanel", ui.Canvas.transform);
        panel.anchoredPosition = new Vector2(0f, -2160f);

        panel.DOLocalMoveY(0f, 0.3f);
        Run(ui, 0.35f);
        // ScreenBox reads the last layout pass, so it is taken after the frames have run and
        // before the second tween moves the panel.
        float afterLocal = UiFixture.ScreenBox(panel).yMin;
        panel.DOAnchorPosX(-1080f, 0.3f);
        Run(ui, 0.35f);

        Assert.Equal(0f, afterLocal, 3);
        Assert.Equal(new Vector2(-1080f, 0f), panel.anchoredPosition);
        // The canvas is 1080 units wide on a 540 pixel window, so -1080 units land at -540 pixels.
        Assert.Equal(-540f, UiFixture.ScreenBox(panel).xMin, 3);
    }
}
