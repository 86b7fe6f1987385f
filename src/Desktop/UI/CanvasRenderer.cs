using Raylib_cs;
using SpeedGates.Desktop.Textures;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.UI;
using PColor = SpeedGates.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// Draws the interface canvases over the 3D scene: the host's <see cref="EventSystem"/> lays the canvases out into a
/// <see cref="UiDrawList"/> and this walks the list in order. Shapes are rlgl triangles, pictures come from the
/// <see cref="TextureRegistry"/> by name, texts from the game's signed-distance font using each text's cached UTF-8 bytes, all
/// through one shader (<see cref="TextPainter"/>).
/// A steady frame allocates nothing.
/// </summary>
internal sealed class CanvasRenderer(TextureRegistry textures, TextPainter text) : IDisposable
{
    private readonly TextureRegistry textures = textures;
    private readonly UiDrawList list = new();
    private readonly TextPainter text = text;
    private readonly Vector2[] radial = new Vector2[8];

    // The scissor area in force while drawing clipped items (a scroll view's viewport).
    private bool scissoring;
    private Rectangle scissor;

    // Frames whose drawing is not yet steady (pictures are made on first use).
    private const int WarmUpFrames = 60;
    private GameHost? host;
    private long frames;
    private long measuredFrames;
    private long allocatedAfterWarmUp;
    private long ticksAfterWarmUp;

    public TextPainter Text => text;

    private long preparedFrame = -1;

    /// <summary>
    /// Lays the host's canvases out into this frame's draw list, before the scene is drawn: the window skips the scene
    /// while <see cref="CoversWindow"/> (the loading panel hides it). <see cref="Draw"/> lays them out itself when this was not called.
    /// </summary>
    public void Prepare(GameHost host)
    {
        var events = host.FindSystem<EventSystem>();
        if (events is null) list.Clear();
        else events.BuildDrawList(list);
        preparedFrame = frames;
    }

    /// <summary>
    /// Makes the pictures this frame's interface names that are not made yet (they draw into textures of their own):
    /// before the frame's drawing target is begun. Those a panel over the whole window hides are made only when
    /// <paramref name="hiddenToo"/>, as they are drawn then.
    /// </summary>
    public void MakePictures(GameHost host, bool hiddenToo = false)
    {
        if (preparedFrame != frames) Prepare(host);
        var items = hiddenToo ? list.Items : list.Visible;
        for (int i = 0; i < items.Length; i++)
            if (items[i].kind == UiDrawKind.Texture && items[i].texture is string key) textures.TryGet(key, out _);
    }

    /// <summary>True when the interface laid out by <see cref="Prepare"/> hides the whole window.</summary>
    public bool CoversWindow => list.CoversWindow;

    /// <summary>True when the part of the interface that can be seen shows a picture (which is made on first use).</summary>
    public bool ShowsPictures
    {
        get
        {
            foreach (ref readonly var item in list.Visible)
                if (item.kind == UiDrawKind.Texture) return true;
            return false;
        }
    }

    /// <summary>
    /// Draws the host's canvases; called once a frame after the scene, between BeginDrawing and EndDrawing. What a panel
    /// over the whole window hides is left out unless <paramref name="hiddenToo"/> (its pictures are made then).
    /// </summary>
    public void Draw(GameHost host, bool hiddenToo = false)
    {
        this.host = host;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawCanvases(host, hiddenToo);
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        if (++frames <= WarmUpFrames) return;
        measuredFrames++;
        allocatedAfterWarmUp += used;
        ticksAfterWarmUp += ticks;
    }

    private void DrawCanvases(GameHost host, bool hiddenToo)
    {
        if (preparedFrame != frames) Prepare(host);
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        text.Begin();
        // What a panel over the whole window hides is not drawn (nor are its pictures made).
        var items = hiddenToo ? list.Items : list.Visible;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            Clip(item);
            switch (item.kind)
            {
                case UiDrawKind.Shape: DrawShape(item); break;
                case UiDrawKind.Texture: DrawTexture(item); break;
                case UiDrawKind.Text: text.Draw(item); break;
            }
        }
        if (scissoring) EndScissor();
        Rlgl.DrawRenderBatchActive();
        text.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Writes where each text of the frame just drawn was drawn, one a line in drawing order: the path of its object
    /// from its canvas ("Canvas/DailyPanel/Card/Message"), the box of its letters in window pixels from the top-left
    /// ("x0 y0 x1 y1", rounded to tenths), and the text, separated by tabs. For window tests that check texts stay in
    /// their cards; a file that cannot be written is logged and skipped.
    /// </summary>
    public void WriteTexts(string file)
    {
        var lines = new List<string>();
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.kind != UiDrawKind.Text || item.text is null) continue;
            var box = text.InkBox(item);
            lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{PathOf(item.text.transform)}\t{box.xMin:0.0} {box.yMin:0.0} {box.xMax:0.0} {box.yMax:0.0}\t{item.text.text.Replace('\n', ' ')}"));
        }
        try
        {
            File.WriteAllLines(file, lines);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            host?.Log.Write(Platform.Engine.LogLevel.Warning, $"The texts could not be written to {file} ({ex.Message}).");
        }
    }

    private static string PathOf(Platform.Engine.Transform t) => t.parent is null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    /// <summary>Puts the item's clip area in force (whole pixels, rounded outwards), flushing what was drawn under the last one.</summary>
    private void Clip(in UiDrawItem item)
    {
        if (!item.clipped)
        {
            if (scissoring) EndScissor();
            return;
        }
        var c = item.clip;
        float x0 = MathF.Floor(c.x), y0 = MathF.Floor(c.y);
        var area = new Rectangle(x0, y0, MathF.Ceiling(c.xMax) - x0, MathF.Ceiling(c.yMax) - y0);
        if (scissoring && area.X == scissor.X && area.Y == scissor.Y && area.Width == scissor.Width && area.Height == scissor.Height) return;
        scissor = area;
        scissoring = true;
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
    }

    private void EndScissor()
    {
        Raylib.EndScissorMode();
        scissoring = false;
    }

    private void DrawShape(in UiDrawItem item)
    {
        switch (item.shape)
        {
            case UiShape.Rectangle or UiShape.RoundedRectangle or UiShape.Circle:
                if (item.stroke > 0f) ShapePainter.Frame(item.center, item.size, item.rotation, item.radius, item.stroke, item.color, item.colorBottom);
                else if (item.radialFill < 1f) DrawRadial(item);
                else ShapePainter.RoundedRect(item.center, item.size, item.rotation, item.radius, item.color, item.colorBottom, MathF.Max(1f, item.feather));
                break;
            default:
                IconPainter.Draw(item.shape, item.center, MathF.Min(item.size.X, item.size.Y), item.rotation, item.color, text);
                break;
        }
    }

    private void DrawRadial(in UiDrawItem item)
    {
        if (item.shape == UiShape.Circle)
        {
            ShapePainter.Pie(item.center, item.size, item.rotation, item.radialFill, item.radialClockwise, item.color, item.colorBottom);
            return;
        }
        // The fill's outline in the box's own frame (y up there, so flip to the screen's y down).
        var box = new Rect(-item.size.X * 0.5f, -item.size.Y * 0.5f, item.size.X, item.size.Y);
        int n = FillGeometry.Radial(box, item.radialFill, item.radialClockwise, radial);
        for (int i = 0; i < n; i++) radial[i].Y = -radial[i].Y;
        // The outline is a fan round the centre: draw it as triangles so a sweep past half a turn stays filled.
        for (int i = 1; i + 1 < n; i++)
        {
            ShapePainter.Polygon([radial[0], radial[i], radial[i + 1]], item.center, item.rotation, item.color, softEdge: false);
        }
    }

    private void DrawTexture(in UiDrawItem item)
    {
        // A picture made on first use is drawn off screen, which the scissor must not cut.
        // Pictures that are made per size are made for the size they are drawn at.
        float pixels = MathF.Max(item.restSize.X, item.restSize.Y);
        bool making = scissoring && item.texture is not null && !textures.IsSettled(item.texture, pixels);
        if (making) EndScissor();
        Texture2D tex = default;
        bool found = item.texture is not null && textures.TryGet(item.texture, pixels, out tex);
        if (making) Clip(item);
        if (!found)
        {
            // A picture that is not (yet) made shows as a soft grey tile rather than nothing.
            ShapePainter.RoundedRect(item.center, item.size, item.rotation, MathF.Min(item.size.X, item.size.Y) * 0.12f, new PColor(0.8f, 0.82f, 0.88f, item.color.a * 0.8f), new PColor(0.7f, 0.72f, 0.8f, item.color.a * 0.8f));
            return;
        }
        var region = item.region.width > 0f ? item.region : new Rect(0f, 0f, tex.Width, tex.Height);
        var size = item.size;
        if (item.preserveAspect && region.height > 0f)
        {
            var fit = FillGeometry.FitAspect(new Rect(0f, 0f, size.X, size.Y), region.width / region.height);
            size = fit.size;
        }
        var tint = ToRl(item.color);
        if (item.radialFill < 1f)
        {
            DrawTextureRadial(tex, region, item, size, tint);
            return;
        }
        var uv = item.uv;
        var src = new Rectangle(region.x + uv.X * region.width, region.y + uv.Y * region.height, (uv.Z - uv.X) * region.width, (uv.W - uv.Y) * region.height);
        var dst = new Rectangle(item.center.X, item.center.Y, size.X, size.Y);
        var origin = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        if (item.border != default)
        {
            var info = new NPatchInfo
            {
                Source = src,
                Left = (int)item.border.X,
                Bottom = (int)item.border.Y,
                Right = (int)item.border.Z,
                Top = (int)item.border.W,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(tex, info, dst, origin, item.rotation, tint);
        }
        else Raylib.DrawTexturePro(tex, src, dst, origin, item.rotation, tint);
    }

    private void DrawTextureRadial(Texture2D tex, Rect region, in UiDrawItem item, Vector2 size, RlColor tint)
    {
        var box = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        int n = FillGeometry.Radial(box, item.radialFill, item.radialClockwise, radial);
        var (sin, cos) = MathF.SinCos(item.rotation * (MathF.PI / 180f));
        var center = item.center;
        // Begin first: a new draw mode starts a draw call on the default texture, which SetTexture then replaces.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < n; i++)
        {
            TexVertex(radial[0]);
            TexVertex(radial[i + 1]);
            TexVertex(radial[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void TexVertex(Vector2 p)
        {
            // p is y up about the box centre; texture v and the screen's y both run down.
            float u = (p.X - box.x) / box.width, v = 1f - (p.Y - box.y) / box.height;
            Rlgl.TexCoord2f((region.x + u * region.width) / tex.Width, (region.y + v * region.height) / tex.Height);
            float x = p.X, y = -p.Y;
            Rlgl.Vertex2f(center.X + x * cos - y * sin, center.Y + x * sin + y * cos);
        }
    }

    /// <summary>Writes the layout of the interface last drawn (see <see cref="LayoutReport"/>).</summary>
    public void WriteLayout(string path) => LayoutReport.Write(path, list.Items, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), text);

    private double MeanMilliseconds() => ticksAfterWarmUp * 1000.0 / System.Diagnostics.Stopwatch.Frequency / measuredFrames;

    public static RlColor ToRl(PColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    /// <summary>Notes in the log what the steady frames of drawing allocated.</summary>
    public void Dispose()
    {
        if (host is not null && measuredFrames > 0)
            host.Log.Write(SpeedGates.Platform.Engine.LogLevel.Info, $"interface drawing: {allocatedAfterWarmUp} B allocated in {measuredFrames} frames after the first {WarmUpFrames}, {MeanMilliseconds():0.000} ms a frame submitting (without the GPU's time)");
    }
}
