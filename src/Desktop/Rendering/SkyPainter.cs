using Raylib_cs;
using SpeedGates.Platform.Rendering;
using PColor = SpeedGates.Platform.Rendering.Color;

namespace SpeedGates.Desktop.Rendering;

/// <summary>Paints a <see cref="SkyMaterial"/> behind the scene, and small pictures of the registered skies for the interface.</summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader shader;
    private readonly OffscreenTarget[] caches = [new(), new()];
    private int shown;
    private bool pending;
    private SkyMaterial? cachedSky;
    private readonly SkyMaterial cachedCopy = new();
    private Quaternion cachedRotation;
    private float cachedFov, cachedTime = float.NegativeInfinity;

    /// <summary>Seconds between repaints of an unchanged sky, so its clouds still drift.</summary>
    public const float DriftRepaint = 0.5f;
    private readonly int locResolution, locOrigin, locRight, locUp, locForward, locTanHalf, locTop, locHorizon, locGround,
        locSunColor, locSunDir, locSunSize, locCloudColor, locCloudCover, locStars, locTime;

    public SkyPainter()
    {
        shader = Raylib.LoadShaderFromMemory(null, ShaderCode.SkyFragment);
        locResolution = Raylib.GetShaderLocation(shader, "resolution");
        locOrigin = Raylib.GetShaderLocation(shader, "viewOrigin");
        locRight = Raylib.GetShaderLocation(shader, "camRight");
        locUp = Raylib.GetShaderLocation(shader, "camUp");
        locForward = Raylib.GetShaderLocation(shader, "camForward");
        locTanHalf = Raylib.GetShaderLocation(shader, "tanHalf");
        locTop = Raylib.GetShaderLocation(shader, "topColor");
        locHorizon = Raylib.GetShaderLocation(shader, "horizonColor");
        locGround = Raylib.GetShaderLocation(shader, "groundColor");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunSize = Raylib.GetShaderLocation(shader, "sunSize");
        locCloudColor = Raylib.GetShaderLocation(shader, "cloudColor");
        locCloudCover = Raylib.GetShaderLocation(shader, "cloudCover");
        locStars = Raylib.GetShaderLocation(shader, "stars");
        locTime = Raylib.GetShaderLocation(shader, "time");
    }

    /// <summary>
    /// Fills a rectangle of the current target (x, y from its top-left; the target is <paramref name="targetHeight"/> tall)
    /// with the sky seen through a camera rotation given in the game's axes.
    /// </summary>
    public void Paint(SkyMaterial sky, Quaternion rotation, float fieldOfView, int x, int y, int width, int height, int targetHeight, float time)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float th = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        Set(locResolution, new Vector2(width, height));
        Set(locOrigin, new Vector2(x, targetHeight - y - height));
        Set(locRight, right);
        Set(locUp, up);
        Set(locForward, forward);
        Set(locTanHalf, new Vector2(th * width / height, th));
        Set(locTop, sky.topColor);
        Set(locHorizon, sky.horizonColor);
        Set(locGround, sky.groundColor);
        Set(locSunColor, sky.sunColor);
        Set(locSunDir, Vector3.Normalize(sky.sunDirection));
        Set(locSunSize, sky.sunSize);
        Set(locCloudColor, sky.cloudColor);
        Set(locCloudCover, Math.Clamp(sky.cloudCover, 0f, 1f));
        Set(locStars, sky.stars);
        Set(locTime, time);
        // The sky covers the whole rectangle whatever the target's depth buffer holds (a picture's is never cleared,
        // and the interface leaves the depth test on).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(x, y, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Brings the cached half-size sky picture up to date for this view: repainted only when the sky, the camera's
    /// rotation or field of view, or the target size changed, or every <see cref="DriftRepaint"/> seconds. The sky is a
    /// smooth gradient, so half size loses nothing, and the follow camera never turns, so most frames reuse it. Two
    /// pictures take turns: a repaint goes into the one not shown and is shown from the next frame on, so no frame waits
    /// for the sky it has just painted. Call before any texture mode of the frame is begun.
    /// </summary>
    public void Prepare(SkyMaterial sky, Quaternion rotation, float fieldOfView, int width, int height, float time)
    {
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        if (pending)
        {
            shown = 1 - shown;
            pending = false;
        }
        bool resized = caches[shown].Ensure(w, h);
        bool same = !resized && ReferenceEquals(sky, cachedSky) && Same(sky, cachedCopy) && rotation == cachedRotation
            && fieldOfView == cachedFov && time - cachedTime < DriftRepaint && time >= cachedTime;
        if (same) return;
        // A new sky, view or size shows at once; the drift of the same sky can wait a frame.
        bool drift = !resized && ReferenceEquals(sky, cachedSky) && Same(sky, cachedCopy) && rotation == cachedRotation && fieldOfView == cachedFov;
        var target = drift ? caches[1 - shown] : caches[shown];
        target.Ensure(w, h);
        Raylib.BeginTextureMode(target.target);
        Paint(sky, rotation, fieldOfView, 0, 0, w, h, h, time);
        Raylib.EndTextureMode();
        pending = drift;
        cachedSky = sky;
        Copy(sky, cachedCopy);
        cachedRotation = rotation;
        cachedFov = fieldOfView;
        cachedTime = time;
    }

    /// <summary>
    /// Draws the prepared sky over the current target behind everything drawn so far: at the far end of the depth
    /// range, with the depth test on and depth writes off, so only pixels nothing has covered get it. Outside 3D mode.
    /// </summary>
    public void DrawBehind(int width, int height)
    {
        var cache = caches[shown];
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(cache.target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // In the 2D projection z = −1 is the far plane (depth 1, the cleared value). Render textures are stored
        // bottom row first, so v runs up.
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(0f, 0f, -1f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(0f, height, -1f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(width, height, -1f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(width, 0f, -1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The prepared sky picture (bottom row first, as render textures are), for a pass that lays it under the scene.</summary>
    public Texture2D Picture => caches[shown].target.Texture;

    private static bool Same(SkyMaterial a, SkyMaterial b)
        => a.topColor == b.topColor && a.horizonColor == b.horizonColor && a.groundColor == b.groundColor && a.sunColor == b.sunColor
           && a.sunDirection == b.sunDirection && a.sunSize == b.sunSize && a.cloudColor == b.cloudColor && a.cloudCover == b.cloudCover
           && a.stars == b.stars;

    private static void Copy(SkyMaterial from, SkyMaterial to)
    {
        to.topColor = from.topColor; to.horizonColor = from.horizonColor; to.groundColor = from.groundColor; to.sunColor = from.sunColor;
        to.sunDirection = from.sunDirection; to.sunSize = from.sunSize; to.cloudColor = from.cloudColor; to.cloudCover = from.cloudCover;
        to.stars = from.stars;
    }

    /// <summary>A square picture of one of the registered <see cref="Skies"/> looking at the horizon ("sky/0", "sky/1", …).</summary>
    public Texture2D? MakePicture(string key) => MakePicture(key, "sky/", round: false);

    /// <summary>The same picture cut to a disc with a smooth rim, for round frames ("sky-disc/0", …).</summary>
    public Texture2D? MakeDisc(string key) => MakePicture(key, "sky-disc/", round: true);

    private Texture2D? MakePicture(string key, string prefix, bool round)
    {
        if (!int.TryParse(key.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int theme)
            || theme >= Skies.Count) return null;
        const int size = 128;
        var target = Raylib.LoadRenderTexture(size, size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Paint(Skies.Create(theme), Platform.Engine.MathUtil.Euler(-14f, 0f, 0f), 70f, 0, 0, size, size, size, 0f);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        if (round) CutDisc(image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Clears everything outside the largest disc of the square picture, over a pixel and a half at the rim.</summary>
    private static unsafe void CutDisc(Image image)
    {
        var pixels = (byte*)image.Data;
        float r = image.Width * 0.5f;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float cover = Math.Clamp((r - 0.5f - MathF.Sqrt(dx * dx + dy * dy)) / 1.5f + 0.5f, 0f, 1f);
                pixels[(y * image.Width + x) * 4 + 3] = (byte)(cover * 255f);
            }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    private void Set(int loc, Vector2 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2);
    private void Set(int loc, float v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float);
    private void Set(int loc, PColor c) => Set(loc, new Vector3(c.r, c.g, c.b));

    public void Dispose()
    {
        caches[0].Dispose();
        caches[1].Dispose();
        Raylib.UnloadShader(shader);
    }
}
