using Raylib_cs;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// The game's font as one signed-distance atlas on the graphics card, with its glyph table: it measures UTF-8 text
/// and hands out each glyph's box and texture rectangle, so a painter can put any size of text on screen or into the
/// world as one quad per glyph. The atlas is built off the main thread as soon as <see cref="Prepare"/> is called, so
/// it is usually ready by the time the window is.
/// </summary>
internal sealed class SdfFont : IDisposable
{
    private static Task<SdfAtlas?>? building;
    private static string? buildingPath;

    private readonly SdfAtlas.Glyph[] glyphs;
    private readonly int[] direct = new int[0x180];
    private readonly Dictionary<int, int> others = new();
    private readonly int fallback;

    public Texture2D Texture { get; }

    /// <summary>Texels per em of the atlas: a size in pixels divided by this scales glyph metrics to pixels.</summary>
    public float BaseSize => SdfAtlas.BaseSize;

    /// <summary>How far the distance field reaches from a glyph's edge, in atlas texels.</summary>
    public float Spread => SdfAtlas.Spread;

    /// <summary>Starts building the atlas of the game's font (<see cref="FontFile"/>) in the background, once per process.</summary>
    public static void Prepare()
    {
        var path = FontFile.Find();
        if (path is not null) Prepare(path);
    }

    /// <summary>
    /// The game's font, waiting for its atlas if it is still being built; null (with a line on the error stream) when
    /// no font file can be read, and the texts then fall back to raylib's built-in font.
    /// </summary>
    public static SdfFont? LoadGameFont()
    {
        var path = FontFile.Find();
        var font = path is null ? null : Load(path);
        if (font is null) Console.Error.WriteLine("The game's font is missing from assets/fonts; texts use the built-in one.");
        return font;
    }

    /// <summary>Starts building the atlas of the font at <paramref name="path"/> in the background (once per process).</summary>
    public static void Prepare(string path)
    {
        lock (typeof(SdfFont))
        {
            if (building is not null && buildingPath == path) return;
            buildingPath = path;
            building = Task.Run(() => SdfAtlas.Build(path, Codepoints()));
        }
    }

    /// <summary>The font of <paramref name="path"/>, waiting for its atlas if it is still being built; null when the file cannot be read.</summary>
    public static SdfFont? Load(string path)
    {
        Prepare(path);
        var atlas = building!.GetAwaiter().GetResult();
        return atlas is null ? null : new SdfFont(atlas);
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, the arithmetic signs × ÷ −, dashes, quotes, bullet, ellipsis, euro and trade mark.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212]);
        return list.ToArray();
    }

    private unsafe SdfFont(SdfAtlas atlas)
    {
        glyphs = atlas.Glyphs;
        Array.Fill(direct, -1);
        for (int i = 0; i < glyphs.Length; i++)
        {
            int cp = glyphs[i].Codepoint;
            if (cp < direct.Length) direct[cp] = i;
            else others[cp] = i;
        }
        fallback = Find('?');
        fixed (byte* p = atlas.Pixels)
        {
            var image = new Image { Data = p, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            Texture = texture;
        }
    }

    private int Find(int codepoint)
    {
        if ((uint)codepoint < (uint)direct.Length) return direct[codepoint];
        return others.TryGetValue(codepoint, out int i) ? i : -1;
    }

    /// <summary>The glyph drawn for <paramref name="codepoint"/> ('?' when the font lacks it).</summary>
    public ref readonly SdfAtlas.Glyph Glyph(int codepoint)
    {
        int i = Find(codepoint);
        return ref glyphs[i >= 0 ? i : Math.Max(fallback, 0)];
    }

    /// <summary>The width of <paramref name="utf8"/> at <paramref name="size"/> pixels per em, with <paramref name="spacing"/> pixels between glyphs.</summary>
    public float Measure(ReadOnlySpan<byte> utf8, float size, float spacing)
    {
        float scale = size / SdfAtlas.BaseSize, width = 0f;
        int count = 0;
        for (int i = 0; i < utf8.Length;)
        {
            int cp = NextCodepoint(utf8, ref i);
            width += Glyph(cp).Advance * scale;
            count++;
        }
        return count == 0 ? 0f : width + spacing * (count - 1);
    }

    /// <summary>Decodes the code point at <paramref name="i"/> and moves past it; a malformed byte reads as '?'.</summary>
    public static int NextCodepoint(ReadOnlySpan<byte> s, ref int i)
    {
        int b = s[i];
        int n = b < 0x80 ? 1 : b >> 5 == 0x6 ? 2 : b >> 4 == 0xE ? 3 : b >> 3 == 0x1E ? 4 : 0;
        if (n == 0 || i + n > s.Length)
        {
            i++;
            return '?';
        }
        int cp = n switch { 1 => b, 2 => b & 0x1F, 3 => b & 0x0F, _ => b & 0x07 };
        for (int k = 1; k < n; k++)
        {
            int c = s[i + k];
            if (c >> 6 != 0x2)
            {
                i++;
                return '?';
            }
            cp = cp << 6 | c & 0x3F;
        }
        i += n;
        return cp;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.UnloadTexture(Texture);
    }
}
