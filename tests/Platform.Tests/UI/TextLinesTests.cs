/*
 * Checks how TextLines.Split divides UTF-8 text into lines, given a width and a measure. Split
 * writes each line's start and end byte offsets into the caller's spans and returns the number of
 * lines. The Fixed measure makes widths easy to work out and counts how often it is asked.
 */
using System.Text;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class TextLinesTests
{
    /// <summary>Every byte is 10 units wide, so a width of 100 fits ten characters.</summary>
    private struct Fixed : ITextMeasure
    {
        /// <summary>
        /// Split takes the struct by ref, so this count reaches the caller; a copy would leave it
        /// at zero.
        /// </summary>
        public int calls;

        public float Width(int from, int to)
        {
            calls++;
            return (to - from) * 10f;
        }
    }

    /// <summary>
    /// The space or newline at a break belongs to neither line. A word wider than the limit stays
    /// whole: "unbelievable" needs 120 of 100 units. Two newlines in a row give an empty line, and
    /// an infinite width must not measure at all.
    /// </summary>
    [Theory]
    [InlineData("tap to start", 100f, "tap to|start")]
    [InlineData("tap to start", 120f, "tap to start")]
    [InlineData("one two three four", 100f, "one two|three four")]
    [InlineData("unbelievable run", 100f, "unbelievable|run")]
    [InlineData("a\nb c d e f g h", 60f, "a|b c d|e f g|h")]
    [InlineData("x\n\ny", float.PositiveInfinity, "x||y")]
    [InlineData("no wrap at all here", float.PositiveInfinity, "no wrap at all here")]
    [InlineData("", 100f, "")]
    public void Lines_break_at_newlines_and_at_the_last_space_that_fits(string text, float width, string expected)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<int> starts = stackalloc int[8];
        Span<int> ends = stackalloc int[8];
        var measure = new Fixed();

        int n = TextLines.Split(bytes, width, ref measure, starts, ends);

        var lines = new string[n];
        for (int i = 0; i < n; i++) lines[i] = Encoding.UTF8.GetString(bytes, starts[i], ends[i] - starts[i]);
        Assert.Equal(expected, string.Join("|", lines));
        if (float.IsPositiveInfinity(width)) Assert.Equal(0, measure.calls);
    }

    [Fact]
    public void More_lines_than_room_are_cut_off_not_overrun()
    {
        var bytes = Encoding.UTF8.GetBytes("a b c d e f");
        Span<int> starts = stackalloc int[3];
        Span<int> ends = stackalloc int[3];
        var measure = new Fixed();

        int n = TextLines.Split(bytes, 10f, ref measure, starts, ends);

        Assert.Equal(3, n);
        // Each letter fills a line, so six are needed and three fit. The third holds just "c",
        // bytes 4 to 5, not the rest of the text.
        Assert.Equal((4, 5), (starts[2], ends[2]));
    }
}
