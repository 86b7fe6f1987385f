using Raylib_cs;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// Draws a text entry of the draw list: its lines (split at '\n', and at spaces to fit the box when the text wraps)
/// placed by the text's alignment inside its box, with an outline made of offset copies and an optional drop shadow.
/// Reads the text's zero-terminated UTF-8 buffer directly, so nothing is converted or allocated per frame.
/// </summary>
internal sealed unsafe class TextPainter
{
    private const int MaxLines = 32;
    private readonly byte[] line = new byte[1024];
    private readonly int[] starts = new int[MaxLines];
    private readonly int[] ends = new int[MaxLines];
    private int lineCount;

    // Directions of the outline's copies: eight round the letter, or sixteen for thick outlines.
    private static readonly Vector2[] ring8 = Ring(8);
    private static readonly Vector2[] ring16 = Ring(16);

    private static Vector2[] Ring(int n)
    {
        var r = new Vector2[n];
        for (int i = 0; i < n; i++) r[i] = new Vector2(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n));
        return r;
    }

    public void Draw(in UiDrawItem item, UiFont fonts)
    {
        var t = item.text;
        if (t is null) return;
        var buffer = t.Utf8Buffer;
        int length = t.utf8Bytes.Length;
        if (length == 0) return;
        float size = item.fontSize;
        if (size < 1f) return;
        var font = fonts.For(size);
        float spacing = size * 0.01f;

        fixed (byte* whole = buffer)
        fixed (byte* scratch = line)
        {
            Split(whole, length, scratch, font, size, spacing, item.wrap ? item.size.X : float.PositiveInfinity);
            float lineHeight = size * (1f + item.lineSpacing);
            float blockHeight = size + (lineCount - 1) * lineHeight;
            float top = BlockTop(item, size, blockHeight);

            var color = CanvasRenderer.ToRl(item.color);
            var outline = CanvasRenderer.ToRl(item.outlineColor);
            var shadow = CanvasRenderer.ToRl(item.shadowColor);
            for (int l = 0; l < lineCount; l++)
            {
                sbyte* text = starts[l] == 0 && ends[l] == length ? (sbyte*)whole : Copy(whole, starts[l], ends[l], scratch);
                var measured = Raylib.MeasureTextEx(font, text, size, spacing);
                float left = LineLeft(item, measured.X);
                var origin = new Vector2(-left, -(top + l * lineHeight));
                if (item.shadowOffset != Vector2.Zero)
                    Raylib.DrawTextPro(font, text, item.center + item.shadowOffset, origin, item.rotation, size, spacing, shadow);
                if (item.outlineWidth > 0f)
                {
                    var ring = item.outlineWidth > 3f ? ring16 : ring8;
                    for (int k = 0; k < ring.Length; k++)
                        Raylib.DrawTextPro(font, text, item.center + ring[k] * item.outlineWidth, origin, item.rotation, size, spacing, outline);
                    // A thick outline's copies leave notches between them at thin strokes; a ring at half the width fills them.
                    if (item.outlineWidth > 5f)
                        for (int k = 0; k < ring8.Length; k++)
                            Raylib.DrawTextPro(font, text, item.center + ring8[k] * (item.outlineWidth * 0.5f), origin, item.rotation, size, spacing, outline);
                }
                Raylib.DrawTextPro(font, text, item.center, origin, item.rotation, size, spacing, color);
            }
        }
    }

    // The font's capitals and digits ink their line box from 0.03 to 0.77 of its height, descenders down to its foot.
    private const float CapsTop = 0.02f, CapsFoot = 0.78f;

    /// <summary>
    /// The top of the block of lines from the box's centre, by the alignment's row. The font's capitals sit high in their
    /// line box, so the block is lowered until they are centred (a centred label then looks centred in its button).
    /// </summary>
    private static float BlockTop(in UiDrawItem item, float size, float blockHeight)
    {
        float hh = item.size.Y * 0.5f;
        float top = ((int)item.alignment / 3) switch { 0 => -hh, 1 => -blockHeight * 0.5f, _ => hh - blockHeight };
        return top + size * (0.5f - (CapsTop + CapsFoot) * 0.5f);
    }

    /// <summary>The left end of a line <paramref name="width"/> wide from the box's centre, by the alignment's column.</summary>
    private static float LineLeft(in UiDrawItem item, float width)
    {
        float hw = item.size.X * 0.5f;
        return ((int)item.alignment % 3) switch { 0 => -hw, 1 => -width * 0.5f, _ => hw - width };
    }

    /// <summary>
    /// The box the text entry's letters are drawn in (its lines' extent, from the capitals' tops to their feet, or to
    /// the descenders' when a line has any; without outline, shadow or rotation), in window pixels from the top-left;
    /// an empty text gives an empty box at the entry's centre.
    /// </summary>
    public Rect InkBox(in UiDrawItem item, UiFont fonts)
    {
        var t = item.text;
        int length = t is null ? 0 : t.utf8Bytes.Length;
        float size = item.fontSize;
        if (t is null || length == 0 || size < 1f) return new Rect(item.center.X, item.center.Y, 0f, 0f);
        var font = fonts.For(size);
        float spacing = size * 0.01f;
        var box = new Rect(item.center.X, item.center.Y, 0f, 0f);
        bool any = false;
        fixed (byte* whole = t.Utf8Buffer)
        fixed (byte* scratch = line)
        {
            Split(whole, length, scratch, font, size, spacing, item.wrap ? item.size.X : float.PositiveInfinity);
            float lineHeight = size * (1f + item.lineSpacing);
            float top = BlockTop(item, size, size + (lineCount - 1) * lineHeight);
            for (int l = 0; l < lineCount; l++)
            {
                float width = Raylib.MeasureTextEx(font, Copy(whole, starts[l], ends[l], scratch), size, spacing).X;
                float foot = Descends(whole, starts[l], ends[l]) ? 1f : CapsFoot;
                var lineBox = new Rect(item.center.X + LineLeft(item, width), item.center.Y + top + l * lineHeight + size * CapsTop, width, size * (foot - CapsTop));
                box = any ? Rect.MinMax(Vector2.Min(box.min, lineBox.min), Vector2.Max(box.max, lineBox.max)) : lineBox;
                any = true;
            }
        }
        return box;
    }

    private static bool Descends(byte* text, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (text[i] is (byte)'g' or (byte)'j' or (byte)'p' or (byte)'q' or (byte)'y' or (byte)',' or (byte)';') return true;
        return false;
    }

    /// <summary>A zero-terminated copy of bytes [<paramref name="from"/>, <paramref name="to"/>) in the scratch buffer.</summary>
    private sbyte* Copy(byte* text, int from, int to, byte* scratch)
    {
        int n = Math.Min(to - from, line.Length - 1);
        Buffer.MemoryCopy(text + from, scratch, line.Length, n);
        scratch[n] = 0;
        return (sbyte*)scratch;
    }

    /// <summary>Fills the line list from the text's bytes, measuring candidate lines in <paramref name="font"/>.</summary>
    private void Split(byte* text, int length, byte* scratch, Font font, float size, float spacing, float width)
    {
        var measure = new Measure { painter = this, text = text, scratch = scratch, font = font, size = size, spacing = spacing };
        lineCount = TextLines.Split(new ReadOnlySpan<byte>(text, length), width, ref measure, starts, ends);
    }

    private struct Measure : ITextMeasure
    {
        public TextPainter painter;
        public byte* text;
        public byte* scratch;
        public Font font;
        public float size;
        public float spacing;

        public float Width(int from, int to) => Raylib.MeasureTextEx(font, painter.Copy(text, from, to, scratch), size, spacing).X;
    }
}
