using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.UI;

/// <summary>
/// One thing to draw, in window pixels from the top-left (as drawing wants them): a box given by its centre, size
/// and clockwise rotation, and what fills it. Built by <see cref="UiDrawList"/>; the window's drawer only reads it.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;
    public UiShape shape;
    public Vector2 center;
    public Vector2 size;
    public float rotation;
    public Color color;

    /// <summary>The bottom colour of a vertical gradient (equal to <see cref="color"/> when flat).</summary>
    public Color colorBottom;

    /// <summary>Corner radius in pixels for rounded rectangles.</summary>
    public float radius;

    /// <summary>Width in pixels of a soft edge that fades to transparent outside the box (shadows).</summary>
    public float feather;

    /// <summary>When above 0, only a band of this width in pixels along the inside of the box is drawn: a frame.</summary>
    public float stroke;

    /// <summary>A radial fill's shown part (1 = whole) and direction.</summary>
    public float radialFill;
    public bool radialClockwise;

    public string? texture;

    /// <summary>The texture's region in its pixels from the top-left; zero size for the whole texture.</summary>
    public Rect region;

    /// <summary>The shown part of <see cref="region"/> as fractions (u0, v0, u1, v1) from its top-left.</summary>
    public Vector4 uv;

    /// <summary>Nine-slice borders left, bottom, right, top; zero for a plain stretch.</summary>
    public Vector4 border;

    /// <summary>
    /// For pictures: the box's size in window pixels with the scales of the element and its parents taken out, so a
    /// picture that pops in (grows from nothing) asks to be made for the size it ends at, not for every size on the way.
    /// </summary>
    public Vector2 restSize;

    /// <summary>Fit the texture's own aspect inside the box (decided by the drawer, which knows the texture size).</summary>
    public bool preserveAspect;

    /// <summary>The element this item draws (an image gives several items: shadow, edge, outline, face).</summary>
    public Graphic? source;

    public Text? text;
    public float fontSize;
    public TextAnchor alignment;
    public float lineSpacing;
    public bool wrap;
    public float outlineWidth;
    public Color outlineColor;

    /// <summary>Shadow offset in pixels (y down); zero for none.</summary>
    public Vector2 shadowOffset;
    public Color shadowColor;

    /// <summary>Set when a <see cref="RectMask"/> above the element clips it to <see cref="clip"/>.</summary>
    public bool clipped;

    /// <summary>The window area (pixels from the top-left) outside which nothing of this item shows, when <see cref="clipped"/>.</summary>
    public Rect clip;
}
