using System.Globalization;
using SpeedGates.Game.Content;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Scene;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Tests.Track;

public sealed class ChoiceTests
{
    [Flags]
    public enum Op { None = 0, Add = 1, Minus = 2, Multiply = 4, Divide = 8, Meter = 16, Km = 32 }

    private static void Apply(Choice c, Op op, float amount)
    {
        c.amount = amount;
        c.add = op.HasFlag(Op.Add);
        c.minus = op.HasFlag(Op.Minus);
        c.multiply = op.HasFlag(Op.Multiply);
        c.divide = op.HasFlag(Op.Divide);
        c.meter = op.HasFlag(Op.Meter);
        c.km = op.HasFlag(Op.Km);
    }

    public static TheoryData<Op, float, float, float> Arithmetic => new()
    {
        // The worked examples, a runner at 20 km/h.
        { Op.Add | Op.Km, 5f, 20000f, 25000f },
        { Op.Minus | Op.Meter, 500f, 20000f, 19500f },
        { Op.Multiply, 2f, 20000f, 40000f },
        { Op.Divide, 2f, 20000f, 10000f },
        // No operation: the runner stops.
        { Op.None, 5f, 20000f, 0f },
        { Op.Meter | Op.Km, 5f, 20000f, 0f },
        // Several flags: minus before add before divide before multiply.
        { Op.Add | Op.Multiply | Op.Km, 2f, 20000f, 22000f },
        { Op.Minus | Op.Add | Op.Km, 3f, 20000f, 17000f },
        { Op.Divide | Op.Multiply, 4f, 20000f, 5000f },
        // m/h plays no part in the arithmetic; km/h scales by 1000, also for multiply and divide.
        { Op.Add | Op.Meter | Op.Km, 5f, 20000f, 25000f },
        { Op.Add, 5f, 20000f, 20005f },
        { Op.Multiply | Op.Km, 2f, 20000f, 40000000f },
        { Op.Divide | Op.Km, 2f, 20000f, 10f },
        { Op.Add | Op.Km, -5f, 20000f, 15000f },
        // Single precision rounding: 10000 / 3 and 0.1 + 37900 round to the nearest float.
        { Op.Divide, 3f, 10000f, 3333.3333f },
        { Op.Add | Op.Meter, 0.1f, 37900f, 37900.1f },
        { Op.Multiply, 1.1f, 30000f, 33000.0016f },
        // Dividing small speeds stays at or above zero.
        { Op.Divide, 2f, 1f, 0.5f },
        { Op.Divide, 1000f, float.Epsilon, 0f },
        // A zero divisor (refused in level files) leaves the speed as it was instead of making it infinite.
        { Op.Divide, 0f, 20000f, 20000f },
        { Op.Divide, 0f, 0f, 0f },
        // Huge multipliers leave the float range here; the runner caps the result.
        { Op.Multiply, 1e38f, 20000f, float.PositiveInfinity },
        { Op.Multiply | Op.Km, 1e36f, 20000f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Arithmetic))]
    public void The_new_speed_follows_the_first_set_operation_in_single_precision(Op op, float amount, float speed, float expected)
    {
        var gate = new Choice();
        Apply(gate, op, amount);
        Assert.Equal(expected, gate.GetAmount(speed));
        // Pure: a second call gives the same and changes nothing.
        Assert.Equal(expected, gate.GetAmount(speed));
        Assert.Equal(amount, gate.amount);
    }

    public static TheoryData<float, float> Caps => new()
    {
        { float.PositiveInfinity, RunnerMoves.MaxSpeed },
        { 3e38f, RunnerMoves.MaxSpeed },
        { 100000f, RunnerMoves.MaxSpeed },
        { 99998.5f, 99998.5f },
        { float.NaN, 0f },
        { float.NegativeInfinity, -RunnerMoves.MaxSpeed },
        { -5f, -5f },
        { 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void A_gate_result_is_kept_finite_for_the_runner(float result, float speed)
        => Assert.Equal(speed, RunnerMoves.AfterGate(result));

    /// <summary>One gate built the way a level builds it, its fields then set by the test before the scene starts.</summary>
    private sealed class GateScene : IDisposable
    {
        private readonly string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
        public GameHost Host { get; }
        public Choice Gate = null!;

        public GateScene(Action<Choice> set, float x = 0f, bool moving = false)
        {
            Host = new GameHost(HostOptions.Headless(dir, 1));
            Host.RegisterScene(0, "Gate", _ =>
            {
                var parent = new GameObject("Pieces").transform;
                Gate = TrackPieces.Gate(parent, new LevelGate(10f, x, GateOperation.Add, 1, Moving: moving));
                Gate.GetComponent<MeshRenderer>()!.material.albedo = Color.Rgb(10, 200, 100);
                Gate.transform.GetChild(0).GetChild(0).GetComponent<WorldText>()!.text = "level text";
                set(Gate);
            });
            Host.LoadScene(0);
            Host.RunFrames(1);
        }

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(dir, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }

    public static TheoryData<Op, float, string, bool> Labels => new()
    {
        { Op.Add | Op.Km, 5f, "+5km/h", false },
        { Op.Minus | Op.Meter, 500f, "-500m/h", true },
        { Op.Multiply, 2f, "\u00d72", false },
        { Op.Divide, 2f, "\u00f72", true },
        { Op.Add | Op.Km, 1.5f, "+1.5km/h", false },
        { Op.Add | Op.Meter, 0.5f, "+0.5m/h", false },
        { Op.Add | Op.Km, 12.25f, "+12.25km/h", false },
        { Op.Add | Op.Km, -5f, "+-5km/h", true },
        { Op.Multiply, -2f, "\u00d7-2", true },
        { Op.Add | Op.Meter | Op.Km, 5f, "+5m/h", false },
        // The last set flag names the label, the reverse of the arithmetic.
        { Op.Add | Op.Multiply | Op.Km, 2f, "\u00d72", false },
        { Op.Minus | Op.Divide | Op.Km, 3f, "\u00f73", true },
        { Op.Minus | Op.Add | Op.Km, 3f, "+3km/h", true },
        // Without an operation, or without a unit on + and −, the level's text stays.
        { Op.None, 5f, "level text", false },
        { Op.Add, 5f, "level text", false },
        { Op.Minus, 5f, "level text", true },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void When_the_scene_starts_a_gate_writes_its_label_and_a_harmful_one_turns_red(Op op, float amount, string label, bool red)
    {
        var culture = CultureInfo.CurrentCulture;
        // A device that writes 1,5 must still show 1.5 on the gate.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var scene = new GateScene(g => Apply(g, op, amount));
            var gate = scene.Gate;
            Assert.Same(gate.GetComponent<MeshRenderer>(), gate.sprite);
            Assert.Same(gate.transform.GetChild(0).GetChild(0).GetComponent<WorldText>(), gate.text);
            Assert.Equal(new Color32(255, 28, 0, 188), gate.redColor);
            Assert.Equal(label, gate.text.text);

            var panel = gate.sprite.material;
            if (red)
            {
                Assert.Equal(1f, panel.albedo.r, 4);
                Assert.Equal(0.1098f, panel.albedo.g, 4);
                Assert.Equal(0f, panel.albedo.b, 4);
                Assert.Equal(0.7373f, panel.alpha, 4);
            }
            else Assert.Equal(Color.Rgb(10, 200, 100), panel.albedo);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Whatever_the_designer_entered_the_red_is_the_gates_own()
    {
        using var scene = new GateScene(g => { Apply(g, Op.Divide, 2f); g.redColor = new Color32(0, 0, 255, 255); });
        Assert.Equal(Choice.Red, scene.Gate.redColor);
        Assert.Equal(0.7373f, scene.Gate.sprite.material.alpha, 4);
    }

    public static TheoryData<float, float, float> Sweep => new()
    {
        // From the middle: −3 at 1 s, +3 at 3 s, back at 4 s, 3 m/s all the way.
        { 0f, 0.5f, -1.5f },
        { 0f, 1f, -3f },
        { 0f, 2f, 0f },
        { 0f, 3f, 3f },
        { 0f, 3.5f, 1.5f },
        { 0f, 5f, -3f },
        // From the side: the first leg runs from where it stands; each loop starts there again.
        { 2f, 0.5f, -0.5f },
        { 2f, 4.5f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Sweep))]
    public void A_moving_gate_sweeps_across_the_track_in_four_seconds(float startX, float seconds, float x)
    {
        using var scene = new GateScene(g => Apply(g, Op.Multiply, 2f), startX, moving: true);
        var start = scene.Gate.transform.position;
        scene.Host.RunFrames((int)MathF.Round(seconds * 60f));
        var p = scene.Gate.transform.position;
        Assert.Equal(x, p.X, 1);
        Assert.Equal(start.Y, p.Y);
        Assert.Equal(start.Z, p.Z);
    }
}
