namespace SpeedGates.Platform.UI;

/// <summary>
/// What an <see cref="Image"/> shows: a picture from the window's texture registry, by name and optional pixel
/// region, or a shape drawn from primitives. Sprites are immutable and shared between copies of an object.
/// </summary>
public sealed class Sprite
{
    public string? textureName { get; }
    public UiShape shape { get; }

    /// <summary>The part of the texture in its pixels (x, y from the top-left); null for the whole texture.</summary>
    public Rect? region { get; }

    /// <summary>Nine-slice borders left, bottom, right, top: texture pixels for pictures, reference units for shapes.</summary>
    public Vector4 border { get; }

    /// <summary>The corner radius of a rounded rectangle in reference units.</summary>
    public float cornerRadius { get; }

    /// <summary>Width over height of the picture when known (shapes and regions), otherwise 0 and the drawer asks the texture.</summary>
    public float aspect { get; }

    private Sprite(string? textureName, UiShape shape, Rect? region, Vector4 border, float cornerRadius, float aspect)
    {
        this.textureName = textureName;
        this.shape = shape;
        this.region = region;
        this.border = border;
        this.cornerRadius = cornerRadius;
        this.aspect = aspect;
    }

    public bool isTexture => textureName is not null;

    /// <summary>A picture registered under <paramref name="name"/> ("sky/2", "character/15").</summary>
    public static Sprite Texture(string name, Rect? region = null, Vector4 border = default)
        => new(name, UiShape.Rectangle, region, border, 0f, region is Rect r && r.height > 0 ? r.width / r.height : 0f);

    /// <summary>A rounded rectangle with corners of <paramref name="radius"/> reference units (clamped to half the shorter side).</summary>
    public static Sprite Rounded(float radius) => new(null, UiShape.RoundedRectangle, null, default, radius, 0f);

    /// <summary>A shape or an icon; icons are drawn in a square that fits the rectangle.</summary>
    public static Sprite Shape(UiShape shape) => new(null, shape, null, default, 0f, shape is UiShape.Rectangle or UiShape.RoundedRectangle ? 0f : 1f);

    public static readonly Sprite Rectangle = Shape(UiShape.Rectangle);
    public static readonly Sprite Circle = Shape(UiShape.Circle);

    public override string ToString() => textureName ?? (shape == UiShape.RoundedRectangle ? $"Rounded({cornerRadius})" : shape.ToString());
}
