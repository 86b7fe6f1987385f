/*
 * Builds the scenery of two skies from primitive shapes and hands it, as two arrays of templates,
 * to a BGObjects component that Build creates and links to the game controller. Each kind of piece
 * has its own method, which takes a named root from Template and hangs coloured shapes on it
 * through Props.Shape. Pieces that move carry a Rotate or MoveTowards component inside their own
 * hierarchy, so the motion belongs to the template and needs no wiring in Build.
 */
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The scenery templates of the skies that have their own (<see cref="BGObjects"/> places copies when the scene
/// starts): beside the blue sky's track, clouds, balloons, little floating islands and a paper plane that races
/// ahead; far out in the pink sky, slowly turning ringed planets, giant doughnuts and jelly bubbles.
/// </summary>
internal static class SkySceneryBuilder
{
    public static void Build(GameController gc)
    {
        var scenery = new GameObject("BGObjects").AddComponent<BGObjects>();
        scenery.gc = gc;
        // Each call makes a new template, so the two Cloud() entries are separate objects with the
        // same look, while the two balloons differ in their colours.
        scenery.blueObjects = [Cloud(), Balloon(Color.Rgb(255, 90, 120), Color.Rgb(255, 210, 60)), Island(), Cloud(), PaperPlane(), Balloon(Color.Rgb(70, 170, 255), Color.white)];
        scenery.pinkObjects = [Planet(Color.Rgb(170, 110, 255), Color.Rgb(255, 220, 120)), Doughnut(), Bubble(), Planet(Color.Rgb(255, 150, 200), Color.Rgb(140, 240, 255)), Doughnut()];
    }

    private static GameObject Template(string name, float yaw = 0f)
    {
        var t = GameObject.CreateTemplate(name);
        // The yaw sits on the root, so it turns the whole piece at once; the default of 0 leaves
        // the piece unturned.
        t.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        return t;
    }

    private static GameObject Cloud()
    {
        var t = Template("Cloud");
        var white = Color.Rgb(255, 255, 255);
        Props.Shape("Puff", t.transform, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(3.4f, 2.2f, 2.4f), white);
        Props.Shape("Puff", t.transform, PrimitiveShape.Sphere, new Vector3(-1.7f, -0.3f, 0.2f), new Vector3(2.4f, 1.6f, 1.9f), white);
        Props.Shape("Puff", t.transform, PrimitiveShape.Sphere, new Vector3(1.8f, -0.4f, -0.1f), new Vector3(2.2f, 1.5f, 1.8f), white);
        Props.Shape("Puff", t.transform, PrimitiveShape.Sphere, new Vector3(0.6f, 0.8f, 0.3f), new Vector3(2f, 1.6f, 1.6f), white);
        return t;
    }

    private static GameObject Balloon(Color envelope, Color stripe)
    {
        var t = Template("Balloon");
        Props.Shape("Envelope", t.transform, PrimitiveShape.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(2.6f, 3f, 2.6f), envelope);
        // Shares the envelope's centre but is a little wider, 2.66 against 2.6, so the stripe
        // shows outside the sphere instead of being buried in it.
        Props.Shape("Band", t.transform, PrimitiveShape.Cylinder, new Vector3(0f, 2.2f, 0f), new Vector3(2.66f, 0.5f, 2.66f), stripe);
        Props.Shape("Basket", t.transform, PrimitiveShape.RoundedBox, new Vector3(0f, 0f, 0f), new Vector3(0.8f, 0.6f, 0.8f), Color.Rgb(170, 110, 60));
        return t;
    }

    private static GameObject Island()
    {
        var t = Template("Island", 20f);
        // The negative height turns the cone over, so the rock tapers downwards and its broad end
        // meets the grass, which at 3.4 against 3.2 overhangs the rim.
        Props.Shape("Rock", t.transform, PrimitiveShape.Cone, new Vector3(0f, -1.2f, 0f), new Vector3(3.2f, -2.6f, 3.2f), Color.Rgb(170, 130, 100));
        Props.Shape("Grass", t.transform, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(3.4f, 0.4f, 3.4f), Color.Rgb(110, 210, 110));
        Props.Shape("Tree", t.transform, PrimitiveShape.Sphere, new Vector3(0.6f, 1.1f, 0.2f), new Vector3(1.3f, 1.5f, 1.3f), Color.Rgb(60, 170, 90));
        // Keeps the same x and z as the tree's crown, 0.6 and 0.2; move both together or the crown
        // leaves its trunk.
        Props.Shape("Trunk", t.transform, PrimitiveShape.Cylinder, new Vector3(0.6f, 0.4f, 0.2f), new Vector3(0.25f, 0.8f, 0.25f), Color.Rgb(130, 90, 60));
        return t;
    }

    private static GameObject PaperPlane()
    {
        var t = Template("Paper Plane");
        Props.Shape("Wings", t.transform, PrimitiveShape.Wedge, Vector3.Zero, new Vector3(1.6f, 0.2f, 2.2f), Color.white);
        Props.Shape("Keel", t.transform, PrimitiveShape.Wedge, new Vector3(0f, -0.25f, 0f), new Vector3(0.2f, 0.4f, 2.2f), Color.Rgb(230, 236, 250));
        // Goes on the root, so wings and keel travel as one.
        t.AddComponent<MoveTowards>();
        return t;
    }

    private static GameObject Planet(Color body, Color ring)
    {
        var t = Template("Planet");
        var turning = new GameObject("Turning", t.transform);
        // The tilt and the spin belong to this child, which holds both body and ring, so they lean
        // and turn together while the root keeps the rotation Template gave it.
        turning.transform.localRotation = MathUtil.Euler(18f, 0f, 12f);
        Props.Shape("Body", turning.transform, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(9f, 9f, 9f), body);
        Props.Shape("Ring", turning.transform, PrimitiveShape.Torus, Vector3.Zero, new Vector3(16f, 1.2f, 16f), ring);
        var spin = turning.AddComponent<Rotate>();
        (spin.speed, spin.direction) = (12f, new Vector3(0f, 1f, 0f));
        return t;
    }

    private static GameObject Doughnut()
    {
        var t = Template("Doughnut", 35f);
        var tilt = new GameObject("Tilt", t.transform);
        tilt.transform.localRotation = MathUtil.Euler(65f, 0f, 0f);
        Props.Shape("Dough", tilt.transform, PrimitiveShape.Torus, Vector3.Zero, new Vector3(8f, 3.4f, 8f), Color.Rgb(236, 180, 120));
        // Raised by 0.5 and flatter than the dough, 2.6 against 3.4, so the icing covers the upper
        // side and leaves the dough bare below.
        Props.Shape("Icing", tilt.transform, PrimitiveShape.Torus, new Vector3(0f, 0.5f, 0f), new Vector3(8.1f, 2.6f, 8.1f), Color.Rgb(255, 120, 190));
        var spin = tilt.AddComponent<Rotate>();
        (spin.speed, spin.direction) = (20f, new Vector3(0f, 1f, 0f));
        return t;
    }

    private static GameObject Bubble()
    {
        var t = Template("Bubble");
        Props.Shape("Jelly", t.transform, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(6f, 6f, 6f), Color.Rgb(255, 170, 230), alpha: 0.55f);
        // The offset is about 3.0 long (the root of 1.96 + 2.25 + 4.84), which equals the radius
        // of the 6-wide bubble, so the highlight sits on its skin. Resizing the bubble means
        // moving this too.
        Props.Shape("Shine", t.transform, PrimitiveShape.Sphere, new Vector3(-1.4f, 1.5f, -2.2f), new Vector3(1.2f, 0.8f, 0.6f), Color.white, alpha: 0.8f);
        return t;
    }
}
