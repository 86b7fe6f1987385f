/*
 * Draws each interface icon as a stack of filled shapes, choosing the recipe by its UiShape. Draw
 * wraps the centre, side, rotation and tint in a Pen, and the per-icon methods call that Pen in
 * unit coordinates, so no recipe handles pixels itself. The Pen scales to the icon's side and
 * passes the work to ShapePainter. Later calls paint over earlier ones, so the order inside a
 * recipe is what puts a keyhole on a lock or a door on a house. Polygons share one static buffer,
 * so icons must be drawn by one thread at a time.
 */
using SpeedGates.Platform.UI;
using PColor = SpeedGates.Platform.Rendering.Color;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// The interface's icons, drawn from shapes in a square of side <c>s</c> (coordinates from −0.5 to 0.5, y down),
/// in the image's colour; the coin and the star keep their gold whatever the tint, so they read as money and reward.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Reused by each Poly call so that scaling points allocates nothing; a polygon of more than 24
    /// points makes AsSpan throw, and the contents last only until the next Poly.
    /// </summary>
    private static readonly Vector2[] scratch = new Vector2[24];

    /// <summary>
    /// The side is in the same units as the centre and the rotation is in degrees. A shape with no
    /// case here draws nothing, and the text painter is used only for the coin's sign.
    /// </summary>
    public static void Draw(UiShape shape, Vector2 center, float side, float rotation, PColor color, TextPainter text)
    {
        var p = new Pen(center, side, rotation, color);
        switch (shape)
        {
            case UiShape.Coin: Coin(p, text); break;
            case UiShape.Play: p.Poly([new(-0.24f, -0.34f), new(0.38f, 0f), new(-0.24f, 0.34f)]); break;
            case UiShape.Tick:
                p.Line(new(-0.32f, 0.02f), new(-0.1f, 0.24f), 0.16f);
                p.Line(new(-0.1f, 0.24f), new(0.34f, -0.24f), 0.16f);
                break;
            case UiShape.Cross:
                p.Line(new(-0.28f, -0.28f), new(0.28f, 0.28f), 0.16f);
                p.Line(new(0.28f, -0.28f), new(-0.28f, 0.28f), 0.16f);
                break;
            case UiShape.Slash: p.Line(new(-0.36f, 0.36f), new(0.36f, -0.36f), 0.12f); break;
            case UiShape.Lock: Lock(p); break;
            case UiShape.Gear: Gear(p); break;
            case UiShape.Speaker: Speaker(p); break;
            case UiShape.Vibrate: Vibrate(p); break;
            case UiShape.Star: Star(p); break;
            case UiShape.Home: Home(p); break;
            case UiShape.Bolt:
                // The second triangle is the first turned half a circle about the centre (0.14,
                // −0.48 becomes −0.14, 0.48); they overlap in the middle, so the two read as one
                // zigzag.
                p.Poly([new(0.14f, -0.48f), new(-0.28f, 0.08f), new(0.1f, 0.06f)]);
                p.Poly([new(-0.14f, 0.48f), new(0.28f, -0.08f), new(-0.1f, -0.06f)]);
                break;
            case UiShape.ArrowLeft:
                p.Line(new(0.12f, -0.3f), new(-0.18f, 0f), 0.16f);
                p.Line(new(-0.18f, 0f), new(0.12f, 0.3f), 0.16f);
                break;
            case UiShape.Music: Music(p); break;
            case UiShape.ArrowRight:
                p.Line(new(-0.12f, -0.3f), new(0.18f, 0f), 0.16f);
                p.Line(new(0.18f, 0f), new(-0.12f, 0.3f), 0.16f);
                break;
            case UiShape.Finger: Finger(p); break;
            case UiShape.Paw: Paw(p); break;
        }
    }

    /// <summary>
    /// Takes only the alpha from the tint, so a fading image still fades its coin. The darker disc
    /// goes first, 0.03 lower, and shows as a thin edge under the rim.
    /// </summary>
    private static void Coin(Pen p, TextPainter text)
    {
        var rim = new PColor(0.85f, 0.52f, 0.04f, p.color.a);
        var face = new PColor(1f, 0.84f, 0.2f, p.color.a);
        var shine = new PColor(1f, 0.93f, 0.5f, p.color.a);
        p.Disc(0f, 0.03f, 0.5f, rim * 0.85f);
        p.Disc(0f, 0f, 0.48f, rim);
        p.DiscGradient(0f, 0f, 0.38f, shine, face);
        text.Label("$"u8, p.center, p.side * 0.56f, p.rotation, CanvasRenderer.ToRl(rim));
    }

    private static void Lock(Pen p)
    {
        for (int i = 0; i < 6; i++)
        {
            // Angles from π to 2π have a negative sine, which is up here, so the six segments arch
            // from (−0.2, −0.06) over (0, −0.3) to (0.2, −0.06), where the two straight legs
            // begin.
            float a0 = MathF.PI + MathF.PI * i / 6f, a1 = MathF.PI + MathF.PI * (i + 1) / 6f;
            p.Line(new(MathF.Cos(a0) * 0.2f, -0.06f + MathF.Sin(a0) * 0.24f), new(MathF.Cos(a1) * 0.2f, -0.06f + MathF.Sin(a1) * 0.24f), 0.1f);
        }
        p.Line(new(-0.2f, -0.06f), new(-0.2f, 0.02f), 0.1f);
        p.Line(new(0.2f, -0.06f), new(0.2f, 0.02f), 0.1f);
        // The body's top edge is at 0.2 − 0.25 = −0.05, so it covers the legs' lower ends at 0.02.
        p.Box(0f, 0.2f, 0.64f, 0.5f, 0.1f, p.color);
        p.Disc(0f, 0.16f, 0.07f, p.color * 0.55f);
        p.Line(new(0f, 0.18f), new(0f, 0.3f), 0.07f, p.color * 0.55f);
    }

    private static void Gear(Pen p)
    {
        // Eight teeth, 45° apart. Each starts at 0.26, inside the 0.33 disc drawn next, so no gap
        // shows at its root.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(dir * 0.26f, dir * 0.38f, 0.17f);
        }
        p.Disc(0f, 0f, 0.33f, p.color);
        // The hub is a darker disc painted on top, not a hole, so the background doesn't show
        // through it.
        p.Disc(0f, 0f, 0.13f, p.color * 0.5f);
    }

    private static void Speaker(Pen p)
    {
        p.Box(-0.27f, 0f, 0.18f, 0.26f, 0.03f, p.color);
        p.Poly([new(-0.2f, -0.13f), new(0.06f, -0.34f), new(0.06f, 0.34f), new(-0.2f, 0.13f)]);
        // Two arcs about (0.08, 0) with radii 0.2 and 0.33, each made of four straight pieces from
        // −0.75 to 0.75 radians, about 43° either side of level.
        for (int wave = 0; wave < 2; wave++)
        {
            float r = 0.2f + wave * 0.13f;
            for (int i = 0; i < 4; i++)
            {
                float a0 = -0.75f + 1.5f * i / 4f, a1 = -0.75f + 1.5f * (i + 1) / 4f;
                p.Line(new(0.08f + MathF.Cos(a0) * r, MathF.Sin(a0) * r), new(0.08f + MathF.Cos(a1) * r, MathF.Sin(a1) * r), 0.07f);
            }
        }
    }

    private static void Vibrate(Pen p)
    {
        p.Box(0f, 0f, 0.36f, 0.66f, 0.08f, p.color);
        p.Box(0f, -0.02f, 0.24f, 0.44f, 0.03f, p.color * 0.55f);
        // Runs for −1 and 1 only; multiplying by side mirrors the zigzag, which swings between 0.3
        // and 0.36 from the middle, clear of the body's edge at 0.18.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.3f;
            p.Line(new(x, -0.2f), new(x + side * 0.06f, -0.1f), 0.06f);
            p.Line(new(x + side * 0.06f, -0.1f), new(x, 0f), 0.06f);
            p.Line(new(x, 0f), new(x + side * 0.06f, 0.1f), 0.06f);
            p.Line(new(x + side * 0.06f, 0.1f), new(x, 0.2f), 0.06f);
        }
    }

    private static void Star(Pen p)
    {
        // Only a nearly white tint, with all three channels above 0.95, turns gold; any other tint
        // is used as it is.
        var gold = p.color.r > 0.95f && p.color.g > 0.95f && p.color.b > 0.95f ? new PColor(1f, 0.8f, 0.15f, p.color.a) : p.color;
        // Five triangles on a pentagon: each concave part stays convex.
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI * 0.5f + MathF.Tau * i / 5f;
            // The 0.08 is added before scaling, so it moves the points down by 0.04: the tip lands
            // at −0.46 and the two feet near 0.44, which centres the star's height.
            outer[i] = new Vector2(MathF.Cos(a), MathF.Sin(a) + 0.08f) * 0.5f;
            float b = a + MathF.PI / 5f;
            inner[i] = new Vector2(MathF.Cos(b), MathF.Sin(b) + 0.16f) * 0.21f;
        }
        p.Poly(inner, gold);
        // inner[i] lies 36° past outer[i], so a tip sits between inner[i − 1] and inner[i]; adding
        // 4 modulo 5 gives that previous index without going negative (0 gives 4).
        for (int i = 0; i < 5; i++) p.Poly([inner[(i + 4) % 5], outer[i], inner[i]], gold);
    }

    // Two quavers joined by a beam.
    private static void Music(Pen p)
    {
        p.Disc(-0.2f, 0.26f, 0.13f, p.color);
        p.Disc(0.22f, 0.18f, 0.13f, p.color);
        // Each stem stands just inside its note head's right edge, and the slanted beam drawn last
        // covers the stems' tops.
        p.Line(new(-0.09f, 0.24f), new(-0.09f, -0.3f), 0.08f);
        p.Line(new(0.33f, 0.16f), new(0.33f, -0.38f), 0.08f);
        p.Line(new(-0.09f, -0.28f), new(0.33f, -0.36f), 0.16f);
    }

    private static void Home(Pen p)
    {
        p.Poly([new(0f, -0.42f), new(0.44f, -0.02f), new(-0.44f, -0.02f)]);
        // The walls start at −0.04, slightly above the roof's base at −0.02, so no seam shows;
        // walls and door both end at 0.38.
        p.Box(0f, 0.17f, 0.6f, 0.42f, 0.04f, p.color);
        p.Box(0f, 0.25f, 0.16f, 0.26f, 0.04f, p.color * 0.55f);
    }

    private static void Paw(Pen p)
    {
        // The pad: three overlapping discs make a soft, wide heart-like pad.
        p.Disc(-0.1f, 0.2f, 0.2f, p.color);
        p.Disc(0.1f, 0.2f, 0.2f, p.color);
        p.Disc(0f, 0.12f, 0.2f, p.color);
        // The toes, fanned over it.
        p.Disc(-0.34f, -0.06f, 0.11f, p.color);
        p.Disc(-0.13f, -0.28f, 0.12f, p.color);
        p.Disc(0.13f, -0.28f, 0.12f, p.color);
        p.Disc(0.34f, -0.06f, 0.11f, p.color);
    }

    // A hand pointing up, drawn twice: a dark rim a little larger, then the hand in the image's colour.
    private static void Finger(Pen p)
    {
        var rim = new PColor(0.16f, 0.14f, 0.28f, p.color.a);
        Hand(p, 0.035f, rim);
        Hand(p, 0f, p.color);
    }

    /// <summary>
    /// Grow widens the outline evenly: boxes take full sizes and so gain it twice, while radii gain
    /// it once. The finger goes from 0.17 wide with radius 0.085 to 0.24 with 0.12 at 0.035, so its
    /// ends stay fully round.
    /// </summary>
    private static void Hand(Pen p, float grow, PColor c)
    {
        float g2 = grow * 2f;
        p.Box(-0.06f, -0.16f, 0.17f + g2, 0.5f + g2, 0.085f + grow, c);
        p.Box(0.07f, 0.2f, 0.42f + g2, 0.34f + g2, 0.13f + grow, c);
        for (int i = 0; i < 3; i++) p.Disc(0.07f + i * 0.1f, 0.04f, 0.075f + grow, c);
        p.Box(-0.19f, 0.15f, 0.14f + g2, 0.26f + g2, 0.07f + grow, c);
    }

    /// <summary>Draws in the icon's unit square.</summary>
    private readonly struct Pen(Vector2 center, float side, float rotation, PColor color)
    {
        public readonly Vector2 center = center;
        public readonly float side = side;
        public readonly float rotation = rotation;
        public readonly PColor color = color;

        /// <summary>
        /// Maps a unit point to its final position: scale, rotate, then move. With y down a
        /// positive angle turns clockwise: (0.5, 0) at side 40, 90° and centre (100, 100) gives
        /// (100, 120).
        /// </summary>
        private Vector2 At(Vector2 unit)
        {
            var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
            var v = unit * side;
            return center + new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
        }

        /// <summary>
        /// A square whose corner radius is half its side, which makes a circle.
        /// </summary>
        public void Disc(float x, float y, float r, PColor c) => ShapePainter.RoundedRect(At(new(x, y)), new Vector2(2f * r * side), rotation, r * side, c, c);

        public void DiscGradient(float x, float y, float r, PColor top, PColor bottom) => ShapePainter.RoundedRect(At(new(x, y)), new Vector2(2f * r * side), rotation, r * side, top, bottom);

        public void Box(float x, float y, float w, float h, float radius, PColor c) => ShapePainter.RoundedRect(At(new(x, y)), new Vector2(w, h) * side, rotation, radius * side, c, c);

        public void Line(Vector2 a, Vector2 b, float width) => Line(a, b, width, color);

        /// <summary>
        /// Points are only scaled here, as in Poly; centre and rotation go along separately, so
        /// passing them through At first would apply both twice.
        /// </summary>
        public void Line(Vector2 a, Vector2 b, float width, PColor c) => ShapePainter.Line(a * side, b * side, width * side, center, rotation, c);

        public void Poly(ReadOnlySpan<Vector2> unit) => Poly(unit, color);

        public void Poly(ReadOnlySpan<Vector2> unit, PColor c)
        {
            var pts = scratch.AsSpan(0, unit.Length);
            for (int i = 0; i < unit.Length; i++) pts[i] = unit[i] * side;
            ShapePainter.Polygon(pts, center, rotation, c);
        }
    }
}
