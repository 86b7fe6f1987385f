using SpeedGates.Game.Track;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>The game's interface pieces on top of the toolkit's: outlined texts, icon buttons, coin badges, panels.</summary>
internal static class UiKit
{
    /// <summary>
    /// The interface builders give every pinned element the position of its centre; the toolkit pins by the anchor
    /// point instead, so this turns every pinned (not stretched) element below <paramref name="root"/> to a centre pivot.
    /// </summary>
    public static void PivotsAtCentres(Transform root)
    {
        if (root is RectTransform rt && rt.anchorMin == rt.anchorMax) rt.pivot = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < root.childCount; i++) PivotsAtCentres(root.GetChild(i));
    }

    /// <summary>A bold white text with a dark outline and drop shadow, readable over the 3D scene.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Ui.Text(name, parent, anchor, position, size, value, fontSize, color ?? Color.white, alignment);
        text.outlineWidth = MathF.Max(3f, fontSize * 0.08f);
        text.outlineColor = Ink;
        text.shadowOffset = new Vector2(0f, -MathF.Max(3f, fontSize * 0.06f));
        return text;
    }

    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, UiShape shape, Color color)
    {
        var icon = Ui.Image(name, parent, anchor, position, new Vector2(size, size), Sprite.Shape(shape), color);
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A raised square button with an icon above a caption.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, UiShape icon, string caption, Action onClick)
    {
        var button = Ui.Button(name, parent, anchor, position, size, color, "", onClick);
        float iconSize = caption.Length > 0 ? size.Y * 0.5f : size.Y * 0.6f;
        Icon("Icon", button.transform, Ui.Center, new Vector2(0f, caption.Length > 0 ? size.Y * 0.1f : 0f), iconSize, icon, Color.white);
        if (caption.Length > 0)
            Label("Caption", button.transform, Ui.Bottom, new Vector2(0f, size.Y * 0.2f), new Vector2(size.X, size.Y * 0.3f), caption, size.Y * 0.2f);
        return button;
    }

    /// <summary>A coin followed by an amount; returns the amount's text (its object holds the coin too).</summary>
    public static Text CoinAmount(string name, Transform parent, Vector2 anchor, Vector2 position, float height, string amount)
    {
        var holder = Ui.Rect(name, parent, anchor, position, new Vector2(height * 3.2f, height));
        Icon("Coin", holder, Ui.Left, new Vector2(height * 0.5f, 0f), height * 0.9f, UiShape.Coin, Gold);
        var text = holder.gameObject.AddComponent<Text>();
        text.text = amount;
        text.fontSize = height * 0.85f;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.outlineWidth = height * 0.07f;
        text.outlineColor = Ink;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A full-screen translucent dim with a rounded card in its middle; the dim catches taps so nothing behind reacts.</summary>
    public static (GameObject panel, RectTransform card) Dialog(string name, Transform canvas, Vector2 cardSize, string title, Color headerColor, Action onClose)
    {
        var dim = Ui.Image(name, canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rounded(2f), PanelDim);
        ((RectTransform)dim.transform).Stretch();
        var card = Ui.Image("Card", dim.transform, Ui.Center, new Vector2(0f, 40f), cardSize, Sprite.Rounded(56f), PanelFace);
        card.shadowSoftness = 40f;
        card.shadowOffset = new Vector2(0f, -18f);
        card.edgeDepth = 14f;
        card.edgeColor = Color.Rgb(214, 206, 232);
        card.gameObject.AddComponent<PopIn>();
        var header = Ui.Image("Header", card.transform, Ui.Top, new Vector2(0f, -70f), new Vector2(cardSize.X - 60f, 130f), Sprite.Rounded(40f), Ui.Lighten(headerColor, 0.1f));
        header.gradientBottom = headerColor;
        Label("Title", header.transform, Ui.Center, Vector2.Zero, new Vector2(cardSize.X - 200f, 120f), title, 72f);
        IconButton("CloseButton", card.transform, Ui.TopRight, new Vector2(-30f, -30f), new Vector2(120f, 120f), Color.Rgb(255, 80, 90), UiShape.Cross, "", onClose);
        // Escape closes the dialog as its close button does.
        ClosesOnBack.On(dim.gameObject, onClose);
        dim.gameObject.SetActive(false);
        return (dim.gameObject, (RectTransform)card.transform);
    }
}
