using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.UI;

/// <summary>
/// A picture or shape filling its rectangle, tinted by <see cref="Graphic.color"/> (alpha included). With
/// <see cref="ImageType.Filled"/> only the part given by <see cref="fillAmount"/> shows: a progress bar, a timer ring.
/// The look extras (gradient, raised edge, drop shadow, outline) are what make a panel or button read as a solid
/// object over the 3D scene.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite = Sprite.Rectangle;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left, bottom or top-clockwise start; 1 from the right or top.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    private float fillAmountValue = 1f;

    /// <summary>When set, the colour at the bottom edge; the top edge has <see cref="Graphic.color"/> (vertical gradient).</summary>
    public Color? gradientBottom;

    /// <summary>A darker band of this height (reference units) under the shape: the side of a raised button.</summary>
    public float edgeDepth;

    /// <summary>The band's colour; by default the image's colour darkened.</summary>
    public Color? edgeColor;

    /// <summary>A soft shadow of this blur (reference units) behind the shape; 0 draws none.</summary>
    public float shadowSoftness;
    public Vector2 shadowOffset = new(0f, -10f);
    public Color shadowColor = new(0f, 0f, 0f, 0.3f);

    /// <summary>An outline of this width (reference units) round the shape; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.white;

    /// <summary>Draw the shape itself; when false only its outline is drawn, a frame round the rectangle in the outline's colour and width (no shadow or edge).</summary>
    public bool fillCenter = true;

    /// <summary>The shown part, 0 to 1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void AddTo(UiDrawList list, in UiFrame frame)
    {
        if (sprite is null) return;
        list.AddImage(this, frame);
    }
}
