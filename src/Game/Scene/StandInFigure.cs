/*
 * Assembles a simple figure from primitives under one root and works out a body colour from a
 * character number. Build takes its colours as arguments, so a caller can pass it the result of
 * ColourOf, which picks a hue and leaves the conversion to Hsv.
 */
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>A chunky runner figure of primitives (big head, short legs, a face): the look of a runner until its character model is in.</summary>
internal static class StandInFigure
{
    public static GameObject Build(string name, Transform parent, Color body, Color skin)
    {
        var root = new GameObject(name, parent);
        var t = root.transform;
        Props.Shape("Body", t, PrimitiveShape.Capsule, new Vector3(0f, 0.95f, 0f), new Vector3(0.75f, 0.38f, 0.6f), body);
        Props.Shape("Head", t, PrimitiveShape.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.82f, 0.8f, 0.8f), skin);
        // Runs for -1 and then 1, mirroring each paired part across x = 0. The eyes' positive z
        // makes the figure face +z, and the shoes, 0.16 high and centred at 0.08, put the soles at
        // the root's height.
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Shape("Eye", t, PrimitiveShape.Sphere, new Vector3(side * 0.16f, 1.74f, 0.36f), new Vector3(0.13f, 0.17f, 0.08f), Color.Rgb(30, 30, 50));
            Props.Shape("Leg", t, PrimitiveShape.Capsule, new Vector3(side * 0.17f, 0.35f, 0f), new Vector3(0.24f, 0.2f, 0.24f), Color.Rgb(60, 60, 90));
            Props.Shape("Shoe", t, PrimitiveShape.RoundedBox, new Vector3(side * 0.17f, 0.08f, 0.06f), new Vector3(0.26f, 0.16f, 0.4f), Color.white);
            Props.Shape("Arm", t, PrimitiveShape.Capsule, new Vector3(side * 0.46f, 1.0f, 0f), new Vector3(0.18f, 0.22f, 0.18f), body);
        }
        Props.Shape("Cap", t, PrimitiveShape.Sphere, new Vector3(0f, 1.98f, 0.02f), new Vector3(0.7f, 0.32f, 0.7f), body * 0.85f);
        return root;
    }

    /// <summary>A saturated colour per character number, spread round the colour wheel.</summary>
    public static Color ColourOf(int character)
    {
        // Keeps the fraction of a wheel turn: characters 1, 2 and 3 get about 0.38, 0.76 and 0.15,
        // so neighbours differ clearly. Expects a number of zero or more, as % keeps the sign.
        float h = (character * 0.381966f) % 1f;
        return Hsv(h, 0.72f, 0.95f);
    }

    private static Color Hsv(float h, float s, float v)
    {
        // Splits the wheel into six sectors: i is the sector and f the way through it. A hue of
        // 0.382 gives i = 2 and f = 0.29, hence about (0.27, 0.95, 0.47), a green.
        float i = MathF.Floor(h * 6f), f = h * 6f - i;
        float p = v * (1f - s), q = v * (1f - f * s), u = v * (1f - (1f - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, u, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, u),
            3 => new Color(p, q, v),
            4 => new Color(u, p, v),
            _ => new Color(v, p, q),
        };
    }
}
