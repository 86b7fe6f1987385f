/*
 * Checks how canvases stack and what a scene reload leaves of them. Overlapping images are placed
 * at the centre of a 1080 by 1920 screen, so a raycast at (540, 960) tells which canvas is on top,
 * and the draw list tells which is painted last. A frame is run after each change before the
 * result is read.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tests.Engine;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class CanvasOrderTests
{
    /// <summary>
    /// The third row has a negative order, which puts First below; in the second row First wins
    /// although it was made earlier.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Second")]   // same order: the one enabled later is on top
    [InlineData(5, 0, "First")]
    [InlineData(-1, 3, "Second")]
    public void Canvases_draw_and_catch_the_pointer_by_sorting_order(int firstOrder, int secondOrder, string top)
    {
        using var test = new TestHost();
        test.Host.SetScreenSize(1080, 1920);
        test.Load(_ =>
        {
            foreach (var (name, order) in new[] { ("First", firstOrder), ("Second", secondOrder) })
            {
                var canvas = Ui.Canvas(name + " Canvas", order);
                Ui.Image(name, canvas.transform, Ui.Center, Vector2.Zero, new Vector2(300f, 300f), Sprite.Rectangle, name == "First" ? Color.red : Color.blue);
            }
        });
        test.Host.RunFrame(1f / 60f);

        var list = new UiDrawList();
        EventSystem.current.BuildDrawList(list);
        var hit = EventSystem.current.Raycast(new Vector2(540f, 960f));

        Assert.Equal(top, hit?.name);
        // One item for each image; the list runs from back to front, so index 1 is the top one.
        Assert.Equal(2, list.Count);
        // The top canvas's image is drawn last.
        Assert.Equal(top == "First" ? Color.red : Color.blue, list[1].color);
    }

    [Fact]
    public void Changing_a_sorting_order_later_reorders_at_the_next_pass()
    {
        using var test = new TestHost();
        test.Host.SetScreenSize(1080, 1920);
        Canvas first = null!;
        test.Load(_ =>
        {
            first = Ui.Canvas("First Canvas");
            Ui.Image("First", first.transform, Ui.Center, Vector2.Zero, new Vector2(300f, 300f), Sprite.Rectangle, Color.red);
            var second = Ui.Canvas("Second Canvas");
            Ui.Image("Second", second.transform, Ui.Center, Vector2.Zero, new Vector2(300f, 300f), Sprite.Rectangle, Color.blue);
        });
        test.Host.RunFrame(1f / 60f);
        // Read before the change: with equal orders the later canvas, Second, is on top, so the
        // later result must come from the new order.
        var before = EventSystem.current.Raycast(new Vector2(540f, 960f))?.name;

        first.sortingOrder = 10;
        test.Host.RunFrame(1f / 60f);

        Assert.Equal("Second", before);
        Assert.Equal("First", EventSystem.current.Raycast(new Vector2(540f, 960f))?.name);
    }

    [Fact]
    public void A_scene_reload_drops_the_old_canvases_and_any_held_selection()
    {
        using var test = new TestHost();
        test.Host.SetScreenSize(1080, 1920);
        int builds = 0;
        // The load keeps this callback and LoadScene(0) runs it again, which is why builds ends at
        // 2.
        test.Load(_ =>
        {
            builds++;
            var canvas = Ui.Canvas();
            Ui.Button("Play", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(400f, 200f), Color.green, "PLAY");
        });
        test.Host.RunFrame(1f / 60f);
        // The pointer stays down through the reload, so a selection is being held when its button
        // goes away.
        test.Host.Input.PointerDown(new Vector2(540f, 960f));
        test.Host.RunFrame(1f / 60f);
        var held = EventSystem.current.currentSelectedGameObject;

        test.Host.LoadScene(0);
        test.Host.RunFrame(1f / 60f);
        var list = new UiDrawList();
        EventSystem.current.BuildDrawList(list);

        Assert.NotNull(held);
        Assert.Equal(2, builds);
        Assert.Null(EventSystem.current.currentSelectedGameObject);
        // One button's shadow, edge, face and label: the old scene's copy is gone.
        Assert.Equal(4, list.Count);
        // The late release belongs to a press on a button that no longer exists and must not
        // select the new one in its place.
        test.Host.Input.PointerUp(new Vector2(540f, 960f));
        test.Host.RunFrame(1f / 60f);
        Assert.Null(EventSystem.current.currentSelectedGameObject);
    }
}
