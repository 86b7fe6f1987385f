/*
 * Fills one canvas with interface samples, stacked downwards in sections over the placeholder
 * scene. Build makes the scene, then the canvas, then calls one method per section; the sections
 * share no state, only the fixed distances from the top that keep them apart. Panel and Heading
 * give the boxed sections a common look. Nearly all of it is still once built; the multiplier bar
 * moves by itself, with NeedleSweep shifting the needle in Update and changing the readout when a
 * trigger reports a zone.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Galleries;

/// <summary>
/// The --ui-gallery screen: every kind of interface element in its states over a small 3D scene — raised buttons
/// (normal, highlighted, pressed, disabled), every icon, fills of each method, sliders, panels, outlined and shadowed
/// texts, and a multiplier bar whose needle reports the zone it enters through 2D triggers.
/// </summary>
internal static class UiGallery
{
    private static readonly Color Ink = Color.Rgb(43, 34, 80);
    private static readonly Color Green = Color.Rgb(60, 203, 90);
    private static readonly Color Orange = Color.Rgb(255, 165, 30);
    private static readonly Color Blue = Color.Rgb(58, 141, 255);
    private static readonly Color Grey = Color.Rgb(154, 160, 174);
    private static readonly Color Pink = Color.Rgb(255, 90, 140);

    public static void Build(Scene scene)
    {
        PlaceholderScene.Build(scene);
        var canvas = Ui.Canvas("Gallery Canvas");
        var root = canvas.transform;

        TopBar(root);
        Title(root);
        Buttons(root);
        Icons(root);
        Fills(root);
        Sliders(root);
        MultiplierBar(root);
        Texts(root);
    }

    /// <summary>
    /// Takes the distance from the top as a positive number and negates it, since y grows upwards.
    /// The panels cover 400 to 860, 880 to 1180, 1200 to 1430 and 1450 to 1670, so a taller panel
    /// means moving all that follows, down to the multiplier bar at 1700.
    /// </summary>
    private static Image Panel(Transform parent, string name, float top, float height)
    {
        var panel = Ui.Image(name, parent, Ui.Top, new Vector2(0f, -top), new Vector2(1000f, height), Sprite.Rounded(40f), new Color(1f, 1f, 1f, 0.94f));
        panel.gradientBottom = Color.Rgb(232, 236, 250, 240);
        panel.shadowSoftness = 30f;
        panel.shadowOffset = new Vector2(0f, -12f);
        return panel;
    }

    private static void Heading(Transform panel, string text)
    {
        var t = Ui.Text("Heading", panel, Ui.TopLeft, new Vector2(40f, -18f), new Vector2(900f, 56f), text, 44f, Ink, TextAnchor.MiddleLeft);
        t.color = Ink.WithAlpha(0.8f);
    }

    private static void TopBar(Transform root)
    {
        var settings = Ui.Button("Settings", root, Ui.TopLeft, new Vector2(30f, -30f), new Vector2(130f, 130f), Blue, "");
        // The button has an empty label, so its gear is added by hand as a child.
        Icon(settings.transform, UiShape.Gear, 84f, Color.white);

        // Serves as a progress bar: without a handle and not interactable, it shows the value but
        // cannot be dragged.
        var progress = Ui.Slider("Level Progress", root, Ui.Top, new Vector2(0f, -70f), new Vector2(420f, 46f), Green, withHandle: false, interactable: false);
        progress.value = 0.6f;
        Ui.Text("Level", progress.transform, Ui.Top, new Vector2(0f, 56f), new Vector2(420f, 56f), "LEVEL 7", 46f, Color.white).outlineWidth = 4f;

        var balance = Ui.Image("Balance", root, Ui.TopRight, new Vector2(-30f, -40f), new Vector2(300f, 100f), Sprite.Rounded(50f), new Color(0.1f, 0.08f, 0.25f, 0.55f));
        var coin = Ui.Image("Coin", balance.transform, Ui.Left, new Vector2(6f, 0f), new Vector2(88f, 88f), Sprite.Shape(UiShape.Coin), Color.white);
        // A decorative picture should not catch the pointer, so it is left out of raycasts.
        coin.raycastTarget = false;
        var amount = Ui.Text("Dollars", balance.transform, Ui.Right, new Vector2(-24f, 0f), new Vector2(190f, 90f), "12480", 64f, Color.white, TextAnchor.MiddleRight);
        amount.outlineWidth = 4f;
        amount.outlineColor = Ink;
    }

    private static void Title(Transform root)
    {
        var title = Ui.Text("Title", root, Ui.Top, new Vector2(0f, -175f), new Vector2(1000f, 140f), "88 km/h", 130f, Color.white);
        title.outlineWidth = 9f;
        title.outlineColor = Ink;
        title.shadowOffset = new Vector2(0f, -10f);
        title.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        // Uses the typographic signs ×, ÷ and −, not the letter x or a hyphen, so the line also
        // shows whether the font can draw them.
        var sub = Ui.Text("Signs", root, Ui.Top, new Vector2(0f, -308f), new Vector2(1000f, 84f), "×2   ÷2   −15   +20", 72f, Color.Rgb(255, 230, 90));
        sub.outlineWidth = 6f;
        sub.outlineColor = Ink;
    }

    private static void Buttons(Transform root)
    {
        var panel = Panel(root, "Buttons", 400f, 460f).transform;
        Heading(panel, "Buttons");
        // Two buttons of 440 with margins of 40 leave a gap of 40 in the 1000 wide panel; the rows
        // at 90 and 280 are 30 apart.
        var size = new Vector2(440f, 160f);
        Ui.Button("Buy", panel, Ui.TopLeft, new Vector2(40f, -90f), size, Green, "500", icon: UiShape.Coin);
        Ui.Button("Watch", panel, Ui.TopRight, new Vector2(-40f, -90f), size, Orange, "WATCH", icon: UiShape.Play);
        var pressed = Ui.Button("Pressed", panel, Ui.TopLeft, new Vector2(40f, -280f), size, Blue, "PRESSED");
        // No pointer is really holding this button, so the press is set by hand, together with the
        // pointer being inside.
        pressed.isPressed = true;
        pressed.pointerInside = true;
        var locked = Ui.Button("Locked", panel, Ui.TopRight, new Vector2(-40f, -280f), size, Grey, "LOCKED", icon: UiShape.Lock);
        locked.interactable = false;
    }

    private static void Icons(Transform root)
    {
        var panel = Panel(root, "Icons", 880f, 300f).transform;
        Heading(panel, "Icons");
        // Sixteen shapes fill the two rows of eight exactly. A third row would start 295 down in a
        // panel 300 high, so more shapes need a taller panel.
        UiShape[] shapes = [UiShape.Coin, UiShape.Play, UiShape.Tick, UiShape.Cross, UiShape.Lock, UiShape.Gear, UiShape.Speaker, UiShape.Vibrate,
            UiShape.Star, UiShape.Home, UiShape.Bolt, UiShape.Slash, UiShape.ArrowLeft, UiShape.ArrowRight, UiShape.Circle, UiShape.RoundedRectangle];
        for (int i = 0; i < shapes.Length; i++)
        {
            // Index 10, for example, is column 2 of row 1, which puts the badge at x = 270, y =
            // −190.
            int col = i % 8, row = i / 8;
            var badge = Ui.Image(shapes[i].ToString(), panel, Ui.TopLeft, new Vector2(40f + col * 115f, -85f - row * 105f), new Vector2(96f, 96f), Sprite.Circle, i % 2 == 0 ? Pink : Blue);
            badge.gradientBottom = Color.Lerp(badge.color, Ink, 0.25f);
            // The rounded rectangle is drawn through Sprite.Rounded, which takes a corner radius;
            // the other shapes need nothing but their kind.
            var sprite = shapes[i] == UiShape.RoundedRectangle ? Sprite.Rounded(14f) : Sprite.Shape(shapes[i]);
            Ui.Image("Icon", badge.transform, Ui.Center, Vector2.Zero, new Vector2(62f, 62f), sprite, Color.white).raycastTarget = false;
        }
    }

    private static void Fills(Transform root)
    {
        var panel = Panel(root, "Fills", 1200f, 230f).transform;
        Heading(panel, "Fills");
        // Each amount is shown three ways, as a horizontal bar, a vertical column and a ring, so
        // the fill methods can be compared at equal values.
        float[] amounts = [0.25f, 0.6f, 0.9f];
        for (int i = 0; i < amounts.Length; i++)
        {
            var bar = Ui.Image("Bar", panel, Ui.TopLeft, new Vector2(40f, -95f - i * 48f), new Vector2(360f, 32f), Sprite.Rounded(16f), new Color(0.1f, 0.1f, 0.2f, 0.18f));
            // The fill is as large as the bar behind it; fillAmount decides how much of it shows,
            // not its width.
            var fill = Ui.Image("Fill", bar.transform, Ui.Left, Vector2.Zero, new Vector2(360f, 32f), Sprite.Rounded(16f), Green);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = amounts[i];

            var column = Ui.Image("Column", panel, Ui.TopLeft, new Vector2(440f + i * 56f, -80f), new Vector2(36f, 140f), Sprite.Rounded(18f), new Color(0.1f, 0.1f, 0.2f, 0.18f));
            // Anchored to the bottom of its column, with the same full size as the column.
            var up = Ui.Image("Up", column.transform, Ui.Bottom, Vector2.Zero, new Vector2(36f, 140f), Sprite.Rounded(18f), Orange);
            up.type = ImageType.Filled;
            up.fillMethod = FillMethod.Vertical;
            up.fillAmount = amounts[i];

            var ring = Ui.Image("Ring", panel, Ui.TopLeft, new Vector2(640f + i * 115f, -80f), new Vector2(100f, 100f), Sprite.Circle, new Color(0.1f, 0.1f, 0.2f, 0.18f));
            var sweep = Ui.Image("Sweep", ring.transform, Ui.Center, Vector2.Zero, new Vector2(100f, 100f), Sprite.Circle, Blue);
            sweep.type = ImageType.Filled;
            sweep.fillMethod = FillMethod.Radial360;
            sweep.fillAmount = amounts[i];
            // A white disc 64 across over the 100 wide sweep leaves a ring 18 thick, with room for
            // the number in the middle.
            Ui.Image("Hole", ring.transform, Ui.Center, Vector2.Zero, new Vector2(64f, 64f), Sprite.Circle, Color.white).raycastTarget = false;
            // The cast drops any fraction, so 0.25 is shown as 25.
            var pct = Ui.Text("Percent", ring.transform, Ui.Center, Vector2.Zero, new Vector2(64f, 64f), $"{(int)(amounts[i] * 100)}", 30f, Ink);
            pct.raycastTarget = false;
        }
    }

    private static void Sliders(Transform root)
    {
        var panel = Panel(root, "Sliders", 1450f, 220f).transform;
        Heading(panel, "Sliders and pictures");
        // The one slider here that can be dragged; the one below it has no handle and only
        // displays its value.
        var live = Ui.Slider("Interactive", panel, Ui.TopLeft, new Vector2(50f, -100f), new Vector2(460f, 40f), Blue, withHandle: true);
        live.value = 0.35f;
        var shown = Ui.Slider("Display", panel, Ui.TopLeft, new Vector2(50f, -165f), new Vector2(460f, 30f), Pink, withHandle: false, interactable: false);
        shown.value = 0.7f;

        // Pictures the scene draws, by name: plain, swept by a radial fill, and kept square in a wide box.
        var plain = Ui.Image("Sky", panel, Ui.TopRight, new Vector2(-320f, -80f), new Vector2(120f, 120f), Sprite.Texture("sky/0"), Color.white);
        plain.outlineWidth = 5f;
        var swept = Ui.Image("Sky Fill", panel, Ui.TopRight, new Vector2(-180f, -80f), new Vector2(120f, 120f), Sprite.Texture("sky/2"), Color.white);
        swept.type = ImageType.Filled;
        swept.fillMethod = FillMethod.Radial360;
        swept.fillAmount = 0.7f;
        var kept = Ui.Image("Sky Aspect", panel, Ui.TopRight, new Vector2(-30f, -80f), new Vector2(140f, 120f), Sprite.Texture("sky/5"), Color.white);
        // The box is 140 by 120, so a square picture is held to 120 by 120 instead of being
        // stretched.
        kept.preserveAspect = true;
    }

    /// <summary>
    /// Builds the zones first, then the readout and the needle that crosses them. The zones' object
    /// names are what the needle's trigger handler reads, so renaming a zone also changes what is
    /// reported.
    /// </summary>
    private static void MultiplierBar(Transform root)
    {
        var bar = Ui.Image("Multiplier Bar", root, Ui.Top, new Vector2(0f, -1700f), new Vector2(520f, 90f), Sprite.Rounded(24f), Ink.WithAlpha(0.85f));
        bar.shadowSoftness = 20f;
        (string name, float x, float w, Color c)[] zones = [("X2", -220f, 120f, Green), ("X3", -100f, 65f, Orange), ("X4", -35f, 70f, Pink), ("X3", 35f, 65f, Orange), ("X2", 100f, 120f, Green)];
        // In each entry x is the left edge and w the width, so the centre is x + w / 2: the left
        // X3 covers −100 to −35 and is centred at −67.5. The five meet edge to edge from −220 to
        // 220, leaving 40 free at both ends of the bar.
        foreach (var (name, x, w, c) in zones)
        {
            var zone = Ui.Image(name, bar.transform, Ui.Center, new Vector2(x + w * 0.5f, 0f), new Vector2(w, 70f), Sprite.Rounded(12f), c);
            zone.gameObject.AddComponent<BoxCollider2D>();
            var label = Ui.Text("Label", zone.transform, Ui.Center, Vector2.Zero, new Vector2(w, 70f), name, 40f, Color.white);
            label.outlineWidth = 3f;
            label.outlineColor = Ink;
        }
        // The starting text matches the needle's starting place, −180, which lies in the left X2
        // zone.
        var readout = Ui.Text("Get", root, Ui.Top, new Vector2(0f, -1795f), new Vector2(600f, 70f), "GET X2", 56f, Color.white);
        readout.outlineWidth = 5f;
        readout.outlineColor = Ink;
        var needle = Ui.Image("Needle", bar.transform, Ui.Center, new Vector2(-180f, 0f), new Vector2(14f, 110f), Sprite.Rounded(7f), Color.white);
        needle.outlineWidth = 3f;
        needle.outlineColor = Ink;
        // The needle carries the collider, the body and the NeedleSweep that receives the trigger
        // calls, all on one object; the zones have colliders alone.
        needle.gameObject.AddComponent<BoxCollider2D>();
        needle.gameObject.AddComponent<Rigidbody2D>();
        var sweep = needle.gameObject.AddComponent<NeedleSweep>();
        sweep.readout = readout;
    }

    private static void Texts(Transform root)
    {
        var left = Ui.Text("Wrapped", root, Ui.BottomLeft, new Vector2(40f, 16f), new Vector2(340f, 110f), "Café déjà vu: a long note breaks into lines", 36f, Color.white, TextAnchor.LowerLeft);
        // Lets the long note break within its width of 340; the text on the right is a single
        // line.
        left.wrap = true;
        left.lineSpacing = 0.05f;
        left.outlineWidth = 3f;
        left.outlineColor = Ink;
        var right = Ui.Text("Right", root, Ui.BottomRight, new Vector2(-40f, 16f), new Vector2(400f, 60f), "Ñandú · Åse · Œuvre", 36f, Color.white, TextAnchor.LowerRight);
        right.outlineWidth = 3f;
        right.outlineColor = Ink;
        right.shadowOffset = new Vector2(3f, -4f);
    }

    /// <summary>
    /// Adds a picture that ignores the pointer, so a press reaches the parent. Leaving out the
    /// offset gives zero, which is the centre.
    /// </summary>
    private static void Icon(Transform parent, UiShape shape, float size, Color color, Vector2 at = default)
    {
        var icon = Ui.Image(shape.ToString(), parent, Ui.Center, at, new Vector2(size, size), Sprite.Shape(shape), color);
        icon.raycastTarget = false;
    }

    /// <summary>Sweeps the needle to and fro and shows the zone it last entered.</summary>
    private sealed class NeedleSweep : Component, ITriggerReceiver2D
    {
        /// <summary>
        /// May be null, in which case the needle still moves and entering a zone is ignored.
        /// </summary>
        public Text? readout;
        private bool back;

        protected internal override void Update()
        {
            var rt = (RectTransform)transform;
            var p = rt.anchoredPosition;
            // Moves 260 units a second whatever the frame rate, so the 400 units from end to end
            // take about 1.5 seconds.
            p.X += (back ? -1f : 1f) * 260f * Time.deltaTime;
            // Sets the needle back on the limit as it turns, so a long frame cannot carry it past
            // the zones; any overshoot is dropped.
            if (p.X > 200f) { p.X = 200f; back = true; }
            else if (p.X < -200f) { p.X = -200f; back = false; }
            // The code above changes only a local value, so the needle does not move until it is
            // written back.
            rt.anchoredPosition = p;
        }

        public void OnTriggerEnter2D(Collider2D other)
        {
            // The zone is known by its object's name. The last case serves both X2 zones and any
            // other name.
            if (readout is not null) readout.text = other.name switch { "X4" => "GET X4", "X3" => "GET X3", _ => "GET X2" };
        }
    }
}
