using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class PointerTests
{
    // At 1080×1920 one reference unit is one pixel, so the points below read directly against the layout:
    // Back (0..600 × 0..600), Front over its right half (300..900 × 300..900), Label inside Front with no raycast,
    // Badge a child of Back drawn after Back but before Front.
    private static void Build(Transform root)
    {
        Ui.Image("Back", root, Ui.BottomLeft, Vector2.Zero, new Vector2(600f, 600f), Sprite.Rectangle, Color.white);
        Ui.Image("Badge", Find(root, "Back"), Ui.BottomLeft, new Vector2(50f, 50f), new Vector2(100f, 100f), Sprite.Circle, Color.white);
        var front = Ui.Image("Front", root, Ui.BottomLeft, new Vector2(300f, 300f), new Vector2(600f, 600f), Sprite.Rectangle, Color.white);
        Ui.Text("Label", front.transform, Ui.Center, Vector2.Zero, new Vector2(600f, 600f), "OK", 60f, Color.white);
        var hidden = Ui.Image("Hidden", root, Ui.BottomLeft, new Vector2(800f, 0f), new Vector2(200f, 200f), Sprite.Rectangle, Color.white);
        hidden.enabled = false;
    }

    private static Transform Find(Transform root, string name) => root.Find(name)!;

    [Theory]
    [InlineData(100f, 100f, "Badge")]
    [InlineData(200f, 400f, "Back")]
    [InlineData(400f, 400f, "Front")]   // over both: the later sibling wins
    [InlineData(600f, 600f, "Front")]   // at the label's centre: the label lets the pointer through
    [InlineData(850f, 100f, null)]      // a disabled image catches nothing
    [InlineData(1000f, 1500f, null)]
    public void Topmost_raycast_target_is_hit(float x, float y, string? expected)
    {
        using var ui = new UiFixture(1080, 1920, Build);

        var hit = EventSystem.current.Raycast(new Vector2(x, y));

        Assert.Equal(expected, hit?.name);
    }

    [Fact]
    public void Hover_query_follows_the_pointer()
    {
        using var ui = new UiFixture(1080, 1920, Build);

        ui.Host.Input.PointerMove(new Vector2(400f, 400f));
        ui.Frame();
        bool over = EventSystem.current.IsPointerOverGameObject();
        ui.Host.Input.PointerMove(new Vector2(1000f, 1500f));
        ui.Frame();

        Assert.True(over);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void Raycast_uses_the_window_scale_and_rotation()
    {
        using var ui = new UiFixture(540, 960, root =>
        {
            var bar = Ui.Image("Bar", root, Ui.Center, Vector2.Zero, new Vector2(600f, 100f), Sprite.Rectangle, Color.white);
            bar.transform.localRotation = SpeedGates.Platform.Engine.MathUtil.Euler(0f, 0f, 90f);
        });
        var es = EventSystem.current;

        // Turned upright, the bar covers 50 units across and 300 up and down from the centre (half that in pixels).
        Assert.Equal("Bar", es.Raycast(new Vector2(270f, 480f + 140f))?.name);
        Assert.Null(es.Raycast(new Vector2(270f + 140f, 480f)));
    }
}
