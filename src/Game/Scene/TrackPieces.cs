/*
 * Turns a level layout into scene objects, list by list, under one parent. Most pieces are a root
 * with a tagged trigger volume and purely visual children, so the look can turn or change without
 * moving the volume; barricade boards are solid bodies instead. Ice and water share Stretch, which
 * marks a zone by a trigger at each end. Glowing and Gold adjust the material of a finished shape
 * and return it for chaining. DollarLook and SkinPickUp can also be called from outside, and Build
 * does not place the skin pick-up itself.
 */
using SpeedGates.Game.Content;
using SpeedGates.Game.Models;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>The pieces a layout places on the track, each under its tag with a volume the runners react to.</summary>
internal static partial class TrackPieces
{
    /// <summary>
    /// An empty list simply adds nothing, but the parent object and the finish are built in any
    /// case. Positions are local to the level.
    /// </summary>
    public static void Build(Transform level, LevelLayout layout)
    {
        var pieces = new GameObject("Pieces", level).transform;
        for (int i = 0; i < layout.Gates.Count; i++) Gate(pieces, layout.Gates[i]);
        // The index goes along only to give each bolt a different starting angle.
        for (int i = 0; i < layout.Lightning.Count; i++) Lightning(pieces, layout.Lightning[i], i);
        for (int i = 0; i < layout.Obstacles.Count; i++) Obstacle(pieces, layout.Obstacles[i]);
        for (int i = 0; i < layout.Barricades.Count; i++) Barricade(pieces, layout.Barricades[i]);
        for (int i = 0; i < layout.Dollars.Count; i++)
        {
            var row = layout.Dollars[i];
            // One layout entry makes a whole row running forward from its Z: Z = 40, Count = 3 and
            // Spacing = 2 give coins at 40, 42 and 44. The k passed on restarts with each row and
            // staggers the coins' turn and glint.
            for (int k = 0; k < row.Count; k++) Dollar(pieces, new Vector3(row.X, 1f, row.Z + k * row.Spacing), k, row.Moving);
        }
        for (int i = 0; i < layout.Ice.Count; i++) Ice(pieces, layout.Ice[i]);
        for (int i = 0; i < layout.Water.Count; i++) Water(pieces, layout.Water[i]);
        for (int i = 0; i < layout.Springs.Count; i++) Spring(pieces, layout.Springs[i]);
        Finish(pieces, layout.FinishZ);
    }

    /// <summary>
    /// The volume is 2.6 tall and centred at 1.3, so it reaches from the ground up. The turning
    /// parts sit on a child, which leaves the volume unrotated.
    /// </summary>
    private static void Lightning(Transform parent, LevelSpot spot, int index)
    {
        var root = Props.Trigger("Lightning", "Lightning", parent, new Vector3(spot.X, 1.3f, spot.Z), new Vector3(1.4f, 2.6f, 1.2f));
        var look = new GameObject("Look", root.transform);
        // Bolts turn slowly, each from its own angle, so a line of them does not turn in step.
        look.transform.localRotation = MathUtil.Euler(0f, index * 67f, 0f);
        var spin = look.AddComponent<Rotate>();
        (spin.speed, spin.direction) = (120f, new Vector3(0f, 1f, 0f));
        // A flat zig-zag: a slanted upper stroke, a short jog across and a blade that tapers to the point.
        Glowing(Props.Shape("Upper", look.transform, PrimitiveShape.Box, new Vector3(0.1f, 0.47f, 0f), new Vector3(0.3f, 1f, 0.2f), SceneStyle.Lightning)).transform.localRotation = MathUtil.Euler(0f, 0f, -30f);
        Glowing(Props.Shape("Jog", look.transform, PrimitiveShape.Box, new Vector3(0.03f, 0.04f, 0f), new Vector3(0.62f, 0.26f, 0.2f), SceneStyle.Lightning));
        // The 151 degree turn points the cone's tip downwards, making the bolt's sharp end.
        Glowing(Props.Shape("Blade", look.transform, PrimitiveShape.Cone, new Vector3(-0.08f, -0.45f, 0f), new Vector3(0.5f, 1.15f, 0.2f), SceneStyle.Lightning)).transform.localRotation = MathUtil.Euler(0f, 0f, 151f);
        var halo = Props.Shape("Halo", look.transform, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.5f, 2.1f, 0.6f), SceneStyle.LightningHalo, 0.22f);
        halo.GetComponent<MeshRenderer>()!.material.unlit = true;
        // Child 0 is the upper stroke because it is created first. A shape added before it would
        // take over this shadow setting.
        look.transform.GetChild(0).GetComponent<MeshRenderer>()!.castShadow = true;
    }

    /// <summary>
    /// Changes the bolt part's material in place and returns the same object, so the caller can set
    /// its rotation in one statement.
    /// </summary>
    private static GameObject Glowing(GameObject bolt)
    {
        var material = bolt.GetComponent<MeshRenderer>()!.material;
        material.emissive = SceneStyle.LightningGlow;
        material.gloss = 0.5f;
        material.rim = 0.6f;
        return bolt;
    }

    /// <summary>
    /// The trigger and the visible block have the same size, so the runner is hit exactly where the
    /// block is seen. Centred at 0.6 and 1.2 tall, both stand on the ground.
    /// </summary>
    private static void Obstacle(Transform parent, LevelBlock block)
    {
        var root = Props.Trigger("Obstacle", "Obstacle", parent, new Vector3(block.X, 0.6f, block.Z), new Vector3(block.Width, 1.2f, 0.8f));
        Props.Shape("Block", root.transform, PrimitiveShape.RoundedBox, Vector3.Zero, new Vector3(block.Width, 1.2f, 0.8f), SceneStyle.Obstacle);
        // One stripe for about every 0.9 of width, but at least two, so a narrow block is still
        // marked.
        int stripes = Math.Max(2, (int)MathF.Round(block.Width / 0.9f));
        for (int i = 0; i < stripes; i++)
        {
            // Centres the stripes in equal shares of the width: 4.5 wide gives 5 stripes at -1.8,
            // -0.9, 0, 0.9 and 1.8. The z of -0.41 lays them on the face towards the oncoming
            // runner.
            float x = (i + 0.5f - stripes * 0.5f) * block.Width / stripes;
            var stripe = Props.Shape("Stripe", root.transform, PrimitiveShape.Box, new Vector3(x, 0f, -0.41f), new Vector3(0.16f, 1.05f, 0.02f), SceneStyle.ObstacleStripe);
            stripe.transform.localRotation = MathUtil.Euler(0f, 0f, 30f);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var lamp = Props.Shape("Lamp", root.transform, PrimitiveShape.Sphere, new Vector3(side * (block.Width * 0.5f - 0.3f), 0.68f, 0f), new Vector3(0.26f, 0.26f, 0.26f), SceneStyle.WarningLamp);
            lamp.GetComponent<MeshRenderer>()!.material.emissive = SceneStyle.WarningLamp;
        }
    }

    /// <summary>A row of loose boards on legs, alternately orange and white, each its own body the runner knocks away.</summary>
    private static void Barricade(Transform parent, LevelBlock block)
    {
        // BoardCount never returns less than 1, so the division below is always defined. A width
        // of 5 gives 4 boards of 1.25 each, which fill the width exactly.
        int count = BoardCount(block.Width);
        float step = block.Width / count;
        for (int i = 0; i < count; i++)
        {
            // X is the middle of the barricade, so the first board starts half the width to its
            // left: X = 0 and width 4.8 give boards at -1.8, -0.6, 0.6 and 1.8.
            float x = block.X - block.Width * 0.5f + step * (i + 0.5f);
            var piece = new GameObject("Barricade", parent) { tag = "Barricade" };
            piece.transform.localPosition = new Vector3(x, 0.55f, block.Z);
            // Unlike the other pieces, this box is not made a trigger, since the board has to be
            // pushed as a body. It takes 95% of the board's share, which leaves a gap so
            // neighbouring boards do not start in contact.
            var box = piece.AddComponent<BoxCollider>();
            box.size = new Vector3(step * 0.95f, 1.1f, 0.6f);
            var body = piece.AddComponent<Rigidbody>();
            body.mass = 1f;
            // Even boards are orange with a white band and odd ones the reverse, so the band
            // always contrasts with its board.
            bool orange = i % 2 == 0;
            Props.Shape("Board", piece.transform, PrimitiveShape.RoundedBox, new Vector3(0f, 0.18f, 0f), new Vector3(step * 0.95f, 0.72f, 0.22f), orange ? SceneStyle.Barricade : SceneStyle.BarricadeWhite);
            Props.Shape("Band", piece.transform, PrimitiveShape.Box, new Vector3(0f, 0.18f, -0.115f), new Vector3(step * 0.95f, 0.2f, 0.02f), orange ? SceneStyle.BarricadeWhite : SceneStyle.Barricade);
            for (int side = -1; side <= 1; side += 2)
                Props.Shape("Foot", piece.transform, PrimitiveShape.RoundedBox, new Vector3(side * step * 0.32f, -0.4f, 0f), new Vector3(0.16f, 0.3f, 0.6f), SceneStyle.BarricadeLeg);
        }
    }

    /// <summary>How many boards a barricade <paramref name="width"/> wide is made of: each about 1.2 m.</summary>
    public static int BoardCount(float width) => Math.Max(1, (int)MathF.Round(width / 1.2f));

    /// <summary>
    /// Build places coins at height 1, so the 1.2 tall volume spans 0.4 to 1.6, a little more
    /// generous than the coin itself.
    /// </summary>
    private static void Dollar(Transform parent, Vector3 position, int index, bool moving)
    {
        var root = Props.Trigger("Dollar", "Dollar", parent, position, new Vector3(1f, 1.2f, 1f));
        DollarLook(root.transform, index);
        // The whole coin sweeps, volume and all, so the runner takes it where it is seen.
        if (moving) root.AddComponent<MovinMoney>();
    }

    /// <summary>The spinning coin and its glint, under a dollar's root; <paramref name="index"/> staggers a row's turn.</summary>
    public static void DollarLook(Transform root, int index)
    {
        // Only this child spins. It adds no trigger, so the coin can also be shown under a root
        // that is not a pick-up.
        var look = new GameObject("Look", root);
        look.transform.localRotation = MathUtil.Euler(0f, index * 47f, 0f);
        var spin = look.AddComponent<Rotate>();
        (spin.speed, spin.direction) = (150f, new Vector3(0f, 1f, 0f));
        var face = Props.Shape("Face", look.transform, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.76f, 0.13f, 0.76f), SceneStyle.DollarFace);
        // The cylinder's flat ends point up and down by default; a quarter turn makes them face
        // along the track. The rim needs the same turn to stay around the face.
        face.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        Gold(face, SceneStyle.DollarFaceGlow).castShadow = true;
        var rim = Props.Shape("Rim", look.transform, PrimitiveShape.Torus, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), SceneStyle.Dollar);
        rim.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        Gold(rim, SceneStyle.DollarGlow).shapeParameter = 0.16f;
        // The face is 0.13 thick, so its surface lies at 0.065. Both marks sit at 0.075, just
        // clear of it; a thicker coin would swallow them. The back one is turned half round to
        // read properly from behind.
        Props.Label("Mark", look.transform, new Vector3(0f, 0f, -0.075f), "$", 0.42f, SceneStyle.DollarMark, SceneStyle.DollarMarkEdge).outline = 0.06f;
        Props.Label("Back", look.transform, new Vector3(0f, 0f, 0.075f), "$", 0.42f, SceneStyle.DollarMark, SceneStyle.DollarMarkEdge).transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
        // A four-pointed glint that flashes on the coin's edge now and then.
        var sparkle = new GameObject("Sparkle", root);
        // Attached to the root rather than to the spinning part, so the glint keeps its place in
        // front while the coin turns.
        sparkle.transform.localPosition = new Vector3(0.3f, 0.32f, -0.35f);
        // The phase grows by 0.29 per coin, so a row does not flash all at once.
        var twinkle = sparkle.AddComponent<Twinkle>();
        (twinkle.period, twinkle.phase, twinkle.size) = (1.7f, index * 0.29f, 1f);
        for (int arm = 0; arm < 2; arm++)
        {
            // Two thin bars, one upright and one level, cross to give the four points.
            var ray = Props.Shape("Ray", sparkle.transform, PrimitiveShape.Box, Vector3.Zero, arm == 0 ? new Vector3(0.05f, 0.42f, 0.01f) : new Vector3(0.42f, 0.05f, 0.01f), Color.white);
            ray.GetComponent<MeshRenderer>()!.material.unlit = true;
        }
    }

    /// <summary>
    /// Returns the renderer rather than the object, so callers can go on to set the shadow or the
    /// shape parameter.
    /// </summary>
    private static MeshRenderer Gold(GameObject part, Color glow)
    {
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.material.emissive = glow;
        renderer.material.gloss = 0.85f;
        renderer.material.rim = 0.5f;
        return renderer;
    }

    private static void Ice(Transform parent, LevelStretch stretch)
    {
        var root = Stretch(parent, stretch, "Ice", SceneStyle.Ice);
        // Relies on Stretch creating the surface as its first child. The shape is swapped here,
        // after Stretch has made it a plain box.
        var surface = root.transform.GetChild(0).GetComponent<MeshRenderer>()!;
        surface.shape = PrimitiveShape.RoundedBox;
        surface.shapeParameter = 0.04f;
        surface.material.gradientTop = SceneStyle.IceTop;
        surface.material.gloss = 1f;
        surface.material.rim = 0.6f;
        // Pale scratches across the sheet catch the light.
        for (int i = 0; i < (int)(stretch.Length / 4f); i++)
        {
            // 37 leaves 1 when divided by 9, so x moves 0.9 to the right with each scratch, from
            // -3.6 to 3.6, and then starts again at the left.
            float x = ((i * 37) % 9 - 4) * 0.9f;
            var streak = Props.Shape("Glint", root.transform, PrimitiveShape.Box, new Vector3(x, 0.065f, 2f + i * 4f), new Vector3(0.06f, 0.01f, 1.6f), SceneStyle.IceGlint);
            streak.transform.localRotation = MathUtil.Euler(0f, 35f, 0f);
            streak.GetComponent<MeshRenderer>()!.material.unlit = true;
        }
    }

    private static void Water(Transform parent, LevelStretch stretch)
    {
        var root = Stretch(parent, stretch, "Water", SceneStyle.Water);
        // Takes the surface Stretch made first, as Ice does, but keeps its box shape and changes
        // only the material.
        var surface = root.transform.GetChild(0).GetComponent<MeshRenderer>()!.material;
        surface.gradientTop = SceneStyle.WaterTop;
        surface.ripple = true;
        surface.gloss = 0.6f;
        surface.rim = 0f;
        // Lays a strip across the near edge at 0 and one across the far edge at the stretch's
        // length.
        for (int end = 0; end < 2; end++)
            Props.Shape("Foam", root.transform, PrimitiveShape.RoundedBox, new Vector3(0f, 0.05f, end * stretch.Length), new Vector3(2f * LevelBuilder.TrackHalfWidth, 0.08f, 0.5f), SceneStyle.Foam);
    }

    /// <summary>
    /// The root stands at the near edge, so children measure z from 0 to the length. The surface
    /// must stay the first child, because Ice and Water fetch it by index.
    /// </summary>
    private static GameObject Stretch(Transform parent, LevelStretch stretch, string kind, Color color)
    {
        var root = new GameObject(kind, parent);
        root.transform.localPosition = new Vector3(0f, 0f, stretch.Z);
        Props.Shape("Surface", root.transform, PrimitiveShape.Box, new Vector3(0f, 0.03f, stretch.Length * 0.5f), new Vector3(2f * LevelBuilder.TrackHalfWidth, 0.06f, stretch.Length), color);
        var size = new Vector3(2f * LevelBuilder.TrackHalfWidth, 3f, 0.5f);
        // Entering and leaving are two separate thin volumes across the full track, named from
        // kind, for example "IceBegin" and "IceEnd". Changing kind therefore changes the tags that
        // runners react to.
        Props.Trigger(kind + "Begin", kind + "Begin", root.transform, new Vector3(0f, 1.5f, 0f), size);
        Props.Trigger(kind + "End", kind + "End", root.transform, new Vector3(0f, 1.5f, stretch.Length), size);
        return root;
    }

    /// <summary>
    /// A row of three springs on one pad across the whole track, so a runner cannot slip past the gap beside it; the
    /// middle one stands at the layout's x, and all three bounce when the runner steps on the pad.
    /// </summary>
    private static void Spring(Transform parent, LevelSpring spring)
    {
        // The volume is centred on the track and spans it fully whatever the spring's X; X only
        // moves the models. The two strings differ here, so they cannot be swapped as in the other
        // pieces.
        var root = Props.Trigger("Spring", "Pruzhin", parent, new Vector3(0f, 0.4f, spring.Z), new Vector3(2f * LevelBuilder.TrackHalfWidth, 0.8f, 1.4f));
        for (int i = -1; i <= 1; i++)
        {
            // Keeps each model 1.3 inside the edge. If HalfWidth were 5, X = 2 would give -1.5, 2
            // and 3.7, the last one held back from 5.5.
            float x = Math.Clamp(spring.X + i * 3.5f, -LevelsLoader.HalfWidth + 1.3f, LevelsLoader.HalfWidth - 1.3f);
            var model = SpringModel.Build(root.transform);
            // The root is 0.4 above the ground, so this offset sets the models back down on it.
            model.transform.localPosition = new Vector3(x, -0.4f, 0f);
            model.transform.localScale = new Vector3(1.35f, 1.1f, 1.1f);
        }
    }

    /// <summary>The in-run skin pick-up: a glowing mystery box, hidden until the game controller shows it.</summary>
    public static GameObject SkinPickUp(Transform level, LevelSpot spot)
    {
        var root = Props.Trigger("SkinInGame", "SkinInGame", level, new Vector3(spot.X, 1.1f, spot.Z), new Vector3(1.6f, 2.2f, 1.6f));
        var box = Props.Shape("Box", root.transform, PrimitiveShape.RoundedBox, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), SceneStyle.SkinBox);
        box.GetComponent<MeshRenderer>()!.material.emissive = Color.Rgb(60, 20, 110);
        Props.Label("Mark", root.transform, new Vector3(0f, 0.05f, -0.62f), "?", 1f, Color.white, SceneStyle.LabelOutline);
        // Switched off only once all its parts are in place. The caller should keep the returned
        // object to be able to show it later.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The root is 2 above the ground, so child heights count from there: the posts run from -2 to
    /// 3 and the banner hangs at their tops.
    /// </summary>
    private static void Finish(Transform parent, float z)
    {
        var root = Props.Trigger("Finish", "Finish", parent, new Vector3(0f, 2f, z), new Vector3(2f * LevelBuilder.TrackHalfWidth, 4f, 0.5f));
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 10; i++)
            {
                // The sum of row and column alternates the colours both ways, giving a
                // chequerboard. The tiles lie 0.015 above the ground, which keeps them from
                // flickering against the track surface.
                var colour = (row + i) % 2 == 0 ? Color.Rgb(30, 30, 40) : Color.white;
                Props.Shape("Check", root.transform, PrimitiveShape.Box, new Vector3(-4.8f + i * 1.066f, -1.985f, -0.5f + row * 1f), new Vector3(1.066f, 0.02f, 1f), colour);
            }
        for (int side = -1; side <= 1; side += 2)
            Props.Shape("Post", root.transform, PrimitiveShape.Cylinder, new Vector3(side * 5.6f, 0.5f, 0f), new Vector3(0.5f, 5f, 0.5f), Color.Rgb(255, 90, 160));
        Props.Shape("Banner", root.transform, PrimitiveShape.RoundedBox, new Vector3(0f, 3f, 0f), new Vector3(11.6f, 1.3f, 0.3f), Color.Rgb(255, 90, 160));
        Props.Label("Label", root.transform, new Vector3(0f, 3f, -0.2f), "FINISH", 1f, Color.white, SceneStyle.LabelOutline);
    }
}
