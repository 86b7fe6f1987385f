/*
 * Checks the items the UI hands to the renderer: their order, places, colours and shapes. Each
 * test builds one element on a fixture's canvas, calls Draw and compares the list with the
 * element's own settings. Canvas y points up while drawing y points down, so vertical offsets and
 * angles change sign on the way.
 */
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void A_raised_button_draws_its_shadow_edge_face_and_label_whole_and_in_order()
    {
        using var ui = new UiFixture(1080, 1920);
        var button = Ui.Button("Buy", ui.Canvas.transform, Ui.Center, Vector2.Zero, new Vector2(400f, 160f), Color.green, "BUY", icon: UiShape.Coin);
        var face = (Image)button.targetGraphic!;

        var list = ui.Draw();

        Assert.Equal(5, list.Count);
        // Back to front: a later item covers an earlier one, so the shadow must come first and the
        // label last.
        var (shadow, edge, body, icon, label) = (list[0], list[1], list[2], list[3], list[4]);
        Assert.Equal(face.shadowSoftness, shadow.feather);
        // A negative shadowOffset.Y, downward in the canvas, becomes a larger y on screen. The
        // edge depth is a plain distance and is added, which puts the edge below the face.
        Assert.Equal(new Vector2(540f, 960f - face.shadowOffset.Y), shadow.center);
        Assert.Equal(new Vector2(540f, 960f + face.edgeDepth), edge.center);
        Assert.Equal(face.edgeColor!.Value, edge.color);
        Assert.Equal(new Vector2(540f, 960f), body.center);
        // The colour given to Ui.Button ends up at the bottom of the face; the top takes
        // face.color.
        Assert.Equal((face.color, Color.green), (body.color, body.colorBottom));
        Assert.Equal(UiShape.Coin, icon.shape);
        Assert.True(icon.center.X < label.center.X, "the icon does not lead the label");
        Assert.Equal(UiDrawKind.Text, label.kind);
        // Nothing in a plain button is partly swept or cropped.
        for (int i = 0; i < list.Count; i++)
        {
            Assert.Equal(1f, list[i].radialFill);
            Assert.Equal(new Vector4(0f, 0f, 1f, 1f), list[i].uv);
        }
    }

    [Fact]
    public void Pictures_are_drawn_by_name_and_a_rotated_element_turns_clockwise_on_screen()
    {
        using var ui = new UiFixture(540, 960);
        var sky = Ui.Image("Sky", ui.Canvas.transform, Ui.Center, Vector2.Zero, new Vector2(200f, 100f), Sprite.Texture("sky/3"), Color.white);
        sky.transform.localRotation = SpeedGates.Platform.Engine.MathUtil.Euler(0f, 0f, 30f);

        var item = ui.Draw()[0];

        Assert.Equal(UiDrawKind.Texture, item.kind);
        Assert.Equal("sky/3", item.texture);
        // 200 by 100 canvas units come out as 100 by 50 pixels, as this screen is half the size of
        // the 1080 by 1920 one, where units and pixels match.
        Assert.Equal(new Vector2(100f, 50f), item.size);
        // Counter-clockwise in the canvas (y up) is counter-clockwise on screen too, which y-down drawing calls −30°.
        Assert.Equal(-30f, item.rotation, 3);
    }
}
