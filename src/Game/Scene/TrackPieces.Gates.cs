using SpeedGates.Game.Content;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

internal static partial class TrackPieces
{
    /// <summary>The glass panel of a gate: half the track wide, taller than a runner.</summary>
    public static readonly Vector3 GatePanel = new(4.6f, 3.4f, 0.12f);

    /// <summary>How wide a label may run across the panel, in metres.</summary>
    private const float LabelWidth = 4.1f;

    /// <summary>
    /// A speed gate: the gate object is the panel itself (its renderer, the trigger volume tagged "choice" and the
    /// <see cref="Choice"/>), scaled to the panel's size; child 0 holds the label in front of the panel, child 1 the
    /// frame. Both undo the panel's scale so the label and the frame keep their own proportions.
    /// </summary>
    public static Choice Gate(Transform parent, LevelGate gate)
    {
        var root = new GameObject("Gate", parent) { tag = "choice" };
        root.transform.localPosition = new Vector3(gate.X, 1.85f, gate.Z);
        root.transform.localScale = GatePanel;
        var unscale = new Vector3(1f / GatePanel.X, 1f / GatePanel.Y, 1f / GatePanel.Z);

        var panel = root.AddComponent<MeshRenderer>();
        panel.shape = PrimitiveShape.Box;
        // The level's own colour of a harmless gate: green rising into blue; a harmful one turns red when the scene starts.
        panel.material = new Material(SceneStyle.GoodGate, 0.55f) { gradientTop = SceneStyle.GoodGateTop, rim = 0.6f, emissive = Color.Rgb(10, 40, 40) };

        var volume = root.AddComponent<BoxCollider>();
        volume.size = new Vector3(1f, 1f, 0.6f / GatePanel.Z);
        volume.isTrigger = true;

        var choice = root.AddComponent<Choice>();
        choice.amount = gate.Amount;
        choice.add = gate.Operation == GateOperation.Add;
        choice.minus = gate.Operation == GateOperation.Subtract;
        choice.multiply = gate.Operation == GateOperation.Multiply;
        choice.divide = gate.Operation == GateOperation.Divide;
        bool signed = choice.add || choice.minus;
        choice.meter = signed && gate.Meters;
        choice.km = signed && !gate.Meters;

        var canvas = new GameObject("LabelCanvas", root.transform);
        canvas.transform.localPosition = new Vector3(0f, 0.02f, -0.2f / GatePanel.Z);
        canvas.transform.localScale = unscale;
        string label = LabelOf(choice);
        var text = Props.Label("Label", canvas.transform, Vector3.Zero, label, LabelSize(label), Color.white, SceneStyle.LabelOutline);
        text.outline = 0.16f;
        // The number large, the unit of "+10km/h" small beneath it, so it reads from far away.
        text.unitUnder = true;
        // A little condensed, so a long number still stands tall on half the track.
        text.transform.localScale = new Vector3(Condensed, 1f, 1f);

        var frame = new GameObject("Frame", root.transform);
        frame.transform.localScale = unscale;
        bool good = !(choice.minus || choice.divide);
        var edge = good ? SceneStyle.GoodGateEdge : SceneStyle.BadGateEdge;
        float half = GatePanel.X * 0.5f, top = GatePanel.Y * 0.5f;
        Props.Shape("Top", frame.transform, PrimitiveShape.RoundedBox, new Vector3(0f, top + 0.12f, 0f), new Vector3(GatePanel.X + 0.3f, 0.3f, 0.32f), edge);
        for (int side = -1; side <= 1; side += 2)
            Props.Shape("Post", frame.transform, PrimitiveShape.RoundedBox, new Vector3(side * (half + 0.02f), -0.1f, 0f), new Vector3(0.3f, GatePanel.Y + 0.5f, 0.34f), edge);
        var shine = Props.Shape("Shine", frame.transform, PrimitiveShape.Box, new Vector3(-half * 0.55f, top * 0.35f, -0.07f), new Vector3(0.22f, GatePanel.Y * 0.55f, 0.01f), Color.white, 0.22f);
        shine.transform.localRotation = MathUtil.Euler(0f, 0f, -18f);

        root.AddComponent<GateFade>();
        if (gate.Moving) root.AddComponent<MovingChoice>();
        return choice;
    }

    /// <summary>The label the gate will write when the scene starts, so the builder can size it to the panel.</summary>
    private static string LabelOf(Choice c)
    {
        string amount = Choice.Printed(c.amount);
        if (c.multiply) return "\u00d7" + amount;
        if (c.divide) return "\u00f7" + amount;
        string unit = c.meter ? "m/h" : "km/h";
        return (c.add ? "+" : "-") + amount + unit;
    }

    private const float Condensed = 0.85f;

    /// <summary>The tallest a gate's number stands, in metres of capital height: with its unit beneath, it fills the panel's height.</summary>
    public const float MaxLabelSize = 1.7f;

    // Capital height in metres: as large as the panel allows (a character with its outline is about 0.78 of it wide,
    // and only the number counts: its unit goes beneath), a short "×2" the largest.
    private static float LabelSize(string label)
    {
        int unit = WorldText.UnitStart(label);
        int length = unit > 0 ? unit : label.Length;
        return MathF.Min(MaxLabelSize, LabelWidth / (0.78f * Condensed * length));
    }
}
