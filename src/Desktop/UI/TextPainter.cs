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
            float hw = item.size.X * 0.5f;
            int col = (int)item.alignment % 3;
            float top = BlockTop(item, size, blockHeight);

            var color = CanvasRenderer.ToRl(item.color);
            var outline = CanvasRenderer.ToRl(item.outlineColor);
            var shadow = CanvasRenderer.ToRl(item.shadowColor);
            for (int l = 0; l < lineCount; l++)
            {
                sbyte* text = starts[l] == 0 && ends[l] == length ? (sbyte*)whole : Copy(whole, starts[l], ends[l], scratch);
                var measured = Raylib.MeasureTextEx(font, text, size, spacing);
                float left = LineLeft(col, hw, measured.X);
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

    private const float CapsDrop = 0.105f;

    /// <summary>Where the first line's box starts, from the item's centre (y down).</summary>
    private static float BlockTop(in UiDrawItem item, float size, float blockHeight)
    {
        float hh = item.size.Y * 0.5f;
        int row = (int)item.alignment / 3;
        float top = row switch { 0 => -hh, 1 => -blockHeight * 0.5f, _ => hh - blockHeight };
        // The font's capitals and digits sit high in their line box (from 0.03 to 0.76 of it, the descenders below):
        // lower the line so a centred label's capitals are centred.
        return top + size * CapsDrop;
    }

    private static float LineLeft(int col, float halfWidth, float measured) => col switch { 0 => -halfWidth, 1 => -measured * 0.5f, _ => halfWidth - measured };

    /// <summary>
    /// The window area (pixels from the top-left) a text entry inks: its lines as they are drawn, each as wide as the
    /// font makes it and as tall as its size, grown by the outline. Empty for a text that draws nothing. For layout
    /// checks; rotation is not applied.
    /// </summary>
    public Rect Ink(in UiDrawItem item, UiFont fonts)
    {
        var t = item.text;
        if (t is null) return default;
        var buffer = t.Utf8Buffer;
        int length = t.utf8Bytes.Length;
        float size = item.fontSize;
        if (length == 0 || size < 1f) return default;
        var font = fonts.For(size);
        float spacing = size * 0.01f;
        fixed (byte* whole = buffer)
        fixed (byte* scratch = line)
        {
            Split(whole, length, scratch, font, size, spacing, item.wrap ? item.size.X : float.PositiveInfinity);
            float lineHeight = size * (1f + item.lineSpacing);
            float blockHeight = size + (lineCount - 1) * lineHeight;
            float top = BlockTop(item, size, blockHeight);
            int col = (int)item.alignment % 3;
            float x0 = float.MaxValue, x1 = float.MinValue;
            for (int l = 0; l < lineCount; l++)
            {
                sbyte* text = Copy(whole, starts[l], ends[l], scratch);
                float width = Raylib.MeasureTextEx(font, text, size, spacing).X;
                float left = LineLeft(col, item.size.X * 0.5f, width);
                x0 = MathF.Min(x0, left);
                x1 = MathF.Max(x1, left + width);
            }
            // Capitals and digits ink the line box down to about 0.8 of it; descenders (g, j, p, q, y, a comma) to the bottom.
            bool descends = false;
            for (int i = 0; i < length; i++) descends |= buffer[i] is (byte)'g' or (byte)'j' or (byte)'p' or (byte)'q' or (byte)'y' or (byte)',';
            float height = blockHeight - size * (descends ? 0f : 0.2f);
            float grow = item.outlineWidth;
            return new Rect(item.center.X + x0 - grow, item.center.Y + top - grow, x1 - x0 + 2f * grow, height + 2f * grow);
        }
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
