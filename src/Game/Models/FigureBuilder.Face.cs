/*
 * Draws the eyes, brows, mouth, cheeks and hair on the head joint, following the figure's look.
 * BuildFace settles one depth for the face, draws the eyes and hands that depth to BuildBrows and
 * BuildMouth, so the features move forward together. BuildHair stands apart from that path but,
 * like BuildFace, reads the headwear kind, because some hats change what may be drawn under them.
 * Styles are plain strings: an unknown eye style falls back to round eyes, while an unknown mouth
 * draws nothing.
 */
using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Models.ModelParts;

namespace SpeedGates.Game.Models;

public sealed partial class FigureBuilder
{
    private static readonly Color White = Color.Rgb(255, 255, 255);
    /// <summary>
    /// Also colours the slit of the knight's helmet, so a change here shows there as well.
    /// </summary>
    private static readonly Color Ink = Color.Rgb(40, 28, 36);
    private static readonly Color Tongue = Color.Rgb(235, 90, 110);

    private void BuildFace()
    {
        var f = look.Face;
        float z = FaceZ;
        // An eye mask sits on the face, so the eyes come forward to stay in front of it.
        if (look.Headwear?.Kind == "mask") z += 0.08f;
        var eye = Mat(f.EyeColor);
        var white = Mat(White);
        switch (f.Eyes)
        {
            case "happy":
                // Angles of 102° and 78° lay the capsules almost flat, with the outer ends a
                // little higher.
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Eye", PrimitiveShape.Capsule, H(side * 0.36f, 0.1f, z + 0.06f), R(0.1f, 0.15f, 0.08f), eye, new Vector3(0f, 0f, 90f + side * 12f));
                break;
            case "sleepy":
                for (int side = -1; side <= 1; side += 2)
                {
                    Shape(head, "Eye", PrimitiveShape.Sphere, H(side * 0.36f, 0.06f, z), R(0.4f, 0.22f, 0.2f), white);
                    Shape(head, "Pupil", PrimitiveShape.Sphere, H(side * 0.34f, 0.03f, z + 0.08f), R(0.22f, 0.12f, 0.1f), eye);
                }
                break;
            case "tiny":
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Eye", PrimitiveShape.Sphere, H(side * 0.34f, 0.08f, z + 0.05f), R(0.2f, 0.24f, 0.12f), eye);
                break;
            case "visor":
                // One glowing bar stands in for both eyes, so there is no loop over the sides;
                // brows and mouth are still added afterwards.
                Shape(head, "Visor", PrimitiveShape.RoundedBox, H(0f, 0.1f, z), R(1.3f, 0.34f, 0.3f), ModelMaterials.Glowing(f.EyeColor, 0.8f), shapeParameter: 0.5f);
                break;
            default:
                // Any style without a case of its own lands here, and only "wide" gets the larger
                // size. At 0.42 the white is about 0.48 tall and the pupil about 0.24 wide.
                float size = f.Eyes == "wide" ? 0.52f : 0.42f;
                for (int side = -1; side <= 1; side += 2)
                {
                    Shape(head, "Eye", PrimitiveShape.Sphere, H(side * 0.36f, 0.08f, z), R(size, size * 1.15f, 0.22f), white);
                    // The white reaches 0.11 ahead of z and the pupil 0.14 (0.09 plus half of
                    // 0.1), so the pupil stays visible. Its smaller sideways offset, 0.33 against
                    // 0.36, turns the gaze slightly inward.
                    Shape(head, "Pupil", PrimitiveShape.Sphere, H(side * 0.33f, 0.05f, z + 0.09f), R(size * 0.58f, size * 0.68f, 0.1f), eye);
                }
                break;
        }

        BuildBrows(z);
        BuildMouth(z);
        // Cheeks are optional and a null colour leaves them out. They sit 0.16 behind the eyes
        // because the head curves back toward its sides.
        if (f.Cheeks is Color cheeks)
            for (int side = -1; side <= 1; side += 2)
                Shape(head, "Cheek", PrimitiveShape.Sphere, H(side * 0.6f, -0.2f, z - 0.16f), R(0.26f, 0.16f, 0.12f), Mat(cheeks));
    }

    private void BuildBrows(float z)
    {
        string brows = look.Face.Brows;
        if (brows == "none") return;
        // Brows match the hair; a bald figure has no hair colour to borrow, so a darkened skin
        // tone is used.
        var c = look.Hair.Style != "none" ? look.Hair.Color : Darker(look.Body.Skin, 0.45f);
        // One word sets both height and tilt: "raised" is higher and level, "angry" and "worried"
        // stay at 0.4 and tilt, and any other word but "none" gives level brows at 0.4.
        float y = brows == "raised" ? 0.52f : 0.4f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Angry brows slope down toward the nose, worried ones up.
            float tilt = brows switch { "angry" => side * 20f, "worried" => -side * 18f, _ => 0f };
            Shape(head, "Brow", PrimitiveShape.RoundedBox, H(side * 0.36f, y, z + 0.02f), R(0.34f, 0.08f, 0.08f), Mat(c), new Vector3(0f, 0f, tilt), 0.5f);
        }
    }

    private void BuildMouth(float z)
    {
        var ink = Mat(Ink);
        // The mouth base lies a little ahead of the face depth, and teeth, tongue and fangs go
        // further forward again. In the grin the dark shape reaches mz + 0.07 and the teeth mz +
        // 0.08, so a smaller step would hide them.
        float mz = z + 0.03f;
        switch (look.Face.Mouth)
        {
            case "smile":
                // A ring set into the face and tipped forward: only its lower arc comes out through the skin, a smile.
                Shape(head, "Mouth", PrimitiveShape.Torus, H(0f, -0.18f, z + 0.02f), R(0.5f, 0.5f, 0.5f), ink, new Vector3(70f, 0f, 0f), 0.16f);
                break;
            case "grin":
                Shape(head, "Mouth", PrimitiveShape.Sphere, H(0f, -0.36f, mz), R(0.48f, 0.2f, 0.14f), ink);
                Shape(head, "Teeth", PrimitiveShape.Sphere, H(0f, -0.32f, mz + 0.03f), R(0.4f, 0.1f, 0.1f), Mat(White));
                break;
            case "open":
                Shape(head, "Mouth", PrimitiveShape.Sphere, H(0f, -0.38f, mz), R(0.26f, 0.24f, 0.12f), ink);
                Shape(head, "Tongue", PrimitiveShape.Sphere, H(0f, -0.44f, mz + 0.03f), R(0.16f, 0.09f, 0.08f), Mat(Tongue));
                break;
            case "flat":
                Shape(head, "Mouth", PrimitiveShape.RoundedBox, H(0f, -0.36f, mz), R(0.32f, 0.06f, 0.08f), ink, shapeParameter: 0.5f);
                break;
            case "fangs":
                Shape(head, "Mouth", PrimitiveShape.Sphere, H(0f, -0.36f, mz), R(0.4f, 0.14f, 0.12f), ink);
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Fang", PrimitiveShape.Cone, H(side * 0.12f, -0.44f, mz + 0.04f), R(0.1f, 0.14f, 0.08f), Mat(White), new Vector3(180f, 0f, 0f));
                break;
        }
    }

    /// <summary>
    /// A hat kind missing from the list below keeps the full hair, as a crown or halo does. A new
    /// hat that covers the top of the head must be added to it, or the hair will poke through. With
    /// no headwear the test is simply false.
    /// </summary>
    private void BuildHair()
    {
        var h = look.Hair;
        if (h.Style == "none") return;
        // Hats sit over the hair: only what shows below a hat's brim is worth drawing.
        bool hatted = look.Headwear?.Kind is "cap" or "beanie" or "wizard" or "tophat" or "cowboy" or "chef" or "pirate" or "viking"
            or "cat-hood" or "bear-hood" or "bunny-hood" or "dino-hood" or "frog-hood" or "fox-hood" or "knight" or "astronaut" or "bandana" or "propeller";
        var m = Mat(h.Color);
        bool box = look.Body.HeadShape == "box";
        float w = box ? 2.14f : 2.1f;
        // This rounded cap is the base under the other styles, and the only hair an unlisted style
        // gets. Mohawk and afro are left out because they bring their own shape.
        if (h.Style != "mohawk" && h.Style != "afro" && !hatted)
            Shape(head, "Hair", PrimitiveShape.Sphere, H(0f, 0.36f, -0.1f), R(w, 1.56f, w), m);
        switch (h.Style)
        {
            case "spiky":
                if (hatted) break;
                // The outer spikes lean 25° outward, while the middle one stands 0.15 further
                // forward, at z 0.10 against −0.05.
                for (int i = -1; i <= 1; i++)
                    Shape(head, "Spike", PrimitiveShape.Cone, H(i * 0.42f, 1.05f, -0.05f + (i == 0 ? 0.15f : 0f)), R(0.5f, 0.6f, 0.5f), m, new Vector3(-10f, 0f, -i * 25f));
                break;
            case "long":
                // Drawn even under a hat, since it hangs behind the head below the brim; the
                // ponytail is kept for the same reason.
                Shape(head, "Hair", PrimitiveShape.RoundedBox, H(0f, -0.45f, -0.5f), R(1.9f, 1.3f, 0.8f), m, shapeParameter: 0.5f);
                break;
            case "bun":
                if (!hatted) Shape(head, "Bun", PrimitiveShape.Sphere, H(0f, 1.1f, -0.25f), R(0.8f, 0.8f, 0.8f), m);
                break;
            case "mohawk":
                if (!hatted) Shape(head, "Hair", PrimitiveShape.RoundedBox, H(0f, 0.95f, -0.1f), R(0.32f, 0.7f, 1.8f), m, shapeParameter: 0.5f);
                break;
            case "afro":
                if (!hatted) Shape(head, "Hair", PrimitiveShape.Sphere, H(0f, 0.55f, -0.35f), R(2.6f, 2.2f, 2.2f), m);
                break;
            case "ponytail":
                Shape(head, "Tail", PrimitiveShape.Capsule, H(0f, 0.1f, -1.05f), R(0.45f, 0.6f, 0.45f), m, new Vector3(30f, 0f, 0f));
                break;
            case "curly":
                if (hatted) break;
                // The three curls follow the curve of the head: heights 0.6, 0.75 and 0.6.
                for (int i = -1; i <= 1; i++)
                    Shape(head, "Curl", PrimitiveShape.Sphere, H(i * 0.7f, 0.75f - MathF.Abs(i) * 0.15f, -0.05f), R(0.8f, 0.8f, 0.8f), m);
                break;
        }
    }
}
