using System.Text;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class TextTests
{
    [Theory]
    [InlineData("88 km/h")]
    [InlineData("×2 ÷2 −15")]
    [InlineData("Café déjà vu, Ñandú")]
    [InlineData("")]
    public void Text_is_kept_as_zero_terminated_UTF8(string value)
    {
        var text = new Text { text = "something longer than the others, to leave room" };
        text.text = value;

        Assert.Equal(Encoding.UTF8.GetBytes(value), text.utf8Bytes.ToArray());
        Assert.Equal(0, text.Utf8Buffer[text.utf8Bytes.Length]);
    }

    [AllocationFact]
    public void Writing_the_same_value_allocates_nothing_and_keeps_the_version()
    {
        var text = new Text { text = "1250" };
        _ = text.utf8Bytes;
        int version = text.version;
        var same = string.Concat("12", "50");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            text.text = same;
            _ = text.utf8Bytes;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(version, text.version);
        text.text = "1251";
        Assert.Equal(version + 1, text.version);
    }

    [Fact]
    public void Draw_list_carries_the_text_scaled_to_the_window_with_outline_and_shadow()
    {
        Text label = null!;
        using var ui = new UiFixture(540, 960, root =>
        {
            label = Ui.Text("Speed", root, Ui.Top, new Vector2(0f, -100f), new Vector2(600f, 120f), "88 km/h", 100f, Color.white);
            label.outlineWidth = 8f;
            label.shadowOffset = new Vector2(0f, -10f);
        });

        var list = ui.Draw();
        label.color = label.color.WithAlpha(0f);
        var hidden = ui.Draw();

        Assert.Equal(1, list.Count);
        var item = list[0];
        Assert.Equal(UiDrawKind.Text, item.kind);
        Assert.Same(label, item.text);
        Assert.Equal((50f, 4f), (item.fontSize, item.outlineWidth));
        Assert.Equal(new Vector2(0f, 5f), item.shadowOffset); // y down on screen
        Assert.Equal(new Vector2(270f, 80f), item.center);    // 100 + 60 units from the top, at half scale
        Assert.Equal(0, hidden.Count);
    }
}
