using System.Text;
using Raylib_cs;
using SpeedGates.Desktop.UI;
using SpeedGates.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// World texts as signed-distance glyphs, one quad each in the world: crisp however close the camera comes (the
/// "FINISH" banner, a gate's "×2" filling the screen), with an outline of even width, and a second copy of the outlined
/// shape a little lower and behind it for the labels' heavier bottom edge. Drawn in the translucent pass, far to near
/// with the panels, premultiplied.
/// </summary>
internal sealed class WorldTextPainter(TextPainter painter)
{
    /// <summary>A capital letter's height as a share of the font's line height (the text's <c>size</c> is a capital's).</summary>
    public const float CapShare = 0.72f;

    /// <summary>How far below the text its outline's second copy sits, as a share of the outline's width.</summary>
    private const float DropShare = 0.25f;

    private readonly byte[] utf8 = new byte[512];

    // How many atlas texels a pixel spans at most where a world text is still read (smaller ones are far in the fog).
    private const float FarTexelsPerPixel = 4f;

    public bool Available => painter.Font is not null && painter.Shader is not null;

    /// <summary>Starts the translucent pass's shader: plain vertices draw as with raylib's, texts premultiplied.</summary>
    public void Begin()
    {
        if (!Available) return;
        Rlgl.DrawRenderBatchActive();
        painter.Shader!.SetPremultiplied(true);
        Raylib.BeginShaderMode(painter.Shader.Shader);
    }

    public void End()
    {
        if (!Available) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        painter.Shader!.SetPremultiplied(false);
    }

    /// <summary>A unit drawn beneath its number is this share of the number's height.</summary>
    public const float UnitScale = 0.42f;

    /// <summary>How far below the number's line top the unit's line starts, as a share of the number's line height.</summary>
    private const float UnitTop = 0.86f;

    /// <summary>
    /// Draws <paramref name="text"/> centred on <paramref name="centre"/> along <paramref name="right"/> and
    /// <paramref name="up"/> (game space, each one world unit of the text's own scale), faded by <paramref name="fade"/>.
    /// A number with its unit under it ("+20" over "km/h") is centred as one block of two lines.
    /// </summary>
    public void Draw(WorldText text, Vector3 centre, Vector3 right, Vector3 up, float fade)
    {
        var font = painter.Font;
        if (font is null || text.text.Length == 0) return;
        var chars = text.text.AsSpan(0, Math.Min(text.text.Length, utf8.Length / 4));
        int n = Encoding.UTF8.GetBytes(chars, utf8);
        var bytes = new ReadOnlySpan<byte>(utf8, 0, n);
        int unitAt = text.unitUnder ? WorldText.UnitStart(text.text) : -1;
        int split = unitAt > 0 && unitAt < chars.Length ? Encoding.UTF8.GetByteCount(chars[..unitAt]) : n;
        var number = bytes[..split];
        var unit = bytes[split..];

        float lineHeight = text.size / CapShare;
        float unitHeight = lineHeight * UnitScale;
        float block = unit.Length > 0 ? lineHeight * UnitTop + unitHeight : lineHeight;
        // The block of lines is centred on the object, as the labels always were.
        var numberOrigin = new Vector2(-font.Measure(number, lineHeight, 0f) * 0.5f, -block * 0.5f);
        var unitOrigin = new Vector2(-font.Measure(unit, unitHeight, 0f) * 0.5f, -block * 0.5f + lineHeight * UnitTop);
        float a = Math.Clamp(text.alpha, 0f, 1f) * Math.Clamp(fade, 0f, 1f);
        var fill = Scaled(text.color, a);
        var edge = Scaled(text.outlineColor, a);
        float outline = Math.Clamp(text.outline, 0f, 0.3f) * lineHeight;
        float unitOutline = outline * 0.8f;
        float scale = lineHeight / font.BaseSize, unitScale = unitHeight / font.BaseSize;
        if (outline > 0f && edge.A > 0)
        {
            var drop = new Vector2(0f, outline * DropShare);
            Glyphs(font, number, centre, right, up, numberOrigin + drop, scale, edge, SdfTextShader.ModeSilhouette, outline);
            if (unit.Length > 0)
                Glyphs(font, unit, centre, right, up, unitOrigin + drop * 0.8f, unitScale, edge, SdfTextShader.ModeSilhouette, unitOutline);
        }
        // Every letter's outline before any letter's fill: drawn glyph by glyph, a wide outline reaches over the letter
        // before it.
        if (outline > 0f && edge.A > 0)
        {
            Glyphs(font, number, centre, right, up, numberOrigin, scale, edge, SdfTextShader.ModeSilhouette, outline);
            if (unit.Length > 0)
                Glyphs(font, unit, centre, right, up, unitOrigin, unitScale, edge, SdfTextShader.ModeSilhouette, unitOutline);
        }
        Glyphs(font, number, centre, right, up, numberOrigin, scale, fill, SdfTextShader.ModeText, 0f);
        if (unit.Length > 0)
            Glyphs(font, unit, centre, right, up, unitOrigin, unitScale, fill, SdfTextShader.ModeText, 0f);
    }

    private static RlColor Scaled(SpeedGates.Platform.Rendering.Color c, float a)
        => new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(Math.Clamp(c.a, 0f, 1f) * a * 255f));

    private static void Glyphs(SdfFont font, ReadOnlySpan<byte> text, Vector3 centre, Vector3 right, Vector3 up, Vector2 origin, float scale,
        RlColor color, int mode, float outlineWorld)
    {
        if (text.IsEmpty) return;
        var param = SdfTextShader.Params(mode, outlineWorld / scale);
        var corners = new WorldCorners(centre, right, up);
        // The silhouette's width and its soft edge, for texts down to a quarter of the atlas's size on the screen.
        GlyphQuads.Draw(font, text, origin, scale, 0f, param, color, outlineWorld / scale + FarTexelsPerPixel + 1f, ref corners);
    }

    /// <summary>A glyph's corners on the text's plane in the world: layout y runs down the line, the world's up runs up.</summary>
    private readonly struct WorldCorners(Vector3 centre, Vector3 right, Vector3 up) : IGlyphCorners
    {
        public void Corner(float x, float y, float u, float v)
        {
            var q = RightHanded.Point(centre + right * x - up * y);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(q.X, q.Y, q.Z);
        }
    }
}
