using Raylib_cs;

namespace SpeedGates.Desktop.Textures;

/// <summary>
/// Soft round glows drawn from a formula, for pictures the scene puts behind something to make it stand out:
/// "glow/soft" is white in the middle fading to clear at its edge; "glow/edge" the other way round, for the screen's rim.
/// </summary>
internal static class GlowTexture
{
    public const string Prefix = "glow/";
    private const int Size = 256;

    public static Texture2D? Make(string key)
    {
        Image image;
        if (key == Prefix + "soft") image = Raylib.GenImageGradientRadial(Size, Size, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        // Clear over the middle, white toward the edges and corners: a glow round the screen's rim.
        else if (key == Prefix + "edge") image = Raylib.GenImageGradientRadial(Size, Size, 0.45f, new Color(255, 255, 255, 0), new Color(255, 255, 255, 255));
        else return null;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
