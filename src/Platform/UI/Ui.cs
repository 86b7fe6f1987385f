using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.UI;

/// <summary>
/// Short ways to build interface objects in scene builders. Every element gets a <see cref="RectTransform"/>; the
/// anchor arguments are fractions of the parent (0,0 = bottom-left, 1,1 = top-right) and positions and sizes are
/// reference units (the canvas is 1080×1920).
/// </summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// For builders that give every pinned element the position of its centre: the toolkit pins by the anchor point
    /// instead, so this turns every pinned (not stretched) element below <paramref name="root"/> to a centre pivot.
    /// </summary>
    public static void PivotsAtCentres(Transform root)
    {
        if (root is RectTransform rt && rt.anchorMin == rt.anchorMax) rt.pivot = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < root.childCount; i++) PivotsAtCentres(root.GetChild(i));
    }

    /// <summary>A root canvas object; its children are laid out in its 1080×1920 rectangle.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = GameObject.WithTransform(name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/> pinned at <paramref name="anchor"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => ((RectTransform)GameObject.WithTransform(name, new RectTransform(), parent).transform).Place(anchor, position, size);

    /// <summary>An empty element stretched over <paramref name="parent"/>.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0f)
        => ((RectTransform)GameObject.WithTransform(name, new RectTransform(), parent).transform).Stretch(inset, inset, inset, inset);

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var image = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    /// <summary>A text that does not catch the pointer (labels should not hide what is under them).</summary>
    public static Text Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>
    /// A raised rounded button: a face of <paramref name="color"/> with a lighter top, a darker bottom edge and a soft
    /// shadow, and a centred outlined label (empty for none), with an optional icon before it.
    /// <paramref name="onClick"/> is added to its click handlers.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label,
        Action? onClick = null, float fontSize = 64f, UiShape? icon = null)
    {
        var face = Image(name, parent, anchor, position, size, Sprite.Rounded(Math.Min(size.Y * 0.3f, 48f)), Lighten(color, 0.14f));
        face.gradientBottom = color;
        face.edgeDepth = Math.Clamp(size.Y * 0.1f, 8f, 20f);
        face.edgeColor = new Color(color.r * 0.62f, color.g * 0.62f, color.b * 0.66f, color.a);
        face.shadowSoftness = 18f;
        face.shadowOffset = new Vector2(0f, -face.edgeDepth - 6f);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        if (onClick is not null) button.onClick.AddListener(onClick);
        float iconSize = Math.Min(size.Y * 0.5f, fontSize * 1.05f);
        float textLeft = 16f;
        if (icon is UiShape shape)
        {
            // With a label the icon leads it; alone it sits in the middle.
            var at = label.Length > 0 ? new Vector2(-size.X * 0.5f + 28f + iconSize * 0.5f, 0f) : Vector2.Zero;
            var iconImage = Image("Icon", face.transform, Center, at, new Vector2(iconSize, iconSize), Sprite.Shape(shape), Color.white);
            iconImage.raycastTarget = false;
            textLeft = 28f + iconSize;
        }
        if (label.Length > 0)
        {
            var text = Text("Label", face.transform, Center, Vector2.Zero, size, label, fontSize, Color.white);
            ((RectTransform)text.transform).Stretch(textLeft, 0f, 16f, 0f);
            text.outlineWidth = Math.Max(3f, fontSize * 0.07f);
            text.outlineColor = new Color(color.r * 0.4f, color.g * 0.4f, color.b * 0.45f, 1f);
        }
        return button;
    }

    /// <summary>A bar with a rounded track, a fill that follows the value and an optional round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill, bool withHandle, bool interactable = true)
    {
        var track = Image(name, parent, anchor, position, size, Sprite.Rounded(size.Y * 0.5f), new Color(0.1f, 0.1f, 0.18f, 0.45f));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.interactable = interactable;
        var area = Stretch("Fill Area", track.transform, size.Y * 0.14f);
        var fillImage = Image("Fill", area, Center, Vector2.Zero, Vector2.Zero, Sprite.Rounded(size.Y * 0.5f), Lighten(fill, 0.15f));
        fillImage.gradientBottom = fill;
        fillImage.raycastTarget = false;
        slider.fillRect = ((RectTransform)fillImage.transform).Stretch();
        if (withHandle)
        {
            var handleArea = Stretch("Handle Area", track.transform);
            var handle = Image("Handle", handleArea, Left, Vector2.Zero, new Vector2(size.Y * 1.5f, size.Y * 1.5f), Sprite.Circle, Color.white);
            var hrt = (RectTransform)handle.transform;
            hrt.pivot = new Vector2(0.5f, 0.5f);
            handle.outlineWidth = 6f;
            handle.outlineColor = fill;
            handle.shadowSoftness = 10f;
            handle.shadowOffset = new Vector2(0f, -6f);
            slider.handleRect = hrt;
            slider.targetGraphic = handle;
        }
        return slider;
    }

    /// <summary>Mixes <paramref name="c"/> towards white by <paramref name="amount"/>.</summary>
    public static Color Lighten(Color c, float amount) => new(c.r + (1f - c.r) * amount, c.g + (1f - c.g) * amount, c.b + (1f - c.b) * amount, c.a);
}
