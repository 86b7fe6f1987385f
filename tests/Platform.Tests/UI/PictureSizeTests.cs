using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

/// <summary>What size a picture asks to be made at.</summary>
public sealed class PictureSizeTests
{
    [Fact]
    public void A_picture_that_pops_in_asks_for_its_size_at_rest_not_for_every_size_on_the_way()
    {
        using var ui = new UiFixture(540, 960, canvas =>
        {
            var card = Ui.Rect("Card", canvas, Ui.Center, Vector2.Zero, new Vector2(600f, 600f));
            card.localScale = new Vector3(0.25f, 0.25f, 1f);
            Ui.Image("Picture", card, Ui.Center, Vector2.Zero, new Vector2(400f, 300f), Sprite.Texture("figure/42"), Color.white);
        });

        var item = ui.Draw()[0];

        // 400 × 300 units on a 540 px wide window (half a pixel a unit), shown at a quarter of that.
        Assert.Equal(new Vector2(50f, 37.5f), item.size);
        Assert.Equal(new Vector2(200f, 150f), item.restSize);
    }
}
