/*
 * Builds a figure's hat, mask or head ornament from primitive shapes on the head joint.
 * BuildHeadwear makes the two part materials and switches on the kind; the animal hoods go on to
 * BuildHood, which draws a common shell and then the ears, spikes or bulges of that animal. The
 * kind strings are also read elsewhere in the class: BuildHair uses them to hide hair under hats,
 * and BuildFace moves the face forward for "mask". Renaming or adding a kind therefore means
 * checking those methods too.
 */
using SpeedGates.Game.Content;
using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Models.ModelParts;

namespace SpeedGates.Game.Models;

public sealed partial class FigureBuilder
{
    /// <summary>
    /// The caller must pass a part that is not null. A kind without a case adds nothing to the
    /// head.
    /// </summary>
    private void BuildHeadwear(PartLook hw)
    {
        var m = Accent(hw.Color);
        var a = Accent(hw.Accent);
        switch (hw.Kind)
        {
            case "cap":
                Shape(head, "Cap", PrimitiveShape.Sphere, H(0f, 0.42f, -0.04f), R(2.14f, 1.3f, 2.14f), m);
                Shape(head, "Visor", PrimitiveShape.RoundedBox, H(0f, 0.5f, 0.95f), R(1.4f, 0.12f, 0.9f), a, new Vector3(-8f, 0f, 0f), 0.5f);
                break;
            case "beanie":
                Shape(head, "Beanie", PrimitiveShape.Sphere, H(0f, 0.35f, -0.02f), R(2.16f, 1.6f, 2.16f), m);
                // The cuff is a little wider than the hat, 2.2 against 2.16, so it stands out as a
                // rolled edge.
                Shape(head, "Cuff", PrimitiveShape.Cylinder, H(0f, 0.2f, -0.02f), R(2.2f, 0.35f, 2.2f), a);
                Shape(head, "Pompom", PrimitiveShape.Sphere, H(0f, 1.18f, -0.05f), R(0.55f, 0.55f, 0.55f), a);
                break;
            case "crown":
                Shape(head, "Crown", PrimitiveShape.Cylinder, H(0f, 0.98f, 0f), R(1.3f, 0.42f, 1.3f), m);
                // Only the front of the crown has points: x is −0.45, 0 and 0.45, with z 0.25,
                // 0.35 and 0.25, which bends the row along the band.
                for (int i = -1; i <= 1; i++)
                    Shape(head, "Point", PrimitiveShape.Cone, H(i * 0.45f, 1.35f, 0.35f - MathF.Abs(i) * 0.1f), R(0.34f, 0.4f, 0.34f), m);
                // The band's radius is 0.65, so a gem centred at 0.66 is half sunk into its front.
                Shape(head, "Gem", PrimitiveShape.Sphere, H(0f, 0.98f, 0.66f), R(0.26f, 0.26f, 0.14f), ModelMaterials.Glowing(hw.Accent, 0.7f));
                break;
            case "knight":
                Shape(head, "Helmet", PrimitiveShape.Sphere, H(0f, 0.05f, 0f), R(2.25f, 2.25f, 2.25f), m);
                // The slit takes the fixed dark Ink, not a colour of the part; the accent goes to
                // the plume.
                Shape(head, "Slit", PrimitiveShape.RoundedBox, H(0f, 0.08f, 1.02f), R(1.2f, 0.16f, 0.2f), Mat(Ink), shapeParameter: 0.5f);
                Shape(head, "Plume", PrimitiveShape.Capsule, H(0f, 1.25f, -0.35f), R(0.35f, 0.55f, 0.8f), a, new Vector3(-25f, 0f, 0f));
                break;
            case "wizard":
                Shape(head, "Brim", PrimitiveShape.Cylinder, H(0f, 0.62f, 0f), R(2.9f, 0.08f, 2.9f), m);
                // The cone is 1.9 tall and centred at 1.55, so its base comes down to about 0.62,
                // the height of the brim. The −12° tilt leans the tip back.
                Shape(head, "Hat", PrimitiveShape.Cone, H(0f, 1.55f, -0.15f), R(1.7f, 1.9f, 1.7f), m, new Vector3(-12f, 0f, 0f));
                Shape(head, "Star", PrimitiveShape.Sphere, H(0f, 1.25f, 0.62f), R(0.34f, 0.34f, 0.14f), ModelMaterials.Glowing(hw.Accent, 0.7f));
                break;
            case "tophat":
                Shape(head, "Brim", PrimitiveShape.Cylinder, H(0f, 0.78f, 0f), R(2.3f, 0.08f, 2.3f), m);
                Shape(head, "Hat", PrimitiveShape.Cylinder, H(0f, 1.3f, 0f), R(1.4f, 1.05f, 1.4f), m);
                // The extra 0.04 of width lifts the band 0.02 clear of the hat all round; at equal
                // widths the two surfaces would coincide.
                Shape(head, "Band", PrimitiveShape.Cylinder, H(0f, 0.95f, 0f), R(1.44f, 0.24f, 1.44f), a);
                break;
            case "horns":
                // The negated side leans each horn outward, 28° away from upright; the viking's
                // horns do the same at 55°.
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Horn", PrimitiveShape.Cone, H(side * 0.62f, 0.95f, 0f), R(0.38f, 0.85f, 0.38f), m, new Vector3(0f, 0f, -side * 28f));
                break;
            case "antenna":
                Shape(head, "Stalk", PrimitiveShape.Cylinder, H(0f, 1.3f, 0f), R(0.1f, 0.7f, 0.1f), m);
                // The stalk ends at 1.65 (1.3 plus half of 0.7) and the bulb spans 1.52 to 1.88,
                // so the joint is hidden inside the bulb.
                Shape(head, "Bulb", PrimitiveShape.Sphere, H(0f, 1.7f, 0f), R(0.36f, 0.36f, 0.36f), ModelMaterials.Glowing(hw.Accent, 0.8f));
                break;
            case "halo":
                // Made from the main colour alone, as a glowing ring; the accent has no effect.
                // Without a rotation the torus lies flat above the head.
                Shape(head, "Halo", PrimitiveShape.Torus, H(0f, 1.45f, 0f), R(1.5f, 1.5f, 1.5f), ModelMaterials.Glowing(hw.Color, 0.9f), shapeParameter: 0.12f);
                break;
            case "headband":
                Shape(head, "Band", PrimitiveShape.Cylinder, H(0f, 0.5f, 0f), R(2.08f, 0.28f, 2.08f), m, new Vector3(-6f, 0f, 0f));
                break;
            case "pirate":
                Shape(head, "Hat", PrimitiveShape.RoundedBox, H(0f, 0.9f, 0f), R(2.6f, 0.6f, 1.3f), m, shapeParameter: 0.5f);
                Shape(head, "Crown", PrimitiveShape.Sphere, H(0f, 0.75f, 0f), R(2.1f, 1f, 2.1f), m);
                Shape(head, "Badge", PrimitiveShape.Sphere, H(0f, 0.95f, 0.62f), R(0.34f, 0.34f, 0.12f), a);
                break;
            case "astronaut":
                // The dome has a fixed pale blue, so the part's main colour shows only on the
                // collar and its accent nowhere.
                Shape(head, "Dome", PrimitiveShape.Sphere, H(0f, 0.08f, 0.05f), R(2.5f, 2.5f, 2.5f), ModelMaterials.Get(Color.Rgb(200, 235, 255), Color.black, 0.3f));
                Shape(head, "Collar", PrimitiveShape.Torus, H(0f, -1.05f, 0f), R(1.9f, 1.4f, 1.9f), m, shapeParameter: 0.3f);
                break;
            case "ninja":
                // Mask and band leave a slot for the eyes: the mask's top is at 0.025 (−0.45 plus
                // half of 0.95) and the band's lower edge at 0.4. The eyes sit at heights of 0.03
                // to 0.1, so raising the mask would cover them.
                Shape(head, "Mask", PrimitiveShape.Cylinder, H(0f, -0.45f, 0f), R(2.04f, 0.95f, 2.04f), m);
                Shape(head, "Band", PrimitiveShape.Cylinder, H(0f, 0.55f, 0f), R(2.06f, 0.3f, 2.06f), a);
                Shape(head, "Knot", PrimitiveShape.Capsule, H(0.2f, 0.35f, -1.1f), R(0.2f, 0.4f, 0.2f), a, new Vector3(40f, 0f, 30f));
                break;
            case "cowboy":
                Shape(head, "Brim", PrimitiveShape.Cylinder, H(0f, 0.62f, 0f), R(3.2f, 0.1f, 2.8f), m, new Vector3(-6f, 0f, 0f));
                Shape(head, "Hat", PrimitiveShape.RoundedBox, H(0f, 1.05f, 0f), R(1.5f, 0.85f, 1.6f), m, shapeParameter: 0.5f);
                // Each way the band is 0.12 larger than the crown it circles, which is 1.5 wide
                // and 1.6 deep, so it shows on every side.
                Shape(head, "Band", PrimitiveShape.Cylinder, H(0f, 0.75f, 0f), R(1.62f, 0.2f, 1.72f), a);
                break;
            case "chef":
                Shape(head, "Band", PrimitiveShape.Cylinder, H(0f, 0.75f, 0f), R(1.7f, 0.6f, 1.7f), m);
                Shape(head, "Puff", PrimitiveShape.Sphere, H(0f, 1.35f, 0f), R(2.2f, 1.3f, 2.2f), m);
                break;
            // A new hood needs its label here, its features in BuildHood and its name in
            // BuildHair's list.
            case "cat-hood":
            case "bear-hood":
            case "bunny-hood":
            case "dino-hood":
            case "frog-hood":
            case "fox-hood":
                BuildHood(hw, m, a);
                break;
            case "viking":
                Shape(head, "Helmet", PrimitiveShape.Sphere, H(0f, 0.4f, -0.02f), R(2.18f, 1.5f, 2.18f), m);
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Horn", PrimitiveShape.Cone, H(side * 1.05f, 0.85f, 0f), R(0.4f, 0.9f, 0.4f), a, new Vector3(0f, 0f, -side * 55f));
                break;
            case "flower":
                Shape(head, "Centre", PrimitiveShape.Sphere, H(0.55f, 0.9f, 0.35f), R(0.34f, 0.34f, 0.34f), a);
                for (int i = 0; i < 4; i++)
                {
                    // The petals stand at 0°, 90°, 180° and 270° on a circle of radius 0.32 around
                    // the flower's centre; the second, for example, is at (0.55, 1.22). They lie
                    // 0.03 behind the centre, which keeps it in front.
                    float ang = i * MathF.PI / 2f;
                    Shape(head, "Petal", PrimitiveShape.Sphere, H(0.55f + 0.32f * MathF.Cos(ang), 0.9f + 0.32f * MathF.Sin(ang), 0.32f), R(0.36f, 0.36f, 0.2f), m);
                }
                break;
            case "propeller":
                Shape(head, "Beanie", PrimitiveShape.Sphere, H(0f, 0.4f, -0.02f), R(2.16f, 1.5f, 2.16f), m);
                Shape(head, "Stalk", PrimitiveShape.Cylinder, H(0f, 1.2f, 0f), R(0.1f, 0.3f, 0.1f), a);
                // One bar through the middle makes both blades. Its height of 1.36 is just above
                // the stalk's end at 1.35.
                Shape(head, "Blades", PrimitiveShape.RoundedBox, H(0f, 1.36f, 0f), R(1.9f, 0.06f, 0.32f), a, new Vector3(0f, 30f, 0f), 0.5f);
                break;
            case "bandana":
                Shape(head, "Bandana", PrimitiveShape.Sphere, H(0f, 0.4f, -0.04f), R(2.14f, 1.35f, 2.14f), m);
                Shape(head, "Knot", PrimitiveShape.Sphere, H(0f, 0.2f, -1.05f), R(0.4f, 0.35f, 0.35f), a);
                break;
            case "visor":
                // Not the eye style of the same name in BuildFace. BuildHair does not count this
                // kind as a hat, so the hair stays visible above the band.
                Shape(head, "Band", PrimitiveShape.Cylinder, H(0f, 0.5f, 0f), R(2.1f, 0.26f, 2.1f), m);
                Shape(head, "Peak", PrimitiveShape.RoundedBox, H(0f, 0.5f, 1.0f), R(1.4f, 0.1f, 0.8f), a, new Vector3(-10f, 0f, 0f), 0.5f);
                break;
            case "party":
                Shape(head, "Hat", PrimitiveShape.Cone, H(0.25f, 1.35f, 0f), R(0.95f, 1.3f, 0.95f), m, new Vector3(0f, 0f, -15f));
                // The hat leans 15° to +x, so its tip is at about (0.42, 1.98), half its 1.3
                // height from the centre. The pompom sits there and must follow if the tilt
                // changes.
                Shape(head, "Pompom", PrimitiveShape.Sphere, H(0.45f, 2.0f, 0f), R(0.4f, 0.4f, 0.4f), a);
                break;
            case "mask":
                // This band spans heights −0.13 to 0.33, right across the eyes. They stay visible
                // because BuildFace adds 0.08 to the face depth for this kind.
                Shape(head, "Mask", PrimitiveShape.Cylinder, H(0f, 0.1f, 0f), R(2.04f, 0.46f, 2.04f), m);
                break;
        }
    }

    /// <summary>
    /// The materials come ready made from BuildHeadwear, so hood and details share the part's two
    /// colours.
    /// </summary>
    private void BuildHood(PartLook hw, Platform.Rendering.Material m, Platform.Rendering.Material a)
    {
        // The shell is set back by 0.35 and is 2.0 deep, so its front ends at about 0.65 and
        // leaves the face open.
        Shape(head, "Hood", PrimitiveShape.Sphere, H(0f, 0.15f, -0.35f), R(2.3f, 2.3f, 2.0f), m);
        switch (hw.Kind)
        {
            case "cat-hood":
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Ear", PrimitiveShape.Cone, H(side * 0.62f, 1.12f, -0.2f), R(0.6f, 0.7f, 0.35f), m, new Vector3(0f, 0f, -side * 18f));
                break;
            case "fox-hood":
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Ear", PrimitiveShape.Cone, H(side * 0.6f, 1.25f, -0.2f), R(0.62f, 0.95f, 0.3f), m, new Vector3(0f, 0f, -side * 14f));
                // The snout belongs to the hood, high on its front at 1.0, and does not touch the
                // figure's own face.
                Shape(head, "Snout", PrimitiveShape.Sphere, H(0f, 1.0f, 0.55f), R(0.5f, 0.3f, 0.5f), a);
                break;
            case "bear-hood":
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Ear", PrimitiveShape.Sphere, H(side * 0.82f, 0.95f, -0.25f), R(0.62f, 0.62f, 0.35f), m);
                break;
            case "bunny-hood":
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Ear", PrimitiveShape.Capsule, H(side * 0.42f, 1.6f, -0.25f), R(0.38f, 0.7f, 0.22f), m, new Vector3(0f, 0f, -side * 10f));
                break;
            case "dino-hood":
                // The spikes run down the back of the hood, each lower, further back and more
                // tilted: (1.05, −0.55) at −35°, (0.60, −0.90) at −60° and (0.15, −1.25) at −85°.
                for (int i = 0; i < 3; i++)
                    Shape(head, "Spike", PrimitiveShape.Cone, H(0f, 1.05f - i * 0.45f, -0.55f - i * 0.35f), R(0.4f, 0.55f, 0.3f), a, new Vector3(-35f - i * 25f, 0f, 0f));
                break;
            case "frog-hood":
                for (int side = -1; side <= 1; side += 2)
                {
                    Shape(head, "Bulge", PrimitiveShape.Sphere, H(side * 0.5f, 1.05f, 0.05f), R(0.7f, 0.7f, 0.7f), m);
                    // The bulge's front is at 0.40 (0.05 plus half of 0.7) and the dot reaches
                    // 0.45, so the dot shows as a pupil on it.
                    Shape(head, "Dot", PrimitiveShape.Sphere, H(side * 0.5f, 1.1f, 0.38f), R(0.34f, 0.34f, 0.14f), a);
                }
                break;
        }
    }
}
