using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

/// <summary>A masked viewport over a list taller than itself, as the character shop's grid uses it.</summary>
public sealed class ScrollTests
{
    // At 1080×1920 one reference unit is one pixel. The viewport is 400 × 600 at (100, 100); its content is ten rows of
    // 400 × 150 buttons, 1500 tall, pinned by its top edge, so 900 of it does not fit.
    private sealed class Taps
    {
        public readonly List<int> rows = new();
    }

    private static (UiFixture ui, ScrollRect scroll, Taps taps) Make()
    {
        var taps = new Taps();
        ScrollRect? scroll = null;
        var ui = new UiFixture(1080, 1920, root =>
        {
            var view = Ui.Image("View", root, Ui.BottomLeft, new Vector2(100f, 100f), new Vector2(400f, 600f), Sprite.Rectangle, new Color(1f, 1f, 1f, 0f));
            view.rectTransform.pivot = Vector2.Zero;
            view.gameObject.AddComponent<RectMask>();
            scroll = view.gameObject.AddComponent<ScrollRect>();
            var content = Ui.Rect("Content", view.transform, Ui.TopLeft, Vector2.Zero, new Vector2(400f, 1500f));
            scroll.content = content;
            for (int r = 0; r < 10; r++)
            {
                int row = r;
                Ui.Button("Row" + r, content, Ui.TopLeft, new Vector2(0f, -150f * r), new Vector2(400f, 150f), Color.green, "", () => taps.rows.Add(row));
            }
        });
        return (ui, scroll!, taps);
    }

    [Fact]
    public void The_wheel_moves_the_content_by_its_sensitivity_and_never_past_either_end()
    {
        var (ui, scroll, _) = Make();
        using (ui)
        {
            ui.Host.Input.PointerMove(new Vector2(300f, 400f));
            var seen = new List<float>();
            foreach (float notches in new[] { -1f, -2.5f, 5f, -100f, 1f })
            {
                ui.Host.Input.Scroll(new Vector2(0f, notches));
                ui.Frame();
                seen.Add(scroll.offset.Y);
            }
            // Away from the viewport the wheel moves nothing.
            ui.Host.Input.PointerMove(new Vector2(800f, 400f));
            ui.Host.Input.Scroll(new Vector2(0f, 3f));
            ui.Frame();
            seen.Add(scroll.offset.Y);

            float step = scroll.scrollSensitivity;
            Assert.Equal([step, 3.5f * step, 0f, 900f, 900f - step, 900f - step], seen);
            Assert.Equal(new Vector2(0f, 900f), scroll.maxOffset);
        }
    }

    [Fact]
    public void Only_what_lies_inside_the_mask_is_drawn_and_hit()
    {
        var (ui, scroll, taps) = Make();
        using (ui)
        {
            scroll.offset = new Vector2(0f, 100f);
            ui.Frame();

            var items = ui.Draw().Items.ToArray();
            // Rows 0 to 4 reach into the 600 units of the view (row 0 by 50, row 4 by 100), each a shadow, an edge and a
            // face; the other five rows are not drawn at all, and everything drawn is clipped to the view.
            Assert.Equal(5 * 3, items.Length);
            Assert.All(items, i => Assert.Equal((true, new Rect(100f, 1920f - 700f, 400f, 600f)), (i.clipped, i.clip)));

            // Row 4 runs from 100 units under the view's bottom to 50 over it: a tap under the bottom misses it.
            ui.Tap(new Vector2(300f, 60f));
            ui.Tap(new Vector2(300f, 130f));
            ui.Tap(new Vector2(300f, 680f));
            Assert.Equal([4, 0], taps.rows);
        }
    }

    [Fact]
    public void A_drag_from_a_button_scrolls_without_clicking_and_a_short_wobble_still_clicks()
    {
        var (ui, scroll, taps) = Make();
        using (ui)
        {
            ui.Down(new Vector2(300f, 500f));
            ui.Host.Input.PointerMove(new Vector2(305f, 508f));
            ui.Frame();
            ui.Up(new Vector2(305f, 508f));
            Assert.Equal([1], taps.rows);
            Assert.Equal(0f, scroll.offset.Y);

            ui.Down(new Vector2(300f, 300f));
            for (int i = 1; i <= 8; i++)
            {
                ui.Host.Input.PointerMove(new Vector2(300f, 300f + 30f * i));
                ui.Frame();
            }
            Assert.True(scroll.isDragging);
            Assert.Equal(240f, scroll.offset.Y, 1);
            Assert.Null(FindPressedButton(scroll));
            ui.Up(new Vector2(300f, 540f));

            Assert.Equal([1], taps.rows);
            Assert.False(scroll.isDragging);
            Assert.True(scroll.velocity.Y > 0f, "a released fling does not glide");
            for (int i = 0; i < 240; i++) ui.Frame();
            Assert.Equal(Vector2.Zero, scroll.velocity);
            Assert.InRange(scroll.offset.Y, 240f, 900f);
        }
    }

    private static Button? FindPressedButton(ScrollRect scroll)
    {
        var content = scroll.content!;
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.GetComponent<Button>() is { currentState: SelectionState.Pressed } b) return b;
        return null;
    }

    [Theory]
    [InlineData(0f, 5, 310f)]      // a row under the view: scrolled down until it shows, with the margin under it
    [InlineData(0f, 9, 900f)]      // the last row: as far as the content goes
    [InlineData(900f, 0, 0f)]      // the first row from the bottom: scrolled up to show it
    [InlineData(300f, 3, 300f)]    // already in view: nothing moves
    public void Make_visible_scrolls_the_least_that_shows_the_element(float from, int row, float expected)
    {
        var (ui, scroll, _) = Make();
        using (ui)
        {
            scroll.offset = new Vector2(0f, from);

            scroll.MakeVisible((RectTransform)scroll.content!.GetChild(row), 10f);

            Assert.Equal(expected, scroll.offset.Y, 1);
        }
    }

    [Fact]
    public void Nested_masks_clip_to_their_overlap_and_a_frame_draws_only_its_band()
    {
        using var ui = new UiFixture(1080, 1920, root =>
        {
            var outer = Ui.Rect("Outer", root, Ui.BottomLeft, new Vector2(0f, 0f), new Vector2(500f, 500f));
            outer.pivot = Vector2.Zero;
            outer.gameObject.AddComponent<RectMask>();
            var inner = Ui.Rect("Inner", outer, Ui.BottomLeft, new Vector2(300f, 300f), new Vector2(500f, 500f));
            inner.pivot = Vector2.Zero;
            inner.gameObject.AddComponent<RectMask>();
            var ring = Ui.Image("Ring", inner, Ui.BottomLeft, new Vector2(10f, 10f), new Vector2(100f, 60f), Sprite.Rounded(20f), Color.white);
            ring.rectTransform.pivot = Vector2.Zero;
            ring.fillCenter = false;
            ring.outlineWidth = 6f;
            ring.outlineColor = Color.green;
        });

        var item = Assert.Single(ui.Draw().Items.ToArray());

        Assert.True(item.clipped);
        Assert.Equal(new Rect(300f, 1920f - 500f, 200f, 200f), item.clip);
        Assert.Equal((6f, Color.green, new Vector2(112f, 72f), 26f), (item.stroke, item.color, item.size, item.radius));
    }
}
