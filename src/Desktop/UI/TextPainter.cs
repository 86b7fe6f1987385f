using Raylib_cs;
using SpeedGates.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// Draws texts from the game's signed-distance font: a text entry of the draw list as its lines (split at '\n', and at
/// spaces to fit the box when the text wraps) placed by the text's alignment inside its box, each glyph one quad that
/// carries its fill, its outline of any width (clean and even at every size) and, under it, one more quad for a drop
/// shadow. Reads the text's UTF-8 bytes directly, so nothing is converted or allocated per frame. The quads go through
/// <see cref="Shader"/>, which draws everything else of the interface as raylib's default shader would, so texts and
/// shapes share one batch. Without the font file it falls back to raylib's built-in font, with no outline.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private const int MaxLines = 32;
    private readonly int[] starts = new int[MaxLines];
    private readonly int[] ends = new int[MaxLines];
    // Pinned, so the built-in font's fallback can hand raylib a pointer to it.
    private readonly byte[] scratch = GC.AllocateArray<byte>(1024, pinned: true);
    private readonly SdfFont? font;
    private readonly SdfTextShader? shader;
    private int lineCount;

    public TextPainter(SdfFont? font)
    {
        this.font = font;
        if (font is not null) shader = new SdfTextShader(font.Spread);
    }

    /// <summary>The shader to draw the interface with (texts and everything else), or null without the font.</summary>
    public SdfTextShader? Shader => shader;

    public SdfFont? Font => font;

    /// <summary>Starts drawing with the text shader (the interface's pass); shapes and pictures draw as before under it.</summary>
    public void Begin()
    {
        if (shader is null) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader.Shader);
    }

    public void End()
    {
        if (shader is null) return;
        Raylib.EndShaderMode();
    }

    public void Draw(in UiDrawItem item)
    {
        var t = item.text;
        if (t is null) return;
        var bytes = t.utf8Bytes;
        if (bytes.Length == 0) return;
        float size = item.fontSize;
        if (size < 1f) return;
        float spacing = size * 0.01f;
        Split(bytes, size, spacing, item.wrap ? item.size.X : float.PositiveInfinity);
        float lineHeight = size * (1f + item.lineSpacing);
        float blockHeight = size + (lineCount - 1) * lineHeight;
        float top = BlockTop(item, size, blockHeight);

        var color = CanvasRenderer.ToRl(item.color);
        var outline = CanvasRenderer.ToRl(item.outlineColor);
        float outlineWidth = item.outlineWidth > 0f && outline.A > 0 ? item.outlineWidth : 0f;
        bool shadow = item.shadowOffset != Vector2.Zero && item.shadowColor.a > 0f;
        for (int l = 0; l < lineCount; l++)
        {
            var line = bytes[starts[l]..ends[l]];
            float width = Measure(line, size, spacing);
            var origin = new Vector2(LineLeft(item, width), top + l * lineHeight);
            // The shadow is the outlined text's silhouette, moved by the offset.
            if (shadow)
                Glyphs(line, item.center + item.shadowOffset, origin, item.rotation, size, spacing, CanvasRenderer.ToRl(item.shadowColor), SdfTextShader.ModeSilhouette, outlineWidth);
            // The whole line's outline before any letter's fill: drawn glyph by glyph, a wide outline would reach over
            // the letter before it.
            if (outlineWidth > 0f)
                Glyphs(line, item.center, origin, item.rotation, size, spacing, outline, SdfTextShader.ModeSilhouette, outlineWidth);
            Glyphs(line, item.center, origin, item.rotation, size, spacing, color, SdfTextShader.ModeText, 0f);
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
    public Rect InkBox(in UiDrawItem item)
    {
        var t = item.text;
        float size = item.fontSize;
        if (t is null || t.utf8Bytes.Length == 0 || size < 1f) return new Rect(item.center.X, item.center.Y, 0f, 0f);
        var bytes = t.utf8Bytes;
        float spacing = size * 0.01f;
        Split(bytes, size, spacing, item.wrap ? item.size.X : float.PositiveInfinity);
        float lineHeight = size * (1f + item.lineSpacing);
        float top = BlockTop(item, size, size + (lineCount - 1) * lineHeight);
        var box = new Rect(item.center.X, item.center.Y, 0f, 0f);
        for (int l = 0; l < lineCount; l++)
        {
            var line = bytes[starts[l]..ends[l]];
            float width = Measure(line, size, spacing);
            float foot = Descends(line) ? 1f : CapsFoot;
            var lineBox = new Rect(item.center.X + LineLeft(item, width), item.center.Y + top + l * lineHeight + size * CapsTop, width, size * (foot - CapsTop));
            box = l > 0 ? Rect.MinMax(Vector2.Min(box.min, lineBox.min), Vector2.Max(box.max, lineBox.max)) : lineBox;
        }
        return box;
    }

    private static bool Descends(ReadOnlySpan<byte> text) => text.IndexOfAny("gjpqy,;"u8) >= 0;

    /// <summary>One line of text centred on <paramref name="center"/> (an icon's "$"), filled, without an outline.</summary>
    public void Label(ReadOnlySpan<byte> text, Vector2 center, float size, float rotation, RlColor color)
    {
        float width = Measure(text, size, 0f);
        Glyphs(text, center, new Vector2(-width * 0.5f, -size * 0.52f), rotation, size, 0f, color, SdfTextShader.ModeText, 0f);
    }

    public float Measure(ReadOnlySpan<byte> text, float size, float spacing)
    {
        if (font is not null) return font.Measure(text, size, spacing);
        return Raylib.MeasureTextEx(Raylib.GetFontDefault(), Terminated(text), size, spacing).X;
    }

    /// <summary>
    /// The glyph quads of one line whose top-left corner is <paramref name="origin"/> from <paramref name="center"/>
    /// (before the clockwise <paramref name="rotation"/> in degrees about the centre), in window pixels.
    /// </summary>
    private void Glyphs(ReadOnlySpan<byte> text, Vector2 center, Vector2 origin, float rotation, float size, float spacing, RlColor color,
        int mode, float outlinePixels)
    {
        if (font is null)
        {
            if (mode == SdfTextShader.ModeText)
                Raylib.DrawTextPro(Raylib.GetFontDefault(), Terminated(text), center, -origin, rotation, size, spacing, color);
            return;
        }
        float scale = size / font.BaseSize;
        var param = SdfTextShader.Params(mode, outlinePixels / scale);
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var corners = new WindowCorners(center, sin, cos);
        // The silhouette's width, the soft edge (a pixel, in texels), and a texel for the filtering.
        float reach = outlinePixels / scale + 1f / scale + 1f;
        GlyphQuads.Draw(font, text, origin, scale, spacing, param, color, reach, ref corners);
    }

    /// <summary>A glyph's corners turned about the text's centre and placed in window pixels.</summary>
    private readonly struct WindowCorners(Vector2 center, float sin, float cos) : IGlyphCorners
    {
        public void Corner(float x, float y, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(center.X + x * cos - y * sin, center.Y + x * sin + y * cos);
        }
    }

    private sbyte* Terminated(ReadOnlySpan<byte> text)
    {
        int n = Math.Min(text.Length, scratch.Length - 1);
        text[..n].CopyTo(scratch);
        scratch[n] = 0;
        fixed (byte* p = scratch) return (sbyte*)p;
    }

    private void Split(ReadOnlySpan<byte> text, float size, float spacing, float width)
    {
        fixed (byte* p = text)
        {
            var measure = new LineMeasure(this, p, size, spacing);
            lineCount = TextLines.Split(text, width, ref measure, starts, ends);
        }
    }

    /// <summary>Widths of byte ranges of a text pinned for the length of a split.</summary>
    private readonly struct LineMeasure(TextPainter painter, byte* text, float size, float spacing) : ITextMeasure
    {
        public float Width(int from, int to) => painter.Measure(new ReadOnlySpan<byte>(text + from, to - from), size, spacing);
    }

    public void Dispose() => shader?.Dispose();
}
