using SpeedGates.Game.Content;
using SpeedGates.Game.Models;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>The pieces a layout places on the track, each under its tag with a volume the runners react to.</summary>
internal static partial class TrackPieces
{
    public static void Build(Transform level, LevelLayout layout)
    {
        var pieces = new GameObject("Pieces", level).transform;
        for (int i = 0; i < layout.Gates.Count; i++) Gate(pieces, layout.Gates[i]);
        for (int i = 0; i < layout.Lightning.Count; i++) Lightning(pieces, layout.Lightning[i]);
        for (int i = 0; i < layout.Obstacles.Count; i++) Obstacle(pieces, layout.Obstacles[i]);
        for (int i = 0; i < layout.Barricades.Count; i++) Barricade(pieces, layout.Barricades[i]);
        for (int i = 0; i < layout.Dollars.Count; i++)
        {
            var row = layout.Dollars[i];
            for (int k = 0; k < row.Count; k++) Dollar(pieces, new Vector3(row.X, 1f, row.Z + k * row.Spacing));
        }
        for (int i = 0; i < layout.Ice.Count; i++) Stretch(pieces, layout.Ice[i], "Ice", SceneStyle.Ice, 0.85f);
        for (int i = 0; i < layout.Water.Count; i++) Stretch(pieces, layout.Water[i], "Water", SceneStyle.Water, 0.8f);
        for (int i = 0; i < layout.Springs.Count; i++) Spring(pieces, layout.Springs[i]);
        Finish(pieces, layout.FinishZ);
    }

    private static void Lightning(Transform parent, LevelSpot spot)
    {
        var root = Props.Trigger("Lightning", "Lightning", parent, new Vector3(spot.X, 1.2f, spot.Z), new Vector3(1.4f, 2.4f, 1.2f));
        var upper = Props.Shape("Upper", root.transform, PrimitiveShape.Box, new Vector3(0.12f, 0.35f, 0f), new Vector3(0.3f, 0.9f, 0.18f), SceneStyle.Lightning);
        upper.transform.localRotation = MathUtil.Euler(0f, 0f, -25f);
        var lower = Props.Shape("Lower", root.transform, PrimitiveShape.Box, new Vector3(-0.12f, -0.35f, 0f), new Vector3(0.3f, 0.9f, 0.18f), SceneStyle.Lightning);
        lower.transform.localRotation = MathUtil.Euler(0f, 0f, -25f);
        upper.GetComponent<MeshRenderer>()!.material.emissive = Color.Rgb(140, 110, 0);
        lower.GetComponent<MeshRenderer>()!.material.emissive = Color.Rgb(140, 110, 0);
    }

    private static void Obstacle(Transform parent, LevelBlock block)
    {
        var root = Props.Trigger("Obstacle", "Obstacle", parent, new Vector3(block.X, 0.6f, block.Z), new Vector3(block.Width, 1.2f, 0.8f));
        Props.Shape("Block", root.transform, PrimitiveShape.RoundedBox, Vector3.Zero, new Vector3(block.Width, 1.2f, 0.8f), SceneStyle.Obstacle);
        for (int i = -1; i <= 1; i++)
            Props.Shape("Stripe", root.transform, PrimitiveShape.Box, new Vector3(i * block.Width * 0.3f, 0f, -0.41f), new Vector3(block.Width * 0.1f, 1.15f, 0.02f), SceneStyle.ObstacleStripe);
    }

    private static void Barricade(Transform parent, LevelBlock block)
    {
        int count = Math.Max(1, (int)MathF.Round(block.Width / 1.2f));
        float step = block.Width / count;
        for (int i = 0; i < count; i++)
        {
            float x = block.X - block.Width * 0.5f + step * (i + 0.5f);
            var piece = new GameObject("Barricade", parent) { tag = "Barricade" };
            piece.transform.localPosition = new Vector3(x, 0.55f, block.Z);
            var box = piece.AddComponent<BoxCollider>();
            box.size = new Vector3(step * 0.95f, 1.1f, 0.6f);
            var body = piece.AddComponent<Rigidbody>();
            body.mass = 1f;
            Props.Shape("Block", piece.transform, PrimitiveShape.RoundedBox, Vector3.Zero, new Vector3(step * 0.95f, 1.1f, 0.6f), i % 2 == 0 ? SceneStyle.Barricade : Color.Rgb(255, 236, 210));
        }
    }

    private static void Dollar(Transform parent, Vector3 position)
    {
        var root = Props.Trigger("Dollar", "Dollar", parent, position, new Vector3(1f, 1.2f, 1f));
        var coin = Props.Shape("Coin", root.transform, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.14f, 0.9f), SceneStyle.Dollar);
        coin.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        coin.GetComponent<MeshRenderer>()!.material.emissive = Color.Rgb(70, 45, 0);
        var face = Props.Shape("Face", coin.transform, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.72f, 1.15f, 0.72f), Color.Rgb(255, 232, 110));
        face.GetComponent<MeshRenderer>()!.material.emissive = Color.Rgb(90, 70, 10);
    }

    private static void Stretch(Transform parent, LevelStretch stretch, string kind, Color color, float alpha)
    {
        var root = new GameObject(kind, parent);
        root.transform.localPosition = new Vector3(0f, 0f, stretch.Z);
        Props.Shape("Surface", root.transform, PrimitiveShape.Box, new Vector3(0f, 0.02f, stretch.Length * 0.5f), new Vector3(2f * LevelBuilder.TrackHalfWidth, 0.04f, stretch.Length), color, alpha);
        var size = new Vector3(2f * LevelBuilder.TrackHalfWidth, 3f, 0.5f);
        Props.Trigger(kind + "Begin", kind + "Begin", root.transform, new Vector3(0f, 1.5f, 0f), size);
        Props.Trigger(kind + "End", kind + "End", root.transform, new Vector3(0f, 1.5f, stretch.Length), size);
    }

    private static void Spring(Transform parent, LevelSpring spring)
    {
        var root = Props.Trigger("Spring", "Pruzhin", parent, new Vector3(spring.X, 0.4f, spring.Z), new Vector3(2.2f, 0.8f, 1.4f));
        var model = SpringModel.Build(root.transform);
        model.transform.localPosition = new Vector3(0f, -0.4f, 0f);
        model.transform.localScale = new Vector3(1.35f, 1.1f, 1.1f);
    }

    /// <summary>The in-run skin pick-up: a glowing mystery box, hidden until the game controller shows it.</summary>
    public static GameObject SkinPickUp(Transform level, LevelSpot spot)
    {
        var root = Props.Trigger("SkinInGame", "SkinInGame", level, new Vector3(spot.X, 1.1f, spot.Z), new Vector3(1.6f, 2.2f, 1.6f));
        var box = Props.Shape("Box", root.transform, PrimitiveShape.RoundedBox, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), SceneStyle.SkinBox);
        box.GetComponent<MeshRenderer>()!.material.emissive = Color.Rgb(60, 20, 110);
        Props.Label("Mark", root.transform, new Vector3(0f, 0.05f, -0.62f), "?", 1f, Color.white, SceneStyle.LabelOutline);
        root.SetActive(false);
        return root;
    }

    private static void Finish(Transform parent, float z)
    {
        var root = Props.Trigger("Finish", "Finish", parent, new Vector3(0f, 2f, z), new Vector3(2f * LevelBuilder.TrackHalfWidth, 4f, 0.5f));
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 10; i++)
            {
                var colour = (row + i) % 2 == 0 ? Color.Rgb(30, 30, 40) : Color.white;
                Props.Shape("Check", root.transform, PrimitiveShape.Box, new Vector3(-4.8f + i * 1.066f, -1.985f, -0.5f + row * 1f), new Vector3(1.066f, 0.02f, 1f), colour);
            }
        for (int side = -1; side <= 1; side += 2)
            Props.Shape("Post", root.transform, PrimitiveShape.Cylinder, new Vector3(side * 5.6f, 0.5f, 0f), new Vector3(0.5f, 5f, 0.5f), Color.Rgb(255, 90, 160));
        Props.Shape("Banner", root.transform, PrimitiveShape.RoundedBox, new Vector3(0f, 3f, 0f), new Vector3(11.6f, 1.3f, 0.3f), Color.Rgb(255, 90, 160));
        Props.Label("Label", root.transform, new Vector3(0f, 3f, -0.2f), "FINISH", 1f, Color.white, SceneStyle.LabelOutline);
    }
}
