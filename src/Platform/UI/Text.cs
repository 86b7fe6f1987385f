using System.Text;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.UI;

/// <summary>
/// A line (or lines split at '\n') of text in the game's one font, placed in its rectangle by <see cref="alignment"/>.
/// The size is in reference units and never shrinks to fit. Writing the same value again costs a string comparison
/// and nothing else; a new value is encoded once into a reused UTF-8 buffer that the drawing reads every frame.
/// <see cref="SetText"/> writes characters (a number formatted on the stack) without making a string at all: the
/// string is made only if someone reads <see cref="text"/>.
/// </summary>
public sealed class Text : Graphic
{
    // The text is this string, or, when null, the first charCount characters of chars.
    private string? textValue = "";
    // Room for a number with its unit from the start, so the first one written in a run allocates nothing.
    private char[]? chars = new char[16];
    private int charCount;
    public float fontSize = 60f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width (a word longer than the width stays whole).</summary>
    public bool wrap;

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float lineSpacing = 0.15f;

    /// <summary>Outline thickness in reference units; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = new(0.12f, 0.1f, 0.2f, 1f);

    /// <summary>Drop shadow offset in reference units (y up, so a shadow below has a negative y); zero draws none.</summary>
    public Vector2 shadowOffset;
    public Color shadowColor = new(0f, 0f, 0f, 0.45f);

    [NonSerialized] private byte[]? utf8;
    [NonSerialized] private int utf8Length = -1;

    /// <summary>Counts changes of <see cref="text"/>, so a drawer can cache what it measured.</summary>
    [NonSerialized] private int versionValue;

    public string text
    {
        get => textValue ??= new string(chars!, 0, charCount);
        set
        {
            value ??= "";
            if (textValue is null ? value.AsSpan().SequenceEqual(textSpan) : string.Equals(value, textValue, StringComparison.Ordinal)) return;
            textValue = value;
            // Encoded now rather than when first drawn, so a text set while the scene is built costs its first
            // showing nothing.
            Encode();
            versionValue++;
        }
    }

    public int version => versionValue;

    /// <summary>The text's characters, without making a string of them.</summary>
    public ReadOnlySpan<char> textSpan => textValue is not null ? textValue.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>Sets the text to <paramref name="value"/>, copied into a buffer this text keeps; the same characters again change nothing.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(textSpan)) return;
        if (chars is null || chars.Length < value.Length) chars = new char[Math.Max(value.Length, 16)];
        value.CopyTo(chars);
        charCount = value.Length;
        textValue = null;
        Encode();
        versionValue++;
    }

    /// <summary>The text as UTF-8 bytes followed by a zero byte; the span excludes the zero.</summary>
    public ReadOnlySpan<byte> utf8Bytes
    {
        get
        {
            if (utf8Length < 0) Encode();
            return utf8.AsSpan(0, utf8Length);
        }
    }

    /// <summary>The zero-terminated buffer behind <see cref="utf8Bytes"/> (valid until the text changes).</summary>
    internal byte[] Utf8Buffer
    {
        get
        {
            if (utf8Length < 0) Encode();
            return utf8!;
        }
    }

    private void Encode()
    {
        var value = textSpan;
        int need = Encoding.UTF8.GetByteCount(value) + 1;
        if (utf8 is null || utf8.Length < need) utf8 = new byte[Math.Max(need, utf8 is null ? 16 : utf8.Length * 2)];
        utf8Length = Encoding.UTF8.GetBytes(value, utf8);
        utf8[utf8Length] = 0;
    }

    internal override void AddTo(UiDrawList list, in UiFrame frame)
    {
        if (textSpan.Length == 0) return;
        list.AddText(this, frame);
    }
}
