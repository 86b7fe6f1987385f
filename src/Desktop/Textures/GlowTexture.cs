using Raylib_cs;

namespace SpeedGates.Desktop.Textures;

/// <summary>
/// Soft round glows drawn from a formula, for pictures the scene puts behind something to make it stand out:
/// "glow/soft" is white in the middle fading to clear at its edge.
/// </summary>
internal static class GlowTexture
{
    public const string Prefix = "glow/";
    private const int Size = 256;

    public static Texture2D? Make(string key)
    {
        if (key != Prefix + "soft") return null;
        var image = Raylib.GenImageGradientRadial(Size, Size, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
