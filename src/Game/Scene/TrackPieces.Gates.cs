using SpeedGates.Game.Content;
using SpeedGates.Game.Models;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

internal static partial class TrackPieces
{
    private static void Gate(Transform parent, LevelGate gate)
    {
        bool good = gate.Operation is GateOperation.Add or GateOperation.Multiply;
        var root = Props.Trigger("Gate", "choice", parent, new Vector3(gate.X, 1.6f, gate.Z), new Vector3(4.6f, 3.2f, 0.6f));
        var face = good ? SceneStyle.GoodGate : SceneStyle.BadGate;
        var edge = good ? SceneStyle.GoodGateEdge : SceneStyle.BadGateEdge;
        Props.Shape("Panel", root.transform, PrimitiveShape.Box, Vector3.Zero, new Vector3(4.5f, 3.2f, 0.12f), face, 0.5f);
        Props.Shape("Top", root.transform, PrimitiveShape.RoundedBox, new Vector3(0f, 1.7f, 0f), new Vector3(4.7f, 0.3f, 0.3f), edge);
        for (int side = -1; side <= 1; side += 2)
            Props.Shape("Post", root.transform, PrimitiveShape.RoundedBox, new Vector3(side * 2.3f, -0.05f, 0f), new Vector3(0.28f, 3.5f, 0.3f), edge);
        Props.Label("Label", root.transform, new Vector3(0f, 0.1f, -0.12f), gate.Symbol + gate.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), 1.5f, Color.white, SceneStyle.LabelOutline);
    }
}
