using Raylib_cs;
using SpeedGates.Game.Content;
using SpeedGates.Game.Models;

namespace SpeedGates.Desktop.Icons;

/// <summary>
/// The window's icon: the default runner's portrait on a rounded tile in the colours of a good gate (green rising into
/// blue), drawn with the shop's picture studio when the window opens.
/// </summary>
internal static class WindowIcon
{
    public const int Size = IconStudio.Size;

    /// <summary>The character on the icon: the one a new save wears.</summary>
    public const int Character = 15;

    public static void Apply(IconStudio studio)
    {
        var portrait = studio.RenderImage(ModelKind.Character, Character);
        Raylib.ImageFormat(ref portrait, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[Size * Size * 4];
        unsafe
        {
            new ReadOnlySpan<byte>(portrait.Data, pixels.Length).CopyTo(pixels);
        }
        Raylib.UnloadImage(portrait);
        var icon = Compose(pixels);
        unsafe
        {
            fixed (byte* data = icon)
            {
                var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetWindowIcon(image);
            }
        }
    }

    /// <summary>
    /// The tile with <paramref name="portrait"/> (RGBA, <see cref="Size"/> square, clear background) laid over it:
    /// rounded corners are clear, the tile blends green at the bottom into blue at the top.
    /// </summary>
    public static byte[] Compose(ReadOnlySpan<byte> portrait)
    {
        var result = new byte[Size * Size * 4];
        const float radius = Size * 0.22f;
        for (int y = 0; y < Size; y++)
        {
            float t = y / (float)(Size - 1); // 0 at the top
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                float cover = RoundedCover(x + 0.5f, y + 0.5f, radius);
                if (cover <= 0f) continue;
                // Gate colours: blue (60, 170, 255) at the top, green (70, 215, 130) at the bottom.
                float r = 60f + (70f - 60f) * t, g = 170f + (215f - 170f) * t, b = 255f + (130f - 255f) * t;
                float a = portrait[i + 3] / 255f;
                r = r * (1f - a) + portrait[i] * a;
                g = g * (1f - a) + portrait[i + 1] * a;
                b = b * (1f - a) + portrait[i + 2] * a;
                result[i] = (byte)r;
                result[i + 1] = (byte)g;
                result[i + 2] = (byte)b;
                result[i + 3] = (byte)(cover * 255f);
            }
        }
        return result;
    }

    // How much of the pixel at (x, y) the rounded tile covers: 1 inside, 0 outside, a soft edge one pixel wide.
    private static float RoundedCover(float x, float y, float radius)
    {
        float cx = Math.Clamp(x, radius, Size - radius), cy = Math.Clamp(y, radius, Size - radius);
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return Math.Clamp(radius - d + 0.5f, 0f, 1f);
    }
}
