using SpeedGates.Game.Display;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>The game's interface pieces on top of the toolkit's: outlined texts, icon buttons, coin badges, panels.</summary>
internal static class UiKit
{
    /// <summary>The interface builders give every pinned element the position of its centre (see <see cref="Ui.PivotsAtCentres"/>).</summary>
    public static void PivotsAtCentres(Transform root) => Ui.PivotsAtCentres(root);

    /// <summary>Stretches a dim or a backdrop over its canvas and beyond, over the whole window (the bands beside a landscape window's column too).</summary>
    public static void FillWindow(Graphic backdrop)
    {
        backdrop.rectTransform.Stretch();
        backdrop.gameObject.AddComponent<WindowFill>();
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
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, UiShape icon, string caption, Action? onClick)
    {
        var button = Ui.Button(name, parent, anchor, position, size, color, "", onClick);
        float iconSize = caption.Length > 0 ? size.Y * 0.5f : size.Y * 0.6f;
        Icon("Icon", button.transform, Ui.Center, new Vector2(0f, caption.Length > 0 ? size.Y * 0.1f : 0f), iconSize, icon, Color.white);
        if (caption.Length > 0)
        {
            // A long caption gets smaller letters rather than running over the button's sides.
            float font = MathF.Min(size.Y * 0.2f, (size.X - 36f) / MathF.Max(1f, TextWidth.Estimate(caption, 1f) + 0.16f));
            Label("Caption", button.transform, Ui.Bottom, new Vector2(0f, size.Y * 0.2f), new Vector2(size.X, size.Y * 0.3f), caption, font);
        }
        return button;
    }

    /// <summary>
    /// A switch: a square button with an icon, a caption and, at its foot, a pill whose knob sits right on a green
    /// "ON". Returns its "off" mark, which the game shows while the setting is off: a grey veil over the face and the
    /// pill turned grey with the knob on the left and "OFF" beside it, the way a switch looks when it is off.
    /// </summary>
    public static GameObject Toggle(string name, Transform parent, Vector2 position, float side, Color color, UiShape icon, string caption, Action onClick)
    {
        var button = Ui.Button(name, parent, Ui.Center, position, new Vector2(side, side), color, "", onClick);
        var t = button.transform;
        Icon("Icon", t, Ui.Center, new Vector2(0f, side * 0.17f), side * 0.4f, icon, Color.white);
        Label("Caption", t, Ui.Center, new Vector2(0f, -side * 0.1f), new Vector2(side, side * 0.2f), caption, side * 0.14f);
        Pill(t, side, Green, "ON", knobRight: true);

        var off = Ui.Image("Off", t, Ui.Center, Vector2.Zero, new Vector2(side, side), Sprite.Rounded(Math.Min(side * 0.3f, 48f)), new Color(0.32f, 0.32f, 0.4f, 0.55f));
        off.raycastTarget = false;
        Pill(off.transform, side, Grey, "OFF", knobRight: false);
        off.gameObject.SetActive(false);
        return off.gameObject;
    }

    private static void Pill(Transform parent, float side, Color color, string word, bool knobRight)
    {
        var size = new Vector2(side * 0.62f, side * 0.22f);
        var pill = Ui.Image("Switch", parent, Ui.Center, new Vector2(0f, -side * 0.32f), size, Sprite.Rounded(size.Y * 0.5f), Ui.Lighten(color, 0.1f));
        pill.gradientBottom = color;
        pill.outlineWidth = 4f;
        pill.outlineColor = Color.white;
        pill.raycastTarget = false;
        float knob = size.Y * 0.8f;
        float knobX = (size.X * 0.5f - size.Y * 0.5f) * (knobRight ? 1f : -1f);
        var k = Icon("Knob", pill.transform, Ui.Center, new Vector2(knobX, 0f), knob, UiShape.Circle, Color.white);
        k.shadowSoftness = 6f;
        k.shadowOffset = new Vector2(0f, -3f);
        Label("State", pill.transform, Ui.Center, new Vector2(-knobX * 0.55f, 0f), new Vector2(size.X * 0.6f, size.Y), word, size.Y * 0.55f);
    }

    /// <summary>A labelled volume slider: an icon and a caption over a wide bar with a round handle.</summary>
    public static Slider VolumeSlider(string name, Transform parent, Vector2 position, float width, UiShape icon, string caption, Color fill, Action<float> onChange)
    {
        var holder = Ui.Rect(name, parent, Ui.Center, position, new Vector2(width, 150f));
        Icon("Icon", holder, Ui.TopLeft, new Vector2(40f, -35f), 64f, icon, Ink);
        Ui.Text("Caption", holder, Ui.TopLeft, new Vector2(240f, -35f), new Vector2(300f, 70f), caption, 50f, Ink, TextAnchor.MiddleLeft);
        var slider = Ui.Slider("Slider", holder, Ui.Bottom, new Vector2(0f, 40f), new Vector2(width - 60f, 46f), fill, withHandle: true);
        slider.value = 1f;
        slider.onValueChanged.AddListener(onChange);
        return slider;
    }

    /// <summary>A coin followed by an amount; returns the amount's text (its object holds the coin too).</summary>
    public static Text CoinAmount(string name, Transform parent, Vector2 anchor, Vector2 position, float height, string amount)
    {
        var holder = Ui.Rect(name, parent, anchor, position, new Vector2(height * 3.2f, height));
        Icon("Coin", holder, Ui.Left, new Vector2(height * 0.5f, 0f), height * 0.9f, UiShape.Coin, Gold);
        return AmountText(holder, height, amount, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// A coin and, right after it, an amount that may grow to four digits without running into the coin; the pair is
    /// centred for three. Returns the amount's text, whose object holds the coin too.
    /// </summary>
    public static Text CoinPrice(string name, Transform parent, Vector2 anchor, Vector2 position, float height, string amount)
    {
        float coin = height * 0.9f, gap = height * 0.1f, digits = height * 0.85f * 0.6f * 3f, box = height * 2.6f;
        // The holder is the amount's box, left-aligned; the coin hangs off its left edge.
        float left = position.X - (coin + gap + digits) * 0.5f + coin + gap;
        var holder = Ui.Rect(name, parent, anchor, new Vector2(left + box * 0.5f, position.Y), new Vector2(box, height));
        Icon("Coin", holder, Ui.Left, new Vector2(-gap - coin * 0.5f, 0f), coin, UiShape.Coin, Gold);
        return AmountText(holder, height, amount, TextAnchor.MiddleLeft);
    }

    private static Text AmountText(RectTransform holder, float height, string amount, TextAnchor alignment)
    {
        var text = holder.gameObject.AddComponent<Text>();
        text.text = amount;
        text.fontSize = height * 0.85f;
        text.alignment = alignment;
        text.color = Color.white;
        text.outlineWidth = height * 0.07f;
        text.outlineColor = Ink;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A frame: the outline of a rounded rectangle, drawn over what is under it.</summary>
    public static Image Ring(string name, Transform parent, Vector2 size, float radius, float width, Color colour)
    {
        var ring = Ui.Image(name, parent, Ui.Center, Vector2.Zero, size, Sprite.Rounded(radius), Color.white);
        ring.fillCenter = false;
        ring.outlineWidth = width;
        ring.outlineColor = colour;
        ring.raycastTarget = false;
        return ring;
    }

    /// <summary>A dark pill with a coin at its left and the amount in the rest of it; returns the amount's text.</summary>
    public static Text PriceTag(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string amount)
    {
        var pill = Ui.Image(name, parent, anchor, position, size, Sprite.Rounded(size.Y * 0.5f), Color.Rgb(40, 30, 78));
        pill.raycastTarget = false;
        float coin = size.Y * 0.78f;
        Icon("Coin", pill.transform, Ui.Left, new Vector2(size.Y * 0.5f + 2f, 0f), coin, UiShape.Coin, Gold);
        float left = size.Y * 0.5f + coin * 0.5f + 6f;
        var text = Label("Amount", pill.transform, Ui.Center, Vector2.Zero, size, amount, fontSize);
        ((RectTransform)text.transform).Stretch(left, 0f, 14f, 0f);
        return text;
    }

    /// <summary>
    /// A sheet across the bottom of the screen, <paramref name="height"/> tall, its lower <paramref name="drop"/> below
    /// the screen's edge so its rounded bottom corners never show.
    /// </summary>
    public static Image Sheet(Transform holder, float height, float drop)
    {
        var sheet = Ui.Image("Sheet", holder, Ui.Bottom, Vector2.Zero, new Vector2(0f, height), Sprite.Rounded(64f), PanelFace);
        var rt = (RectTransform)sheet.transform;
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(-40f, height);
        rt.anchoredPosition = new Vector2(0f, -drop);
        sheet.shadowSoftness = 40f;
        sheet.shadowOffset = new Vector2(0f, 10f);
        return sheet;
    }

    /// <summary>
    /// A masked viewport inset in <paramref name="parent"/> that scrolls a content of <paramref name="contentHeight"/>
    /// hanging from its top; returns the viewport's object and the content to fill. The viewport is invisible but
    /// catches the pointer between the buttons, so a drag starts anywhere in it.
    /// </summary>
    public static (GameObject view, RectTransform content) ScrollView(string name, Transform parent, float left, float bottom, float right, float top, float contentHeight)
    {
        var view = Ui.Image(name, parent, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rectangle, new Color(1f, 1f, 1f, 0f));
        ((RectTransform)view.transform).Stretch(left, bottom, right, top);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Ui.Stretch("Content", view.transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, contentHeight);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        return (view.gameObject, content);
    }

    /// <summary>
    /// The centre of cell <paramref name="index"/> of a grid of <paramref name="columns"/> cells of <paramref name="cell"/>
    /// with gaps <paramref name="gap"/>, centred in a width of <paramref name="width"/> and <paramref name="pad"/> under the top.
    /// </summary>
    public static Vector2 GridCell(int index, int columns, Vector2 cell, Vector2 gap, float width, float pad)
    {
        float rowWidth = columns * cell.X + (columns - 1) * gap.X;
        int col = index % columns, row = index / columns;
        return new Vector2((width - rowWidth) * 0.5f + cell.X * 0.5f + col * (cell.X + gap.X), -(pad + cell.Y * 0.5f + row * (cell.Y + gap.Y)));
    }

    /// <summary>The height of a grid of <paramref name="count"/> cells, <paramref name="pad"/> above and below.</summary>
    public static float GridHeight(int count, int columns, Vector2 cell, Vector2 gap, float pad)
    {
        int rows = (count + columns - 1) / columns;
        return 2f * pad + rows * cell.Y + (rows - 1) * gap.Y;
    }

    /// <summary>
    /// The cards' pop-in: from nothing to full size in 0.3 s with an overshoot, each time the card is shown, in real
    /// time, so it also plays while the game stands still (the settings card opens at time scale 0).
    /// </summary>
    public static ScaleTween PopIn(GameObject card, int bounce = 1)
    {
        var pop = card.AddComponent<ScaleTween>();
        (pop.increaseSize, pop.increaseTime, pop.bounceBack, pop.realTime) = (Vector3.One, 0.3f, bounce, true);
        return pop;
    }

    /// <summary>The pulse of the one thing the player should do next: a second's rest, a swell to <paramref name="scale"/>, a springy return.</summary>
    public static ScalingButton Pulse(GameObject element, float scale = 1.1f)
    {
        var pulse = element.AddComponent<ScalingButton>();
        pulse.Scale = new Vector3(scale, scale, 1f);
        return pulse;
    }

    /// <summary>
    /// A full-screen translucent dim with a rounded card in its middle that pops in; the dim catches taps so nothing
    /// behind reacts. Without <paramref name="onClose"/> the card has no close button.
    /// </summary>
    public static (GameObject panel, RectTransform card) Dialog(string name, Transform canvas, Vector2 cardSize, string title, Color headerColor, Action? onClose)
    {
        var dim = Ui.Image(name, canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rounded(2f), PanelDim);
        FillWindow(dim);
        var card = Ui.Image("Card", dim.transform, Ui.Center, new Vector2(0f, 40f), cardSize, Sprite.Rounded(56f), PanelFace);
        card.shadowSoftness = 40f;
        card.shadowOffset = new Vector2(0f, -18f);
        card.edgeDepth = 14f;
        card.edgeColor = Color.Rgb(214, 206, 232);
        PopIn(card.gameObject);
        var header = Ui.Image("Header", card.transform, Ui.Top, new Vector2(0f, -70f), new Vector2(cardSize.X - 60f, 130f), Sprite.Rounded(40f), Ui.Lighten(headerColor, 0.1f));
        header.gradientBottom = headerColor;
        Label("Title", header.transform, Ui.Center, Vector2.Zero, new Vector2(cardSize.X - 200f, 120f), title, 72f);
        if (onClose is not null)
        {
            IconButton("CloseButton", card.transform, Ui.TopRight, new Vector2(-30f, -30f), new Vector2(120f, 120f), Color.Rgb(255, 80, 90), UiShape.Cross, "", onClose);
            // Escape closes the dialog as its close button does; one without a close button decides that itself.
            ClosesOnBack.On(dim.gameObject, onClose);
        }
        dim.gameObject.SetActive(false);
        return (dim.gameObject, (RectTransform)card.transform);
    }
}
