using Raylib_cs;

namespace SpeedGates.Desktop.Rendering;

/// <summary>An off-screen picture (bilinear, clamped) remade whenever the size it must have changes.</summary>
internal sealed class OffscreenTarget : IDisposable
{
    public RenderTexture2D target;
    public int width, height;

    /// <summary>Makes sure the picture is <paramref name="w"/> × <paramref name="h"/>; true when it was (re)made and holds nothing yet.</summary>
    public bool Ensure(int w, int h)
    {
        if (w == width && h == height && target.Id != 0) return false;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        width = w;
        height = h;
        return true;
    }

    /// <summary>Draws the picture upright over a rectangle of the current target (render textures are stored bottom row first).</summary>
    public void Draw(int x, int y, int w, int h)
        => Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
