/*
 * Builds demo scenery by creating GameObjects in code and setting their transforms, materials and
 * components. Prim, Group and Text make single objects; the larger builders combine them, mostly
 * under one group so that the pieces are placed relative to it. Heights are chosen around a track
 * surface at y = 0, with thin layers stacked a few thousandths apart so that they don't flicker
 * through each other. Z runs along the track and x across it. Replay and Spinner are components
 * that animate such objects from their Update.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Rendering;

/// <summary>Small builders for the window's own demo scenes (the placeholder track, the gallery, the benchmark).</summary>
internal static class SceneKit
{
    /// <summary>
    /// Position and scale are relative to the parent when one is given. The renderer is returned so
    /// that callers can go on to adjust its material and shadow.
    /// </summary>
    public static MeshRenderer Prim(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null, float parameter = 0.15f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.shapeParameter = parameter;
        // A new material for every piece, so changing the rim or gradient of one leaves the others
        // alone.
        r.material = new Material(color);
        return r;
    }

    /// <summary>
    /// An empty object that serves as the origin for its children; moving it moves them together.
    /// </summary>
    public static GameObject Group(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        return go;
    }

    public static WorldText Text(string name, string text, Vector3 position, float size, Color color, Transform? parent = null, bool billboard = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var t = go.AddComponent<WorldText>();
        t.text = text;
        t.size = size;
        t.color = color;
        t.billboard = billboard;
        return t;
    }

    /// <summary>
    /// Position and rotation are set in world space; pitch is in degrees about the x axis, with no
    /// yaw or roll.
    /// </summary>
    public static Camera Camera(Vector3 position, float pitch)
    {
        var go = new GameObject("Main Camera");
        go.transform.position = position;
        go.transform.rotation = MathUtil.Euler(pitch, 0f, 0f);
        return go.AddComponent<Camera>();
    }

    /// <summary>A pale track from z = <paramref name="start"/> to <paramref name="end"/>, 12 wide, with lane stripes and coloured rails.</summary>
    public static void Track(float start, float end, Color rail)
    {
        float length = end - start;
        float mid = (start + end) * 0.5f;
        // Half a unit thick and centred at -0.25, which puts the top face at y = 0. The underside
        // below spans -1.3 to -0.5 and so meets the track's bottom.
        var track = Prim("Track", PrimitiveShape.Box, new Vector3(0f, -0.25f, mid), new Vector3(12f, 0.5f, length), Color.Rgb(246, 243, 238));
        track.material.rim = 0f;
        var under = Prim("Track Underside", PrimitiveShape.Box, new Vector3(0f, -0.9f, mid), new Vector3(11f, 0.8f, length), Color.Rgb(206, 214, 232));
        under.material.rim = 0f;
        // Every other tile a shade cooler, so speed reads on the ground.
        for (float z = start; z + 4f <= end; z += 8f)
        {
            // Only whole tiles are laid: from 0 to 20 they start at 0, 8 and 16. The lift of 0.004
            // keeps them from flickering against the track's top.
            var tile = Prim("Tile", PrimitiveShape.Plane, new Vector3(0f, 0.004f, z + 2f), new Vector3(11.4f, 1f, 4f), Color.Rgb(234, 236, 246));
            tile.material.rim = 0f;
        }
        // Steps from -1 to 1, giving two stripes at x = ±1.9 that part the track into three lanes.
        // Their tops at 0.016 clear the tiles.
        for (int lane = -1; lane <= 1; lane += 2)
        {
            var stripe = Prim("Lane Stripe", PrimitiveShape.Box, new Vector3(lane * 1.9f, 0.01f, mid), new Vector3(0.16f, 0.012f, length), Color.Rgb(206, 214, 238));
            stripe.material.rim = 0f;
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // The inner face lies at 5.9, just inside the track's edge at 6, so no gap shows
            // between them.
            var r = Prim("Rail", PrimitiveShape.RoundedBox, new Vector3(side * 6.2f, 0.2f, mid), new Vector3(0.6f, 0.7f, length), rail, parameter: 0.3f);
            r.material.gradientTop = Color.Lerp(rail, Color.white, 0.2f);
        }
    }

    /// <summary>Water far below the track and soft hills beside it, in tints of the sky, so the track floats over a landscape.</summary>
    public static void Landscape(float start, float end, Color water, Color hills)
    {
        // Reaches 100 past both ends of the track, which keeps its own ends away from the track's.
        var w = Prim("Water", PrimitiveShape.Plane, new Vector3(0f, -6f, (start + end) * 0.5f), new Vector3(400f, 1f, end - start + 200f), water);
        w.material.rim = 0f;
        w.material.emissive = water * 0.15f;
        for (float z = start; z < end; z += 26f)
            for (int side = -1; side <= 1; side += 2)
            {
                // The spread is computed from z, not drawn at random, so the same range gives the
                // same hills. With start 0, z = 0 gives x = ±26 and size 14; z = 26 gives x =
                // ±28.8 and size 22.6. A negative z makes the remainders negative, which brings
                // hills closer and makes them smaller.
                float x = side * (26f + (z * 7.3f % 11f));
                float size = 14f + z * 3.1f % 9f;
                // Shifting the two sides by 8 in opposite directions along z keeps them from
                // mirroring each other. The centre sits at water level, so the lower half is
                // submerged.
                var h = Prim("Hill", PrimitiveShape.Sphere, new Vector3(x, -6f, z + side * 8f), new Vector3(size * 1.6f, size * 0.8f, size), hills);
                h.material.gradientTop = Color.Lerp(hills, Color.white, 0.25f);
                h.material.rim = 0.15f;
            }
    }

    /// <summary>A chequered finish line across the track with a banner arch.</summary>
    public static void FinishLine(float z)
    {
        var g = Group("Finish", new Vector3(0f, 0f, z));
        for (int i = 0; i < 12; i++)
            for (int j = 0; j < 2; j++)
            {
                var c = (i + j) % 2 == 0 ? Color.Rgb(30, 30, 40) : Color.white;
                // Twelve tiles one unit wide, centred from -5.5 to 5.5, cover the track's 12
                // exactly. The two rows span -0.5 to 1.5 along z, which puts the arch at 0.5 over
                // their middle.
                var tile = Prim("Check", PrimitiveShape.Box, new Vector3(-5.5f + i, 0.015f, j), new Vector3(1f, 0.03f, 1f), c, g.transform);
                tile.material.rim = 0f;
            }
        var arch = Color.Rgb(255, 70, 110);
        Prim("Arch L", PrimitiveShape.Cylinder, new Vector3(-6.2f, 2.5f, 0.5f), new Vector3(0.5f, 5f, 0.5f), arch, g.transform);
        Prim("Arch R", PrimitiveShape.Cylinder, new Vector3(6.2f, 2.5f, 0.5f), new Vector3(0.5f, 5f, 0.5f), arch, g.transform);
        var banner = Prim("Banner", PrimitiveShape.RoundedBox, new Vector3(0f, 5f, 0.5f), new Vector3(13f, 1.3f, 0.4f), arch, g.transform, 0.3f);
        banner.material.gradientTop = Color.Rgb(255, 140, 90);
        // The banner's front face is at z = 0.3, so 0.2 places the text just before it, on the
        // side of lower z.
        Text("Finish Text", "FINISH", new Vector3(0f, 5f, 0.2f), 0.8f, Color.white, g.transform);
    }

    /// <summary>A gate: a translucent panel half the track wide with a big outlined label.</summary>
    public static void Gate(Vector3 at, string label, bool good, float width = 6f)
    {
        // Scales the gate across the track only; height and post thickness stay. A width of 3
        // gives k = 0.5: a panel 2.8 wide and posts at ±1.45.
        float k = width / 6f;
        var g = Group("Gate " + label, at);
        var bottom = good ? Color.Rgb(40, 200, 110) : Color.Rgb(240, 60, 70);
        var top = good ? Color.Rgb(60, 150, 255) : Color.Rgb(255, 160, 50);
        var panel = Prim("Panel", PrimitiveShape.Box, new Vector3(0f, 1.9f, 0f), new Vector3(5.6f * k, 3.8f, 0.12f), bottom, g.transform);
        panel.material.gradientTop = top;
        panel.material.alpha = 0.55f;
        panel.material.emissive = bottom * 0.15f;
        var frameColor = Color.Rgb(250, 250, 255);
        Prim("Post L", PrimitiveShape.Cylinder, new Vector3(-2.9f * k, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), frameColor, g.transform);
        Prim("Post R", PrimitiveShape.Cylinder, new Vector3(2.9f * k, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), frameColor, g.transform);
        // The extra 0.3 is one post's thickness, so the bar ends flush with the posts' outer faces
        // at any width.
        Prim("Top Bar", PrimitiveShape.RoundedBox, new Vector3(0f, 3.95f, 0f), new Vector3(5.8f * k + 0.3f, 0.3f, 0.3f), frameColor, g.transform, 0.4f);
        // The label shrinks only when k is below about 0.71 and never grows: k = 0.5 gives 1.05
        // instead of 1.5. Its z of -0.12 is in front of the panel's face at -0.06.
        var t = Text("Label", label, new Vector3(0f, 2f, -0.12f), 1.5f * MathF.Min(1f, k * 1.4f), Color.white, g.transform);
        t.outline = 0.1f;
    }

    /// <summary>A stretch of animated water set into the track.</summary>
    public static MeshRenderer Water(Vector3 at, Vector2 size)
    {
        // Size.X runs across the track and size.Y along it. The top ends 0.01 above the given
        // point, enough to cover the track and its tiles.
        var w = Prim("Water", PrimitiveShape.Box, at + new Vector3(0f, -0.02f, 0f), new Vector3(size.X, 0.06f, size.Y), Color.Rgb(60, 160, 250));
        w.material.gradientTop = Color.Rgb(110, 205, 255);
        w.material.ripple = true;
        w.material.gloss = 0.6f;
        w.material.rim = 0f;
        return w;
    }

    /// <summary>A glossy light-blue ice patch on the track.</summary>
    public static MeshRenderer Ice(Vector3 at, Vector2 size)
    {
        // The top stands 0.06 above the given point. MeshCache.Slot rounds a parameter of 0.04 to
        // step 2, the mesh for 0.05.
        var i = Prim("Ice", PrimitiveShape.RoundedBox, at + new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.08f, size.Y), Color.Rgb(120, 200, 250), parameter: 0.04f);
        i.material.gradientTop = Color.Rgb(200, 238, 255);
        i.material.gloss = 1f;
        i.material.rim = 0.6f;
        return i;
    }

    public static void Coin(Vector3 at)
    {
        var c = Prim("Dollar", PrimitiveShape.Cylinder, at, new Vector3(0.8f, 0.14f, 0.8f), Color.Rgb(255, 200, 40));
        c.material.emissive = Color.Rgb(70, 45, 0);
        c.material.gradientTop = Color.Rgb(255, 236, 120);
        c.material.gloss = 0.6f;
        // Stands the flat cylinder on its edge, so that the spinner swings its faces round like a
        // tossed coin.
        c.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        c.castShadow = false;
        c.gameObject.AddComponent<Spinner>();
    }

    public static void Barricade(Vector3 at, float width)
    {
        var g = Group("Barricade", at);
        // Rounds to whole blocks near 0.9 wide, then stretches them to fill the width: 4 gives
        // four blocks of 1, centred at -1.5, -0.5, 0.5 and 1.5. A very narrow width would round to
        // zero, hence the minimum of one.
        int blocks = Math.Max(1, (int)MathF.Round(width / 0.9f));
        float w = width / blocks;
        for (int i = 0; i < blocks; i++)
        {
            var col = i % 2 == 0 ? Color.Rgb(240, 60, 60) : Color.Rgb(250, 250, 250);
            Prim("Block", PrimitiveShape.RoundedBox, new Vector3(-width * 0.5f + w * (i + 0.5f), 0.45f, 0f), new Vector3(w * 0.96f, 0.9f, 0.6f), col, g.transform, 0.2f);
        }
    }

    /// <summary>A chunky little runner: round body, big head, short limbs, in one colour with a lighter top.</summary>
    public static GameObject Runner(Vector3 at, Color color)
    {
        // The group's origin is at ground level under the runner, and the parts hang from it, so
        // the caller moves the whole figure through the returned object.
        var g = Group("Runner", at);
        var skin = Color.Rgb(255, 214, 178);
        var light = Color.Lerp(color, Color.white, 0.3f);
        Prim("Leg L", PrimitiveShape.Capsule, new Vector3(-0.18f, 0.3f, 0f), new Vector3(0.24f, 0.22f, 0.24f), Color.Rgb(50, 60, 110), g.transform);
        Prim("Leg R", PrimitiveShape.Capsule, new Vector3(0.18f, 0.3f, 0.05f), new Vector3(0.24f, 0.22f, 0.24f), Color.Rgb(50, 60, 110), g.transform);
        var body = Prim("Body", PrimitiveShape.RoundedBox, new Vector3(0f, 0.85f, 0f), new Vector3(0.7f, 0.62f, 0.46f), color, g.transform, 0.35f);
        body.material.gradientTop = light;
        Prim("Arm L", PrimitiveShape.Capsule, new Vector3(-0.45f, 0.85f, 0f), new Vector3(0.2f, 0.22f, 0.2f), color, g.transform);
        Prim("Arm R", PrimitiveShape.Capsule, new Vector3(0.45f, 0.85f, 0f), new Vector3(0.2f, 0.22f, 0.2f), color, g.transform);
        Prim("Head", PrimitiveShape.Sphere, new Vector3(0f, 1.48f, 0f), new Vector3(0.72f, 0.7f, 0.7f), skin, g.transform);
        // Slightly wider than the head and shifted up and back, so it caps the skull and leaves
        // the face showing towards +z.
        var hair = Prim("Hair", PrimitiveShape.Sphere, new Vector3(0f, 1.56f, -0.07f), new Vector3(0.78f, 0.64f, 0.68f), Color.Rgb(90, 56, 40), g.transform);
        hair.material.rim = 0.5f;
        g.AddComponent<BlobShadow>().size = 1.1f;
        return g;
    }

    /// <summary>Plays its object's particle burst after <see cref="delay"/> seconds and then every <see cref="every"/> seconds.</summary>
    internal sealed class Replay : Component
    {
        public float delay = 0.6f;
        public float every = 1.4f;
        private float clock;

        protected internal override void Update()
        {
            clock += Time.deltaTime;
            if (clock < delay) return;
            // Subtracting keeps the overshoot, so the rhythm doesn't drift with the frame rate.
            // With the defaults the first burst comes at 0.6 s, the clock drops to -0.8, and the
            // next comes when it is back at 0, at 2.0 s. That is why delay is zeroed after the
            // first burst.
            clock -= every;
            delay = 0f;
            GetComponent<SpeedGates.Platform.Effects.ParticleSystem>()?.Play();
        }
    }

    /// <summary>Turns its object about the world up axis.</summary>
    internal sealed class Spinner : Component
    {
        public float degreesPerSecond = 120f;

        /// <summary>
        /// The turn is multiplied on the left to act about the world's axis; on the right it would
        /// follow the object's own, and a coin on its edge would spin unseen about its round axis.
        /// </summary>
        protected internal override void Update() => transform.rotation = MathUtil.Euler(0f, degreesPerSecond * Time.deltaTime, 0f) * transform.rotation;
    }
}
