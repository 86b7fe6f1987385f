/*
 * Builds the one worn or carried extra of a figure from a few primitive shapes, chosen by a switch
 * on the part's kind. Pieces are attached to the head, spine, hips or arm joints held by the
 * class, so those joints and the measurements in d have to be set before this runs. Pieces that
 * wrap or back the torso take their size or depth from it and fit thin and stout figures alike,
 * while hand-held things have fixed sizes. Front is +z and back is −z throughout.
 */
using SpeedGates.Game.Content;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Models.ModelParts;

namespace SpeedGates.Game.Models;

public sealed partial class FigureBuilder
{
    /// <summary>
    /// Half the torso depth plus a 0.02 gap, negated because the back faces −z: a TorsoD of 0.3
    /// gives −0.17. It is worked out on each read, so it follows d.
    /// </summary>
    private float BackZ => -(d.TorsoD * 0.5f + 0.02f);

    /// <summary>
    /// Kinds are matched by exact, case-sensitive text and there is no default case, so an unlisted
    /// kind adds no shapes and raises no error.
    /// </summary>
    private void BuildAccessory(PartLook p)
    {
        // Both materials are made before the kind is known, so a case may use one, both or, like
        // the shades, neither.
        var m = Accent(p.Color);
        var a = Accent(p.Accent);
        switch (p.Kind)
        {
            case "cape":
                // The cape hangs from a pivot of its own, named after Bone.Extra. The sheet's
                // centre lies 0.36 below that pivot, so turning the pivot swings the cape from the
                // shoulders and not about its middle.
                var cape = Pivot(spine, nameof(Bone.Extra), V(0f, 0.46f, BackZ));
                Shape(cape, "Cape", PrimitiveShape.RoundedBox, V(0f, -0.36f, -0.03f), V(d.TorsoW * 1.25f, 0.78f, 0.05f), m, shapeParameter: 0.3f);
                Shape(spine, "Clasp", PrimitiveShape.Sphere, V(0f, 0.45f, d.TorsoD * 0.5f), V(0.1f, 0.1f, 0.06f), a);
                break;
            case "backpack":
                // The centre is 0.1 behind BackZ, half the pack's 0.2 depth, so its front face
                // meets the back. The pocket, centred 0.21 behind, straddles the pack's rear face
                // at 0.2.
                Shape(spine, "Pack", PrimitiveShape.RoundedBox, V(0f, 0.26f, BackZ - 0.1f), V(d.TorsoW * 0.8f, 0.4f, 0.2f), m, shapeParameter: 0.4f);
                Shape(spine, "Pocket", PrimitiveShape.RoundedBox, V(0f, 0.17f, BackZ - 0.21f), V(d.TorsoW * 0.55f, 0.16f, 0.06f), a, shapeParameter: 0.4f);
                break;
            case "tail":
                // Rooted on the hips and at 0.45 of the torso depth, just inside the half-depth of
                // 0.5, so no gap shows where the tail meets the body.
                var tail = Pivot(hips, nameof(Bone.Tail), V(0f, 0.02f, -d.TorsoD * 0.45f));
                // Tilting by −60° about x points the capsule back and up. Going 0.2 along it from
                // (y 0.04, z −0.2) gives about (0.14, −0.37), which is where the tip sits; change
                // the angle and the tip must move too.
                Shape(tail, "Tail", PrimitiveShape.Capsule, V(0f, 0.04f, -0.2f), V(0.1f, 0.2f, 0.1f), m, new Vector3(-60f, 0f, 0f));
                Shape(tail, "Tip", PrimitiveShape.Sphere, V(0f, 0.14f, -0.38f), V(0.16f, 0.16f, 0.16f), a);
                break;
            case "wings":
                // Wings glow softly in the part's main colour when the accent material has no
                // emission; when the accent does glow, they use the plain main material.
                // Multiplying the angles by side mirrors the pair: 30° and −25° on one side, −30°
                // and 25° on the other.
                for (int side = -1; side <= 1; side += 2)
                    Shape(spine, "Wing", PrimitiveShape.Sphere, V(side * 0.24f, 0.36f, BackZ - 0.05f), V(0.42f, 0.56f, 0.06f), a.emissive == Color.black ? ModelMaterials.Glowing(p.Color, 0.35f) : m, new Vector3(0f, side * 30f, side * -25f));
                break;
            case "scarf":
                Shape(spine, "Scarf", PrimitiveShape.Torus, V(0f, 0.47f, 0f), V(d.TorsoW * 0.85f, 0.5f, d.TorsoD * 1.3f), m, shapeParameter: 0.35f);
                Shape(spine, "End", PrimitiveShape.RoundedBox, V(0.1f, 0.3f, d.TorsoD * 0.55f), V(0.1f, 0.3f, 0.05f), a, new Vector3(0f, 0f, 8f), 0.4f);
                break;
            case "glasses":
                // A torus lies flat by default, as the scarf does, so the quarter turn about x
                // stands each ring up to face forward.
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Lens", PrimitiveShape.Torus, H(side * 0.36f, 0.08f, FaceZ + 0.14f), R(0.56f, 0.56f, 0.56f), m, new Vector3(90f, 0f, 0f), 0.14f);
                Shape(head, "Bridge", PrimitiveShape.Box, H(0f, 0.1f, FaceZ + 0.16f), R(0.2f, 0.06f, 0.06f), m);
                break;
            case "shades":
                // Both colours go into a single material here, the accent cut to 30%: a channel of
                // 0.5 goes in as 0.15.
                Shape(head, "Shades", PrimitiveShape.RoundedBox, H(0f, 0.1f, FaceZ + 0.12f), R(1.4f, 0.34f, 0.16f), ModelMaterials.Get(p.Color, p.Accent * 0.3f, 1f), shapeParameter: 0.5f);
                break;
            case "belt":
                // Slightly wider and deeper than the torso, or the belt would be buried in it. The
                // buckle's 0.52 is half of the belt's 1.04, so it is centred on the belt's front
                // face.
                Shape(spine, "Belt", PrimitiveShape.RoundedBox, V(0f, 0.03f, 0f), V(d.TorsoW * 1.02f, 0.07f, d.TorsoD * 1.04f), m, shapeParameter: 0.3f);
                Shape(spine, "Buckle", PrimitiveShape.Box, V(0f, 0.03f, d.TorsoD * 0.52f), V(0.1f, 0.07f, 0.03f), a);
                break;
            case "wristbands":
                foreach (var arm in new[] { armL, armR })
                    Shape(arm, "Band", PrimitiveShape.Cylinder, V(0f, -0.28f, 0f), V(d.Limb * 2.2f, 0.06f, d.Limb * 2.2f), m);
                break;
            case "shield":
                Shape(armL, "Shield", PrimitiveShape.Cylinder, V(-0.1f, -0.25f, 0.04f), V(0.36f, 0.05f, 0.36f), m, new Vector3(0f, 0f, 90f));
                Shape(armL, "Boss", PrimitiveShape.Sphere, V(-0.13f, -0.25f, 0.04f), V(0.08f, 0.12f, 0.12f), a);
                break;
            case "sword":
                // The blade is 0.5 long and centred at z 0.3, so it runs from 0.05 to 0.55; the
                // guard at 0.06 marks its near end.
                Shape(armR, "Blade", PrimitiveShape.RoundedBox, V(0.02f, -0.38f, 0.3f), V(0.05f, 0.04f, 0.5f), m, shapeParameter: 0.3f);
                Shape(armR, "Guard", PrimitiveShape.Box, V(0.02f, -0.38f, 0.06f), V(0.18f, 0.05f, 0.04f), a);
                break;
            case "eyepatch":
                Shape(head, "Patch", PrimitiveShape.Cylinder, H(0.36f, 0.08f, FaceZ + 0.1f), R(0.5f, 0.08f, 0.5f), m, new Vector3(90f, 0f, 0f));
                Shape(head, "Strap", PrimitiveShape.Cylinder, H(0f, 0.3f, 0f), R(2.06f, 0.08f, 2.06f), m, new Vector3(0f, 0f, -22f));
                break;
            case "bowtie":
                // The turn of side × 90° points each cone's tip inward, so the two tips meet at
                // the middle as a knot.
                for (int side = -1; side <= 1; side += 2)
                    Shape(spine, "Bow", PrimitiveShape.Cone, V(side * 0.055f, 0.46f, d.TorsoD * 0.52f), V(0.1f, 0.1f, 0.05f), m, new Vector3(0f, 0f, side * 90f));
                break;
            case "necklace":
                Shape(spine, "Chain", PrimitiveShape.Torus, V(0f, 0.45f, 0.02f), V(d.TorsoW * 0.7f, 0.4f, d.TorsoD * 1.1f), m, new Vector3(-12f, 0f, 0f), 0.12f);
                Shape(spine, "Pendant", PrimitiveShape.Sphere, V(0f, 0.34f, d.TorsoD * 0.55f), V(0.09f, 0.09f, 0.05f), ModelMaterials.Glowing(p.Accent, 0.6f));
                break;
            case "jetpack":
                for (int side = -1; side <= 1; side += 2)
                {
                    Shape(spine, "Tank", PrimitiveShape.Capsule, V(side * 0.1f, 0.28f, BackZ - 0.08f), V(0.15f, 0.17f, 0.15f), m);
                    // The half turn about x makes the cone's tip point down, away from the tank
                    // above it.
                    Shape(spine, "Flame", PrimitiveShape.Cone, V(side * 0.1f, 0.02f, BackZ - 0.08f), V(0.1f, 0.16f, 0.1f), ModelMaterials.Glowing(p.Accent, 1f), new Vector3(180f, 0f, 0f));
                }
                break;
            case "ball":
                Shape(armR, "Ball", PrimitiveShape.Sphere, V(0.05f, -0.42f, 0.12f), V(0.24f, 0.24f, 0.24f), m);
                // The ball's radius is 0.12 and the patch is centred 0.11 ahead of its middle, so
                // only a thin cap of the patch shows.
                Shape(armR, "Patch", PrimitiveShape.Sphere, V(0.05f, -0.42f, 0.23f), V(0.09f, 0.09f, 0.04f), a);
                break;
            case "mustache":
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Mustache", PrimitiveShape.Capsule, H(side * 0.2f, -0.16f, FaceZ + 0.08f), R(0.2f, 0.24f, 0.16f), m, new Vector3(0f, 0f, side * 70f));
                break;
            case "spikes":
                // The spikes go down the spine at heights 0.42, 0.26 and 0.10, each tipped −80° so
                // that it points backward.
                for (int i = 0; i < 3; i++)
                    Shape(spine, "Spike", PrimitiveShape.Cone, V(0f, 0.42f - i * 0.16f, BackZ - 0.02f), V(0.12f, 0.16f, 0.12f), m, new Vector3(-80f, 0f, 0f));
                break;
            case "tie":
                Shape(spine, "Tie", PrimitiveShape.RoundedBox, V(0f, 0.3f, d.TorsoD * 0.52f), V(0.08f, 0.26f, 0.03f), m, shapeParameter: 0.3f);
                Shape(spine, "Knot", PrimitiveShape.Sphere, V(0f, 0.45f, d.TorsoD * 0.52f), V(0.07f, 0.06f, 0.05f), a);
                break;
            case "wand":
                Shape(armR, "Wand", PrimitiveShape.Cylinder, V(0.02f, -0.38f, 0.2f), V(0.03f, 0.4f, 0.03f), m, new Vector3(70f, 0f, 0f));
                // The star sits on the wand's far end: half its 0.4 length at 70° adds about 0.07
                // in y and 0.19 in z to the wand's centre.
                Shape(armR, "Star", PrimitiveShape.Sphere, V(0.02f, -0.31f, 0.4f), V(0.11f, 0.11f, 0.11f), ModelMaterials.Glowing(p.Accent, 0.9f));
                break;
            case "guitar":
                Shape(spine, "Body", PrimitiveShape.Sphere, V(0.06f, 0.16f, BackZ - 0.08f), V(0.32f, 0.4f, 0.1f), m, new Vector3(0f, 0f, 30f));
                // Body and neck share the 30° turn, and the neck's centre lies along that slant
                // from the body's, so they read as one instrument.
                Shape(spine, "Neck", PrimitiveShape.Box, V(-0.1f, 0.46f, BackZ - 0.08f), V(0.05f, 0.42f, 0.04f), a, new Vector3(0f, 0f, 30f));
                break;
            case "headphones":
                Shape(head, "Band", PrimitiveShape.Torus, H(0f, 0.2f, 0f), R(2.3f, 2.3f, 2.3f), m, new Vector3(0f, 0f, 90f), 0.08f);
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Cup", PrimitiveShape.Cylinder, H(side * 1.02f, 0f, 0f), R(0.6f, 0.25f, 0.6f), a, new Vector3(0f, 0f, 90f));
                break;
            case "bolts":
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Bolt", PrimitiveShape.Cylinder, H(side * 1.0f, -0.3f, 0f), R(0.24f, 0.36f, 0.24f), m, new Vector3(0f, 0f, 90f));
                break;
            case "stripes":
                for (int i = 0; i < 2; i++)
                    Shape(spine, "Stripe", PrimitiveShape.RoundedBox, V(0f, 0.16f + i * 0.16f, 0f), V(d.TorsoW * 1.03f, 0.05f, d.TorsoD * 1.05f), m, shapeParameter: 0.3f);
                break;
        }
    }
}
