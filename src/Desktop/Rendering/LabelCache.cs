using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Pictures of world texts: each distinct text, colour and outline is drawn once, large, into a premultiplied,
/// mipmapped texture and then drawn as one quad (crisp at any distance, a chunky outline for free). At most
/// <see cref="MaxNewPerFrame"/> new labels are made in a frame so a level full of gates appears without a hitch;
/// labels unused for a few seconds are dropped when the cache is full.
/// </summary>
internal sealed class LabelCache : IDisposable
{
    public const int MaxNewPerFrame = 12;
    private const int Capacity = 256;
    private const int FontSize = 160;

    /// <summary>A unit drawn beneath its number is this share of the number's height.</summary>
    public const float UnitScale = 0.42f;

    public readonly record struct Key(string Text, uint Fill, uint Outline, int OutlineStep, bool UnitUnder = false)
    {
        public static Key Of(SpeedGates.Platform.Rendering.WorldText t)
            => new(t.text, Pack(t.color), Pack(t.outlineColor), (int)MathF.Round(Math.Clamp(t.outline, 0f, 0.3f) * 100f),
                t.unitUnder && SpeedGates.Platform.Rendering.WorldText.UnitStart(t.text) > 0);
    }

    public sealed class Label
    {
        public RenderTexture2D target;
        public float width, height;

        /// <summary>Height of a capital letter within the picture, as a share of its height.</summary>
        public float capShare;
        public int lastUsedFrame;
    }

    private readonly Dictionary<Key, Label> labels = new();
    private readonly List<Key> evict = new();
    private readonly Font font;
    private readonly bool ownsFont;
    private int frame;
    private int madeThisFrame;

    public LabelCache()
    {
        var path = FontFile.Find();
        if (path is not null)
        {
            var codepoints = FontFile.Codepoints();
            // Glyphs taller than the nominal size make raylib warn once each; that says nothing useful here.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            font = Raylib.LoadFontEx(path, FontSize, codepoints, codepoints.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            ownsFont = font.Texture.Id != 0;
        }
        if (!ownsFont) font = Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public Font Font => font;

    public void BeginFrame()
    {
        frame++;
        madeThisFrame = 0;
    }

    /// <summary>The label for a text if it was made already (it never draws into a texture, so it is safe inside a frame).</summary>
    public Label? Find(in Key key)
    {
        if (!labels.TryGetValue(key, out var label)) return null;
        label.lastUsedFrame = frame;
        return label;
    }

    /// <summary>The label for a text, made now unless this frame's budget is spent (then null: it appears next frame). Not inside a texture or 3D mode.</summary>
    public Label? Get(in Key key)
    {
        var found = Find(key);
        if (found is not null) return found;
        if (madeThisFrame >= MaxNewPerFrame || key.Text.Length == 0) return null;
        madeThisFrame++;
        if (labels.Count >= Capacity) Evict();
        var label = Make(key);
        label.lastUsedFrame = frame;
        labels[key] = label;
        return label;
    }

    private Label Make(in Key key)
    {
        float outlinePx = key.OutlineStep * FontSize / 100f;
        int split = key.UnitUnder ? SpeedGates.Platform.Rendering.WorldText.UnitStart(key.Text) : -1;
        // Made once per label, not per frame: splitting the text here costs nothing while a run plays.
        string main = split > 0 ? key.Text[..split] : key.Text;
        string unit = split > 0 ? key.Text[split..] : "";
        float unitSize = FontSize * UnitScale;
        var size = Raylib.MeasureTextEx(font, main, FontSize, 0f);
        var unitMeasure = unit.Length > 0 ? Raylib.MeasureTextEx(font, unit, unitSize, 0f) : Vector2.Zero;
        // The unit tucks in under the number's baseline.
        float unitTop = size.Y * 0.86f;
        int pad = (int)MathF.Ceiling(outlinePx) + 4;
        int w = Math.Max(4, (int)MathF.Ceiling(MathF.Max(size.X, unitMeasure.X)) + pad * 2);
        int h = Math.Max(4, (int)MathF.Ceiling(unit.Length > 0 ? unitTop + unitMeasure.Y : size.Y) + pad * 2);
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // Accumulate premultiplied colour: rgb by source alpha, alpha by one, both over one minus source alpha.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        float inner = w - pad * 2;
        var origin = new Vector2(pad + (inner - size.X) * 0.5f, pad);
        var unitOrigin = new Vector2(pad + (inner - unitMeasure.X) * 0.5f, pad + unitTop);
        DrawOutlined(main, origin, FontSize, outlinePx, key);
        if (unit.Length > 0) DrawOutlined(unit, unitOrigin, unitSize, outlinePx * 0.8f, key);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref target.Texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        return new Label { target = target, width = w, height = h, capShare = FontSize * 0.72f / h };
    }

    private void DrawOutlined(string text, Vector2 origin, float fontSize, float outlinePx, in Key key)
    {
        if (outlinePx > 0f)
        {
            var oc = Unpack(key.Outline);
            int rings = outlinePx > 6f ? 2 : 1;
            for (int ring = 1; ring <= rings; ring++)
            {
                float r = outlinePx * ring / rings;
                int steps = 24;
                for (int i = 0; i < steps; i++)
                {
                    float a = MathF.Tau * i / steps;
                    Raylib.DrawTextEx(font, text, origin + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + outlinePx * 0.25f), fontSize, 0f, oc);
                }
            }
        }
        Raylib.DrawTextEx(font, text, origin, fontSize, 0f, Unpack(key.Fill));
    }

    private void Evict()
    {
        evict.Clear();
        foreach (var (k, v) in labels)
            if (frame - v.lastUsedFrame > 180) evict.Add(k);
        if (evict.Count == 0)
            foreach (var (k, v) in labels)
                if (v.lastUsedFrame < frame) { evict.Add(k); break; }
        foreach (var k in evict)
        {
            Raylib.UnloadRenderTexture(labels[k].target);
            labels.Remove(k);
        }
    }

    public static uint Pack(SpeedGates.Platform.Rendering.Color c)
    {
        var rl = SceneRenderer.ToRl(c);
        return (uint)(rl.R << 24 | rl.G << 16 | rl.B << 8 | rl.A);
    }

    private static RlColor Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    public void Dispose()
    {
        foreach (var l in labels.Values) Raylib.UnloadRenderTexture(l.target);
        labels.Clear();
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
