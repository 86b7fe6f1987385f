namespace SpeedGates.Platform.UI;

/// <summary>Splits a text into the lines it is drawn in: at every '\n', and, when wrapping, at the last space that still fits.</summary>
public static class TextLines
{
    /// <summary>
    /// Writes each line's byte range [start, end) into <paramref name="starts"/> and <paramref name="ends"/> and returns
    /// how many there are (at most their length). With <paramref name="width"/> = <see cref="float.PositiveInfinity"/>
    /// only '\n' breaks. A word wider than the width gets a line of its own; the space a line breaks at is dropped.
    /// </summary>
    public static int Split<TMeasure>(ReadOnlySpan<byte> text, float width, ref TMeasure measure, Span<int> starts, Span<int> ends)
        where TMeasure : struct, ITextMeasure
    {
        int count = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != (byte)'\n') continue;
            count = float.IsPositiveInfinity(width) ? Add(start, i, count, starts, ends) : Wrap(text, start, i, width, ref measure, starts, ends, count);
            start = i + 1;
        }
        return count;
    }

    private static int Wrap<TMeasure>(ReadOnlySpan<byte> text, int from, int to, float width, ref TMeasure measure, Span<int> starts, Span<int> ends, int count)
        where TMeasure : struct, ITextMeasure
    {
        int start = from;
        int lastFit = -1;
        for (int i = from; i <= to; i++)
        {
            if (i < to && text[i] != (byte)' ') continue;
            if (i == start || measure.Width(start, i) <= width)
            {
                lastFit = i;
                if (i < to) continue;
                return Add(start, i, count, starts, ends);
            }
            if (lastFit > start)
            {
                count = Add(start, lastFit, count, starts, ends);
                start = lastFit + 1;
                lastFit = -1;
                i = start - 1; // measure again from the new line's start
                continue;
            }
            // One word wider than the width: it gets a line of its own.
            count = Add(start, i, count, starts, ends);
            start = i + 1;
            lastFit = -1;
        }
        return start < to ? Add(start, to, count, starts, ends) : count;
    }

    private static int Add(int from, int to, int count, Span<int> starts, Span<int> ends)
    {
        if (count == starts.Length) return count;
        starts[count] = from;
        ends[count] = to;
        return count + 1;
    }
}
