using Raylib_cs;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// The game's one font, rasterised at a few sizes on first use of each, so a text of any size is drawn from an
/// atlas at least about as large as it appears (sharp) and at most a mip level away (smooth). Covers Latin with
/// accents, the arithmetic signs ×, ÷ and −, dashes, quotes and the euro sign.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private static readonly int[] sizes = [28, 48, 80, 128, 192];
    private readonly Font?[] fonts = new Font?[sizes.Length];
    private readonly string path;
    private readonly int[] codepoints;
    private bool missingReported;

    /// <summary>Where the font file is expected, next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "LeagueSpartan-Bold.otf");

    public UiFont(string path)
    {
        this.path = path;
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212]);
        codepoints = list.ToArray();
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> pixels from.</summary>
    public Font For(float pixelSize)
    {
        int index = sizes.Length - 1;
        for (int i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize * 0.85f) { index = i; break; }
        }
        return fonts[index] ??= Load(sizes[index]);
    }

    private Font Load(int size)
    {
        // A pipe or a device where the font should be would make the font loader wait or read for ever.
        if (!RegularFile.IsRegular(path))
        {
            if (!missingReported) Console.Error.WriteLine($"The interface font {path} is missing; using the built-in one.");
            missingReported = true;
            return Raylib.GetFontDefault();
        }
        // Accented capitals stick out of the nominal size; raylib warns about each, which says nothing useful here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    public void Dispose()
    {
        // After the window has closed its GL context is gone, and the atlases with it.
        bool live = Raylib.IsWindowReady();
        for (int i = 0; i < fonts.Length; i++)
        {
            if (live && fonts[i] is Font f && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
            fonts[i] = null;
        }
    }
}
