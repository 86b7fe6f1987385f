/*
 * Checks where elements end up in the window after anchors, margins, scale and the canvas scale
 * mode are applied. Each test builds a small tree through UiFixture and reads the result with
 * ScreenBox, which gives window pixels with y pointing up from the bottom-left corner. Sizes and
 * positions are set in units of a 1080×1920 reference area, so a 540×960 window halves them. A
 * change made after the build is followed by a Frame call before the box is read.
 */
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class LayoutTests
{
    // A 300×100 badge pinned 30 right / 40 down from the top-right corner, at several window sizes.
    // Expected boxes worked out by hand: scale = min(W/1080, H/1920); letterbox centres the 1080×1920 area.
    [Theory]
    [InlineData(1080, 1920, CanvasScaleMode.Letterbox, 750, 1780, 1050, 1880)]
    [InlineData(540, 960, CanvasScaleMode.Letterbox, 375, 890, 525, 940)]
    [InlineData(360, 640, CanvasScaleMode.Letterbox, 250, 593.3333, 350, 626.6667)]
    [InlineData(1280, 720, CanvasScaleMode.Letterbox, 718.75, 667.5, 831.25, 705)]
    [InlineData(540, 1200, CanvasScaleMode.Letterbox, 375, 1010, 525, 1060)]
    [InlineData(1280, 720, CanvasScaleMode.Expand, 1156.25, 667.5, 1268.75, 705)]
    [InlineData(540, 1200, CanvasScaleMode.Expand, 375, 1130, 525, 1180)]
    public void Corner_pinned_element_lands_where_the_scale_and_letterbox_put_it(int w, int h, CanvasScaleMode mode, float x0, float y0, float x1, float y1)
    {
        // At 1280×720 the scale is 0.375, so the letterboxed area is 405 wide and ends at 842.5;
        // taking off 30 × 0.375 puts the badge's right edge at 831.25. Expand pins to the window's
        // own edge instead: 1280 - 11.25 = 1268.75.
        using var ui = new UiFixture(w, h, root => Ui.Rect("Badge", root, Ui.TopRight, new Vector2(-30f, -40f), new Vector2(300f, 100f)), mode);

        var box = UiFixture.ScreenBox((RectTransform)ui.Find("Badge").transform);

        Assert.Equal(x0, box.xMin, 2);
        Assert.Equal(y0, box.yMin, 2);
        Assert.Equal(x1, box.xMax, 2);
        Assert.Equal(y1, box.yMax, 2);
    }

    [Theory]
    [InlineData(1080, 1920, 10, 20, 1050, 1880)]
    [InlineData(540, 960, 5, 10, 525, 940)]
    public void Stretched_element_keeps_its_margins_to_the_parent(int w, int h, float x0, float y0, float x1, float y1)
    {
        // The margins run left, bottom, right, top: 1080 - 30 = 1050 and 1920 - 40 = 1880 are the
        // far edges.
        using var ui = new UiFixture(w, h, root => Ui.Stretch("Panel", root).Stretch(10f, 20f, 30f, 40f));

        var rt = (RectTransform)ui.Find("Panel").transform;
        var box = UiFixture.ScreenBox(rt);

        // The size stays in reference units, 1080 - 10 - 30 by 1920 - 20 - 40, so it is the same
        // for both windows while the box scales.
        Assert.Equal(new Vector2(1040f, 1860f), rt.size);
        Assert.Equal((x0, y0, x1, y1), (box.xMin, box.yMin, box.xMax, box.yMax));
    }

    [Fact]
    public void Scale_applies_about_the_pivot_and_carries_to_children()
    {
        using var ui = new UiFixture(1080, 1920, root =>
        {
            var panel = Ui.Rect("Panel", root, Ui.Center, Vector2.Zero, new Vector2(400f, 200f));
            panel.localScale = new Vector3(0.5f, 0.5f, 1f);
            Ui.Rect("Child", panel, Ui.TopRight, Vector2.Zero, new Vector2(100f, 100f));
        });

        var panel = UiFixture.ScreenBox((RectTransform)ui.Find("Panel").transform);
        var child = UiFixture.ScreenBox((RectTransform)ui.Find("Panel/Child").transform);

        // Halved about its centre at (540, 960), the 400×200 panel covers 200×100 pixels.
        Assert.Equal(Rect.MinMax(new(440f, 910f), new(640f, 1010f)), panel);
        // The child's 100×100 sits in the panel's top-right corner and shrinks with it.
        Assert.Equal(Rect.MinMax(new(590f, 960f), new(640f, 1010f)), child);
    }

    [Fact]
    public void Local_y_moves_a_panel_in_reference_units_whatever_the_window()
    {
        using var ui = new UiFixture(540, 960, root => Ui.Stretch("ShopPanel", root));
        var rt = (RectTransform)ui.Find("ShopPanel").transform;

        rt.localPosition = new Vector3(0f, -2160f, 0f);
        ui.Frame();
        var hidden = UiFixture.ScreenBox(rt);
        rt.localPosition = new Vector3(0f, 0f, 0f);
        ui.Frame();
        var shown = UiFixture.ScreenBox(rt);

        Assert.Equal(-1080f, hidden.yMin, 2); // 2160 units at half scale, below the window
        Assert.True(hidden.yMax <= 0f, "the hidden panel still reaches into the window");
        Assert.Equal(Rect.MinMax(Vector2.Zero, new(540f, 960f)), shown);
        // Writing localPosition must keep anchoredPosition in step, so returning to zero leaves no
        // offset behind.
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
    }

    [Fact]
    public void Children_of_an_inactive_object_are_not_laid_out_or_hit()
    {
        using var ui = new UiFixture(1080, 1920, root =>
        {
            var panel = Ui.Image("Panel", root, Ui.Center, Vector2.Zero, new Vector2(400f, 400f), Sprite.Rectangle, Color.white);
            panel.gameObject.SetActive(false);
        });

        // The panel would cover 340..740 by 760..1160, so this point lies inside it and misses
        // only because the object is inactive.
        Assert.Null(EventSystem.current.Raycast(new Vector2(540f, 960f)));
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }
}
