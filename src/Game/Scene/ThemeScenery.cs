/*
 * Picks one builder method by the level's sky number and calls it repeatedly along the track. A
 * builder returns a root object that carries only its own height, with parts, tilts and colours on
 * the children; Start then sets the root's sideways and forward position, turn and scale. Builders
 * and placement draw from one seeded sequence in call order, so an added or removed draw shifts
 * everything built after it. The floating islands share Island, whose origin is the middle of the
 * flat top, so parts planted on it count their height from there.
 */
using SpeedGates.Game.Display;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The landmarks of the four skies that have no scenery of their own (the blue and pink skies have theirs, see
/// <see cref="BGObjects"/>): glowing crystal islands and floating lanterns under the night sky, desert mesas and cactus
/// islands in the sunset, snowy peaks, pine islands and rock arches in the lilac mist, and tree islands, giant
/// mushrooms and windmills under the mint sky. Built when the scene starts, for that level's sky only, in a band on
/// both sides of the track from its start to past the boss, a few low-poly shapes each. The places come from a
/// sequence of its own, so they are the same every time and the race's random numbers are left alone.
/// </summary>
internal sealed class ThemeScenery : Component
{
    /// <summary>
    /// Must be assigned before Start runs, because Start reads the sky number from it once and
    /// builds nothing later.
    /// </summary>
    public ISkyTheme gc = null!;

    /// <summary>How far along the track the scenery reaches.</summary>
    public float length = 600f;

    /// <summary>Metres between two landmarks on the same side.</summary>
    public const float Spacing = 30f;

    /// <summary>
    /// The fixed seed makes the sequence repeat from scene to scene. Builders take differing
    /// numbers of draws (a crystal island even draws its crystal count), so a landmark's place
    /// depends on every landmark built before it.
    /// </summary>
    private LookRandom random = new(0x2545F491u);

    /// <summary>How many landmarks the scene got (0 for the skies with scenery of their own).</summary>
    public int placed { get; private set; }

    /// <summary>
    /// Walks forward in half steps of Spacing, alternating sides, so neighbours on one side are a
    /// full Spacing apart before jitter. With the default length of 600, z runs -10, 5, 20 up to
    /// 590, which makes 41 landmarks.
    /// </summary>
    protected override void Start()
    {
        // Sky numbers outside these four give null, and Start returns with placed still 0.
        Func<int, GameObject>? make = gc.currentBG switch
        {
            1 => Night,
            2 => Sunset,
            3 => Mist,
            5 => Mint,
            _ => null,
        };
        if (make is null) return;
        int index = 0;
        for (float z = -10f; z < length; z += Spacing * 0.5f)
        {
            // Even indices go to negative x and odd ones to positive x. The builders get the same
            // index, so a builder that alternates by two puts each of its kinds on one side only.
            int side = index % 2 == 0 ? -1 : 1;
            var piece = make(index);
            // One draw sets both distance and size. For draws between 0 and 1, a landmark stands
            // 12 to 36 from the middle and is scaled 0.8 to 1.7, so the farther ones are larger.
            float far = Next();
            // Keeps the Y the builder chose and replaces X and Z. The jitter of up to 10 is less
            // than the 15 step, so landmarks stay in order along the track.
            piece.transform.position = new Vector3(side * (12f + far * 24f), piece.transform.position.Y, z + Next() * 10f);
            // Overwrites the root's rotation, which is why builders must put any tilt on a child.
            piece.transform.rotation = MathUtil.Euler(0f, Next() * 360f, 0f);
            float scale = 0.8f + far * 0.9f;
            piece.transform.localScale = new Vector3(scale, scale, scale);
            index++;
        }
        placed = index;
    }

    // ---- night teal: crystal islands and lanterns ----

    private GameObject Night(int i)
    {
        // Every third landmark is a lantern group; the other two are crystal islands.
        if (i % 3 == 2) return Lanterns();
        var root = Island("Crystal Island", Color.Rgb(54, 66, 112), Color.Rgb(40, 110, 130), 2f + Next() * 6f);
        Color[] glow = [Color.Rgb(90, 240, 255), Color.Rgb(190, 130, 255), Color.Rgb(120, 255, 200)];
        // The cast cuts off the fraction, so draws from 0 to just under 1 give 2, 3 or 4 crystals.
        int count = 2 + (int)(Next() * 3f);
        for (int k = 0; k < count; k++)
        {
            // Adding the landmark's index starts neighbouring islands on different colours: for i
            // = 4 the crystals take entries 1, 2, 0 and then 1 again.
            var colour = glow[(i + k) % glow.Length];
            float h = 1.6f + Next() * 2.4f;
            // The centre is raised by half the crystal's height, so its foot stays at 0.2 whatever
            // the height, just inside the island's top disc, and no gap shows under it.
            var crystal = Props.Shape("Crystal", root.transform, PrimitiveShape.Cone, new Vector3((Next() - 0.5f) * 3f, 0.2f + h * 0.5f, (Next() - 0.5f) * 3f), new Vector3(0.7f, h, 0.7f), colour);
            crystal.transform.localRotation = MathUtil.Euler((Next() - 0.5f) * 30f, 0f, (Next() - 0.5f) * 30f);
            var m = crystal.GetComponent<MeshRenderer>()!.material;
            m.emissive = colour * 0.55f;
            m.gloss = 0.8f;
            m.rim = 0.8f;
        }
        return root;
    }

    private GameObject Lanterns()
    {
        var root = new GameObject("Lanterns");
        // There is no island here, so the root's height alone decides where the group floats, 3 to
        // 9 up.
        root.transform.position = new Vector3(0f, 3f + Next() * 6f, 0f);
        for (int k = 0; k < 3; k++)
        {
            // The 1.6 step is larger than the jitter of up to 1, so the lamps keep their order
            // from bottom to top.
            var at = new Vector3((Next() - 0.5f) * 4f, k * 1.6f + Next(), (Next() - 0.5f) * 4f);
            var lamp = Props.Shape("Lantern", root.transform, PrimitiveShape.Cylinder, at, new Vector3(0.7f, 0.9f, 0.7f), Color.Rgb(255, 210, 120));
            var m = lamp.GetComponent<MeshRenderer>()!.material;
            m.emissive = Color.Rgb(255, 150, 60);
            m.rim = 0.9f;
        }
        return root;
    }

    // ---- sunset orange: mesas and cactus islands ----

    private GameObject Sunset(int i)
    {
        // Start places even indices at negative x, so the mesas all stand on that side and the
        // cactus islands on the other.
        if (i % 2 == 0)
        {
            var mesa = new GameObject("Mesa");
            // The foot is sunk 7 below zero. Start scales about this point, so a larger mesa grows
            // upwards from the same base.
            mesa.transform.position = new Vector3(0f, -7f, 0f);
            float w = 7f + Next() * 6f, h = 6f + Next() * 8f;
            Color[] bands = [Color.Rgb(206, 104, 72), Color.Rgb(232, 140, 86), Color.Rgb(246, 176, 112)];
            for (int k = 0; k < 3; k++)
            {
                // Each band is narrower by 12% of the full width: w = 10 gives 10, 8.8 and 7.6.
                float bw = w * (1f - k * 0.12f);
                // Bands are stacked by their centres: h = 9 gives 1.5, 4.5 and 7.5, each 3.02
                // tall. The extra 0.02 makes them overlap slightly, which hides the seams.
                Props.Shape("Band", mesa.transform, PrimitiveShape.Cylinder, new Vector3(0f, h * (k + 0.5f) / 3f, 0f), new Vector3(bw, h / 3f + 0.02f, bw * 0.8f), bands[k]);
            }
            return mesa;
        }
        var root = Island("Cactus Island", Color.Rgb(196, 120, 96), Color.Rgb(250, 210, 150), 1f + Next() * 5f);
        var green = Color.Rgb(70, 170, 90);
        Props.Shape("Cactus", root.transform, PrimitiveShape.Capsule, new Vector3(0f, 1.5f, 0f), new Vector3(0.7f, 1.3f, 0.7f), green);
        Props.Shape("Arm", root.transform, PrimitiveShape.Cylinder, new Vector3(0.55f, 1.9f, 0f), new Vector3(0.4f, 0.9f, 0.4f), green);
        Props.Shape("Arm", root.transform, PrimitiveShape.Cylinder, new Vector3(-0.5f, 1.5f, 0f), new Vector3(0.38f, 0.8f, 0.38f), green);
        // The negative height turns the cone upside down, so the flower opens upwards.
        Props.Shape("Flower", root.transform, PrimitiveShape.Cone, new Vector3(0f, 2.85f, 0f), new Vector3(0.45f, -0.35f, 0.45f), Color.Rgb(255, 110, 150));
        return root;
    }

    // ---- misty lilac: snowy peaks, pine islands, arches ----

    private GameObject Mist(int i)
    {
        switch (i % 3)
        {
            case 0:
            {
                var peak = new GameObject("Peak");
                peak.transform.position = new Vector3(0f, -7f, 0f);
                float w = 10f + Next() * 8f, h = 10f + Next() * 10f;
                Props.Shape("Rock", peak.transform, PrimitiveShape.Cone, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, w), Color.Rgb(150, 140, 196));
                // The cap is sized to sit on the rock's slope. With w = h = 10 it starts at 6.75,
                // where the rock is still 3.25 wide, and is 3.3 wide itself, so it just covers the
                // rock and ends slightly above its tip. Change the three factors together.
                Props.Shape("Snow", peak.transform, PrimitiveShape.Cone, new Vector3(0f, h * 0.84f, 0f), new Vector3(w * 0.33f, h * 0.33f, w * 0.33f), Color.Rgb(250, 248, 255));
                return peak;
            }
            case 1:
            {
                var root = Island("Pine Island", Color.Rgb(130, 120, 170), Color.Rgb(214, 232, 226), Next() * 6f);
                for (int k = 0; k < 2; k++)
                {
                    var at = new Vector3(k == 0 ? -0.8f : 0.9f, 0f, k == 0 ? 0.3f : -0.4f);
                    // The second pine is three quarters the size. The heights of its parts are
                    // multiplied by s as well as their sizes, so the tree shrinks towards its foot
                    // and stays on the ground.
                    float s = k == 0 ? 1f : 0.75f;
                    var pine = Color.Rgb(60, 130, 130);
                    Props.Shape("Trunk", root.transform, PrimitiveShape.Cylinder, at + new Vector3(0f, 0.5f * s, 0f), new Vector3(0.3f * s, 1f * s, 0.3f * s), Color.Rgb(120, 90, 90));
                    Props.Shape("Needles", root.transform, PrimitiveShape.Cone, at + new Vector3(0f, 1.6f * s, 0f), new Vector3(1.8f * s, 1.8f * s, 1.8f * s), pine);
                    Props.Shape("Top", root.transform, PrimitiveShape.Cone, at + new Vector3(0f, 2.6f * s, 0f), new Vector3(1.2f * s, 1.4f * s, 1.2f * s), Lighter(pine));
                }
                return root;
            }
            default:
            {
                var arch = new GameObject("Arch");
                // The ring's centre lies 7 below zero, so only its upper part can rise into view
                // as an arch.
                arch.transform.position = new Vector3(0f, -7f, 0f);
                float d = 12f + Next() * 8f;
                var ring = Props.Shape("Ring", arch.transform, PrimitiveShape.Torus, Vector3.Zero, new Vector3(d, d, d), Color.Rgb(176, 160, 214));
                // Stands the flat-lying ring upright. The turn is on the child because Start
                // replaces the root's rotation.
                ring.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
                ring.GetComponent<MeshRenderer>()!.shapeParameter = 0.12f;
                return arch;
            }
        }
    }

    // ---- mint green: tree islands, mushrooms, windmills ----

    private GameObject Mint(int i)
    {
        switch (i % 3)
        {
            case 0:
            {
                var root = Island("Tree Island", Color.Rgb(170, 130, 100), Color.Rgb(110, 210, 120), Next() * 6f);
                for (int k = 0; k < 2; k++)
                {
                    var at = new Vector3(k == 0 ? -0.8f : 0.9f, 0f, k == 0 ? 0.3f : -0.4f);
                    float s = 0.75f + 0.35f * Next();
                    Props.Shape("Trunk", root.transform, PrimitiveShape.Cylinder, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.28f, 1f, 0.28f), Color.Rgb(140, 96, 64));
                    Props.Shape("Crown", root.transform, PrimitiveShape.Sphere, at + new Vector3(0f, 1.5f * s + 0.6f, 0f), new Vector3(1.7f * s, 1.6f * s, 1.7f * s), k == 1 ? Color.Rgb(60, 180, 100) : Color.Rgb(90, 200, 110));
                }
                return root;
            }
            case 1:
            {
                var root = Island("Mushroom Island", Color.Rgb(170, 130, 100), Color.Rgb(120, 214, 130), Next() * 5f);
                float h = 2.2f + Next() * 1.6f;
                Props.Shape("Stem", root.transform, PrimitiveShape.Cylinder, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.8f, h, 0.8f), Color.Rgb(252, 240, 220));
                // The cap is centred on the stem's end, so its lower half hides the top of the
                // stem.
                Props.Shape("Cap", root.transform, PrimitiveShape.Sphere, new Vector3(0f, h, 0f), new Vector3(3.2f, 1.7f, 3.2f), Color.Rgb(240, 70, 80));
                for (int k = 0; k < 3; k++)
                {
                    // Spaces the spots a third of a turn apart, in radians, starting at 0.4.
                    float a = k * MathF.PI * 2f / 3f + 0.4f;
                    Props.Shape("Spot", root.transform, PrimitiveShape.Cylinder, new Vector3(MathF.Cos(a) * 0.8f, h + 0.66f, MathF.Sin(a) * 0.8f), new Vector3(0.55f, 0.12f, 0.55f), Color.white);
                }
                return root;
            }
            default:
            {
                var mill = Island("Windmill Island", Color.Rgb(170, 130, 100), Color.Rgb(110, 210, 120), Next() * 4f);
                Props.Shape("Tower", mill.transform, PrimitiveShape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(1.4f, 4f, 1.4f), Color.Rgb(255, 250, 240));
                Props.Shape("Roof", mill.transform, PrimitiveShape.Cone, new Vector3(0f, 4.6f, 0f), new Vector3(1.8f, 1.2f, 1.8f), Color.Rgb(240, 90, 90));
                // The blades hang on an object of their own, so one Rotate turns them together
                // while the tower stands still.
                var hub = new GameObject("Hub", mill.transform);
                hub.transform.localPosition = new Vector3(0f, 3.6f, -0.8f);
                for (int k = 0; k < 2; k++)
                {
                    var blade = Props.Shape("Blade", hub.transform, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.4f, 5f, 0.08f), Color.Rgb(250, 230, 200));
                    // Each blade runs through the hub, so two boxes at 45 and 135 degrees look
                    // like four sails.
                    blade.transform.localRotation = MathUtil.Euler(0f, 0f, k * 90f + 45f);
                }
                var turn = hub.AddComponent<Rotate>();
                (turn.speed, turn.direction) = (40f, new Vector3(0f, 0f, 1f));
                return mill;
            }
        }
    }

    /// <summary>A small floating island: a rocky cone hanging under a flat top of <paramref name="top"/>, at <paramref name="height"/>.</summary>
    private static GameObject Island(string name, Color rock, Color top, float height)
    {
        var root = new GameObject(name);
        root.transform.position = new Vector3(0f, height, 0f);
        // The negative height flips the cone so its wide end meets the top disc at 0 and its point
        // hangs at -3.2.
        Props.Shape("Rock", root.transform, PrimitiveShape.Cone, new Vector3(0f, -1.6f, 0f), new Vector3(4.2f, -3.2f, 4.2f), rock);
        Props.Shape("Top", root.transform, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(4.4f, 0.45f, 4.4f), top);
        return root;
    }

    /// <summary>
    /// Moves each channel 15% of the way to full, so 0.2 becomes 0.32 and 1 stays 1; alpha is kept.
    /// </summary>
    private static Color Lighter(Color c) => new(c.r + (1f - c.r) * 0.15f, c.g + (1f - c.g) * 0.15f, c.b + (1f - c.b) * 0.15f, c.a);

    private float Next() => random.Next();
}
