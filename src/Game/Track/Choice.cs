using System.Globalization;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Track;

/// <summary>
/// A speed gate: a panel on the track that adds to, subtracts from, multiplies or divides the speed of a runner that
/// passes through its trigger volume (tag "choice"). Runners ask it for their new speed with <see cref="GetAmount"/>;
/// the gate itself never changes a runner and remembers nothing about who passed. When the scene starts it tints its
/// panel red if it harms the runner and writes its label ("+5km/h", "-500m/h", "×2", "÷2").
/// </summary>
public sealed class Choice : Component
{
    /// <summary>The operand; for add and subtract gates in the unit that <see cref="meter"/> or <see cref="km"/> names.</summary>
    public float amount;
    public bool add;
    public bool divide;
    public bool minus;
    public bool multiply;

    /// <summary>The amount is in m/h: it only changes the label.</summary>
    public bool meter;

    /// <summary>The amount is in km/h: it is scaled by 1000 when the gate computes in m/h.</summary>
    public bool km;

    /// <summary>The gate's panel, on the gate object itself; found when the scene starts.</summary>
    public MeshRenderer sprite = null!;

    /// <summary>The label: the text on the first child of the gate's first child; found when the scene starts.</summary>
    public WorldText text = null!;

    /// <summary>The tint of a harmful gate; set when the scene starts, whatever the designer entered.</summary>
    public Color32 redColor;

    /// <summary>The tint every harmful gate gets.</summary>
    public static readonly Color32 Red = new(255, 28, 0, 188);

    /// <summary>
    /// The new speed of a runner whose speed is <paramref name="speed"/> in m/h (km/h × 1000), in the same unit; called
    /// by a runner entering the gate. The first set flag of minus, add, divide, multiply decides; none gives 0. Single
    /// precision throughout. A divisor of 0 (the level files refuse one, code may still build it) leaves the speed as it is
    /// rather than making it infinite.
    /// </summary>
    public float GetAmount(float speed)
    {
        float a = amount;
        if (km) a = amount * 1000f;
        if (minus) return speed - a;
        if (add) return a + speed;
        if (divide) return a == 0f ? speed : speed / a;
        if (multiply) return a * speed;
        return 0f;
    }

    /// <summary>When the scene starts: finds the panel and the label, tints a harmful gate and writes the label.</summary>
    protected override void Start()
    {
        redColor = Red;
        sprite = GetComponent<MeshRenderer>()!;
        text = transform.GetChild(0).GetChild(0).GetComponent<WorldText>()!;

        if (amount < 0f || minus || divide)
        {
            Tint(sprite, redColor.ToColor());
            if (minus) WriteSigned("-");
        }
        if (add) WriteSigned("+");
        if (divide) text.text = "\u00f7" + Printed(amount);
        if (multiply) text.text = "\u00d7" + Printed(amount);
    }

    // A harmful panel is the red tint all over, the top only a shade warmer, so it still reads as one colour.
    private static void Tint(MeshRenderer panel, Color color)
    {
        var m = panel.material;
        m.albedo = color with { a = 1f };
        m.alpha = color.a;
        m.gradientTop = Color.Lerp(color, new Color(1f, 0.55f, 0.1f), 0.45f) with { a = 1f };
    }

    private void WriteSigned(string sign)
    {
        // Without a unit the label keeps the text the level gave it.
        if (meter) text.text = sign + Printed(amount) + "m/h";
        else if (km) text.text = sign + Printed(amount) + "km/h";
    }

    /// <summary>A gate amount as the label prints it: shortest decimal form, no trailing zeros, a point as separator.</summary>
    public static string Printed(float value) => value.ToString(CultureInfo.InvariantCulture);
}
