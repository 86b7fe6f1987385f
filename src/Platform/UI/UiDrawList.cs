using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.UI;

/// <summary>
/// The interface of one frame as a flat list of <see cref="UiDrawItem"/>s in drawing order, rebuilt every frame
/// into the same storage (nothing is allocated once it has grown to the screen's size).
/// </summary>
public sealed class UiDrawList
{
    private UiDrawItem[] items = new UiDrawItem[256];
    private int count;
    private bool clipping;
    private Rect clipArea;

    public int Count => count;

    public ref readonly UiDrawItem this[int index] => ref items[index];

    public ReadOnlySpan<UiDrawItem> Items => items.AsSpan(0, count);

    /// <summary>
    /// The index of the last item that hides the whole window under it (an opaque, unrotated, unclipped rectangle over
    /// every pixel, such as the loading panel), or -1. Nothing before it, nor the 3D scene, can be seen.
    /// </summary>
    public int CoverIndex { get; private set; } = -1;

    /// <summary>True when an item hides the whole window, so the scene behind the interface need not be drawn.</summary>
    public bool CoversWindow => CoverIndex >= 0;

    /// <summary>The items that can be seen: those from the last one that hides the whole window on (all without one).</summary>
    public ReadOnlySpan<UiDrawItem> Visible => items.AsSpan(Math.Max(CoverIndex, 0), count - Math.Max(CoverIndex, 0));

    /// <summary>Finds <see cref="CoverIndex"/> for a window of <paramref name="width"/> × <paramref name="height"/> pixels, once the list is built.</summary>
    internal void FindCover(int width, int height)
    {
        CoverIndex = -1;
        for (int i = count - 1; i >= 0; i--)
        {
            if (!Covers(items[i], width, height)) continue;
            CoverIndex = i;
            return;
        }
    }

    private static bool Covers(in UiDrawItem item, int width, int height)
    {
        if (item.kind != UiDrawKind.Shape || item.shape != UiShape.Rectangle || item.clipped || item.rotation != 0f) return false;
        if (item.feather > 0f || item.stroke > 0f || item.radialFill < 1f || item.border != default) return false;
        if (item.uv != new Vector4(0f, 0f, 1f, 1f) || item.color.a < 1f || item.colorBottom.a < 1f) return false;
        var half = item.size * 0.5f;
        return item.center.X - half.X <= 0f && item.center.Y - half.Y <= 0f && item.center.X + half.X >= width && item.center.Y + half.Y >= height;
    }

    public void Clear()
    {
        // Drop references so a destroyed text is not kept alive by a stale entry.
        Array.Clear(items, 0, count);
        count = 0;
        CoverIndex = -1;
        clipping = false;
        adding = null;
    }

    /// <summary>The items added from now on are clipped to <paramref name="area"/> (window pixels from the top-left), or not at all.</summary>
    internal void SetClip(bool clipped, Rect area)
    {
        clipping = clipped;
        clipArea = area;
    }

    private Graphic? adding;

    private ref UiDrawItem Add()
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[count++];
        item = default;
        item.radialFill = 1f;
        item.uv = new Vector4(0f, 0f, 1f, 1f);
        item.clipped = clipping;
        item.clip = clipArea;
        item.source = adding;
        return ref item;
    }

    /// <summary>Sets the box of <paramref name="item"/> to the local rectangle <paramref name="local"/> of <paramref name="frame"/>.</summary>
    private static void Place(ref UiDrawItem item, in UiFrame frame, Rect local)
    {
        var m = frame.toScreen;
        var c = Vector2.Transform(local.center, m);
        var s = frame.scale;
        item.center = new Vector2(c.X, frame.screenHeight - c.Y);
        item.size = new Vector2(local.width * s.X, local.height * s.Y);
        item.rotation = (m.M12 == 0f && m.M11 >= 0f) ? 0f : -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
    }

    private static Rect Offset(Rect r, Vector2 by) => new(r.x + by.X, r.y + by.Y, r.width, r.height);

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    internal void AddImage(Image image, in UiFrame frame)
    {
        adding = image;
        var sprite = image.sprite!;
        var color = image.drawColor;
        var r = frame.rect;
        bool icon = !sprite.isTexture && sprite.shape is not (UiShape.Rectangle or UiShape.RoundedRectangle);
        if ((image.preserveAspect || icon) && sprite.aspect > 0f) r = FillGeometry.FitAspect(r, sprite.aspect);
        float unit = frame.scale.X;
        float radius = sprite.shape switch
        {
            UiShape.RoundedRectangle => Math.Min(sprite.cornerRadius, Math.Min(r.width, r.height) * 0.5f),
            UiShape.Circle => Math.Min(r.width, r.height) * 0.5f,
            _ => 0f,
        };
        var outlineShape = sprite.isTexture || icon ? UiShape.RoundedRectangle : sprite.shape;
        if (image.type == ImageType.Filled && image.fillMethod != FillMethod.Radial360)
            r = FillGeometry.Linear(r, image.fillMethod, image.fillAmount, image.fillOrigin);
        if (r.width <= 0f || r.height <= 0f) return;

        if (!image.fillCenter)
        {
            if (image.outlineWidth <= 0f || image.outlineColor.a <= 0f) return;
            ref var ring = ref Add();
            ring.kind = UiDrawKind.Shape;
            ring.shape = outlineShape == UiShape.Circle ? UiShape.Circle : UiShape.RoundedRectangle;
            Place(ref ring, frame, Grow(r, image.outlineWidth));
            ring.radius = (radius + image.outlineWidth) * unit;
            ring.stroke = image.outlineWidth * unit;
            ring.color = ring.colorBottom = (image.outlineColor * image.tint).WithAlpha(image.outlineColor.a * color.a);
            return;
        }
        if (image.shadowSoftness > 0f && image.shadowColor.a > 0f && !icon)
        {
            ref var shadow = ref Add();
            shadow.kind = UiDrawKind.Shape;
            shadow.shape = outlineShape == UiShape.Circle ? UiShape.Circle : UiShape.RoundedRectangle;
            Place(ref shadow, frame, Offset(r, image.shadowOffset));
            shadow.radius = radius * unit;
            shadow.feather = image.shadowSoftness * unit;
            shadow.color = shadow.colorBottom = image.shadowColor.WithAlpha(image.shadowColor.a * color.a);
        }
        if (image.edgeDepth > 0f && !icon)
        {
            // The edge's bottom stays put while a pressed button's face sinks towards it.
            float sink = image.rectTransform.pressOffset.Y;
            ref var edge = ref Add();
            edge.kind = UiDrawKind.Shape;
            edge.shape = outlineShape;
            Place(ref edge, frame, Offset(r, new Vector2(0f, -image.edgeDepth - sink)));
            edge.radius = radius * unit;
            var ec = image.edgeColor is Color e ? e * image.tint : Darken(image.gradientBottom is Color gb ? gb * image.tint : color, 0.68f);
            edge.color = edge.colorBottom = ec.WithAlpha(ec.a * color.a);
        }
        if (image.outlineWidth > 0f && image.outlineColor.a > 0f)
        {
            ref var outline = ref Add();
            outline.kind = UiDrawKind.Shape;
            outline.shape = outlineShape;
            Place(ref outline, frame, Grow(r, image.outlineWidth));
            outline.radius = (radius + image.outlineWidth) * unit;
            outline.color = outline.colorBottom = image.outlineColor.WithAlpha(image.outlineColor.a * color.a);
        }
        if (color.a <= 0f || !image.fillCenter) return;

        ref var face = ref Add();
        Place(ref face, frame, r);
        face.color = color;
        face.colorBottom = image.gradientBottom is Color bottom ? bottom * image.tint : color;
        face.radius = radius * unit;
        if (image.type == ImageType.Filled)
        {
            if (image.fillMethod == FillMethod.Radial360)
            {
                face.radialFill = image.fillAmount;
                face.radialClockwise = image.fillClockwise;
                if (face.radialFill <= 0f) { count--; return; }
            }
            else face.uv = LinearUv(image.fillMethod, image.fillAmount, image.fillOrigin);
        }
        if (sprite.isTexture)
        {
            face.kind = UiDrawKind.Texture;
            face.texture = sprite.textureName;
            face.restSize = face.size / ScaleUpTo(image.transform);
            face.region = sprite.region ?? default;
            face.preserveAspect = image.preserveAspect && sprite.aspect <= 0f;
            face.border = image.type == ImageType.Sliced ? sprite.border : default;
        }
        else
        {
            face.kind = UiDrawKind.Shape;
            face.shape = sprite.shape;
            face.border = image.type == ImageType.Sliced ? sprite.border * unit : default;
        }
    }

    /// <summary>The product of the x and y scales of <paramref name="t"/> and every parent above it (never zero).</summary>
    private static Vector2 ScaleUpTo(Transform t)
    {
        var scale = Vector2.One;
        for (var at = t; at is not null; at = at.parent)
        {
            var s = at.localScale;
            scale *= new Vector2(s.X, s.Y);
        }
        return Vector2.Max(Vector2.Abs(scale), new Vector2(1e-3f));
    }

    private static Vector4 LinearUv(FillMethod method, float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal) return origin == 0 ? new(0f, 0f, amount, 1f) : new(1f - amount, 0f, 1f, 1f);
        // v runs from the top: a fill from the bottom shows the lower part of the picture.
        return origin == 0 ? new(0f, 1f - amount, 1f, 1f) : new(0f, 0f, 1f, amount);
    }

    private static Color Darken(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    internal void AddText(Text text, in UiFrame frame)
    {
        adding = text;
        var color = text.drawColor;
        if (color.a <= 0f) return;
        ref var item = ref Add();
        item.kind = UiDrawKind.Text;
        Place(ref item, frame, frame.rect);
        var s = frame.scale;
        item.text = text;
        item.color = item.colorBottom = color;
        item.fontSize = text.fontSize * s.Y;
        item.alignment = text.alignment;
        item.lineSpacing = text.lineSpacing;
        item.wrap = text.wrap;
        if (text.outlineWidth > 0f)
        {
            item.outlineWidth = text.outlineWidth * s.Y;
            item.outlineColor = text.outlineColor.WithAlpha(text.outlineColor.a * color.a);
        }
        if (text.shadowOffset != Vector2.Zero)
        {
            item.shadowOffset = new Vector2(text.shadowOffset.X * s.X, -text.shadowOffset.Y * s.Y);
            item.shadowColor = text.shadowColor.WithAlpha(text.shadowColor.a * color.a);
        }
    }
}
