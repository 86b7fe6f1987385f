/*
 * Checks how Text stores its value, counts changes and appears in the draw list. A value can
 * arrive as a string or as a span of characters, and either way text, textSpan and utf8Bytes must
 * agree. The version rises by one when the content changes and stays put when the same content is
 * written again. The allocation tests compare the current thread's allocated bytes before and
 * after a loop, with the asserts left outside the measured stretch.
 */
using System.Text;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// Byte and character counts differ here: "×2 ÷2 −15" has 9 characters but 13 bytes, as × and ÷
    /// take two each and the minus sign three.
    /// </summary>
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
        // The terminator sits just past utf8Bytes and is not part of its length, so for an empty
        // text it is the first byte of the buffer.
        Assert.Equal(0, text.Utf8Buffer[text.utf8Bytes.Length]);
    }

    [AllocationFact]
    public void Writing_the_same_value_allocates_nothing_and_keeps_the_version()
    {
        var text = new Text { text = "1250" };
        // Reading the bytes once here keeps any first-time encoding out of the measured loop.
        _ = text.utf8Bytes;
        int version = text.version;
        // Concat builds a separate string object with equal content, so a check by reference alone
        // would take it for a change.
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

    // Characters written from a span, then strings and spans mixed: what is read back, drawn (UTF-8) and counted as
    // a change is the same whichever way a value came, and a longer value than the first still fits.
    [Theory]
    [InlineData("-3km/h", "-3km/h", false)]
    [InlineData("-3km/h", "-4km/h", true)]
    [InlineData("", "x1.5", true)]
    [InlineData("1234567890123456789012345", "1234567890123456789012345", false)]
    [InlineData("12", "×2 ÷2 −15 and more than sixteen characters", true)]
    public void Characters_written_without_a_string_read_back_draw_and_count_as_changes_like_a_string(string first, string second, bool changed)
    {
        var text = new Text { text = "before" };
        text.SetText(first.AsSpan());
        Assert.Equal(first, text.text);
        Assert.Equal(Encoding.UTF8.GetBytes(first), text.utf8Bytes.ToArray());
        // Taken once the first value is in place, so that the rewrites below, by string and by
        // span, can be shown to leave it alone.
        int version = text.version;

        // The same value as a string, then as characters again.
        text.text = first;
        text.SetText(first.AsSpan());
        Assert.Equal(version, text.version);

        text.SetText(second.AsSpan());
        Assert.Equal(changed ? version + 1 : version, text.version);
        Assert.Equal(second, text.text);
        Assert.Equal(second, text.textSpan.ToString());
        Assert.Equal(Encoding.UTF8.GetBytes(second), text.utf8Bytes.ToArray());
        Assert.Equal(0, text.Utf8Buffer[text.utf8Bytes.Length]);
    }

    [Fact]
    public void A_copy_of_a_text_written_without_a_string_keeps_its_characters_and_then_goes_its_own_way()
    {
        using var t = new SpeedGates.Platform.Tests.Engine.TestHost();
        var original = new SpeedGates.Platform.Engine.GameObject("Label").AddComponent<Text>();
        original.SetText("-7km/h".AsSpan());
        var copy = SpeedGates.Platform.Engine.EngineObject.Instantiate(original.gameObject).GetComponent<Text>()!;
        // All the values have six characters, so storage shared by the two texts would show one's
        // characters in the other. The copy moves away and back to the value it was copied with,
        // which also catches bytes left over from the value in between.
        original.SetText("-8km/h".AsSpan());
        copy.SetText("+1km/h".AsSpan());
        copy.SetText("-7km/h".AsSpan());

        Assert.Equal("-8km/h", original.text);
        Assert.Equal("-7km/h", copy.text);
        Assert.Equal(Encoding.UTF8.GetBytes("-7km/h"), copy.utf8Bytes.ToArray());
    }

    [AllocationFact]
    public void Writing_changing_characters_allocates_nothing()
    {
        var text = new Text { text = "0km/h" };
        Span<char> buffer = stackalloc char[16];
        // No span has been written yet, so the first SetText and the first encoding are measured
        // too and must fit in storage the text already has.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = -500; i < 500; i++)
        {
            // n is the number of characters the number took, and the unit is copied in right
            // behind it. The longest result, "-500km/h", takes 8 of the 16.
            i.TryFormat(buffer, out int n);
            "km/h".AsSpan().CopyTo(buffer[n..]);
            text.SetText(buffer[..(n + 4)]);
            _ = text.utf8Bytes;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("499km/h", text.text);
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
        // A fully transparent label is left out of the draw list altogether, outline and shadow
        // included.
        label.color = label.color.WithAlpha(0f);
        var hidden = ui.Draw();

        Assert.Equal(1, list.Count);
        var item = list[0];
        Assert.Equal(UiDrawKind.Text, item.kind);
        // The item refers to the label itself, while the scaled measures travel beside it: font
        // size 100 becomes 50 and outline 8 becomes 4.
        Assert.Same(label, item.text);
        Assert.Equal((50f, 4f), (item.fontSize, item.outlineWidth));
        Assert.Equal(new Vector2(0f, 5f), item.shadowOffset); // y down on screen
        Assert.Equal(new Vector2(270f, 80f), item.center);    // 100 + 60 units from the top, at half scale
        Assert.Equal(0, hidden.Count);
    }
}
