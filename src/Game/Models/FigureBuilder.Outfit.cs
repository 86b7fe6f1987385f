/*
 * Dresses the bare body with the pieces that tell one outfit style from another, such as collars,
 * pockets, plates and sashes. BuildInto calls it after BuildBody, when the spine pivot and the
 * torso already exist. All pieces hang on the spine, so they follow the torso and not the arms.
 * Widths and depths come from the build's Dims, and V applies the figure's scale. A style without
 * a case here adds nothing.
 */
using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Models.ModelParts;

namespace SpeedGates.Game.Models;

public sealed partial class FigureBuilder
{
    private void BuildOutfitDetails()
    {
        var o = look.Outfit;
        var trim = Accent(o.Trim);
        // Half the torso depth before scaling. V multiplies by s, so a bare length such as the
        // shirt number's size needs its own s.
        float front = d.TorsoD * 0.5f;
        switch (o.Style)
        {
            case "jersey":
                Shape(spine, "Collar", PrimitiveShape.Torus, V(0f, 0.47f, 0f), V(d.TorsoW * 0.6f, 0.3f, d.TorsoD * 0.8f), trim, shapeParameter: 0.25f);
                // A numbered shirt is told apart by its number; a plain one gets a stripe down the front instead.
                if (o.Number is int n) ShirtNumber.Build(spine, n, V(0f, 0.27f, -(front + 0.012f)), 0.22f * s, trim);
                else Shape(spine, "Sash", PrimitiveShape.RoundedBox, V(0f, 0.24f, 0f), V(d.TorsoW * 0.22f, TorsoH * 1.01f, d.TorsoD * 1.04f), trim, shapeParameter: 0.3f);
                break;
            case "hoodie":
                Shape(spine, "Hood", PrimitiveShape.Sphere, V(0f, 0.48f, -front * 0.7f), V(d.TorsoW * 0.8f, 0.2f, 0.22f), Mat(o.Top));
                Shape(spine, "Pocket", PrimitiveShape.RoundedBox, V(0f, 0.13f, front), V(d.TorsoW * 0.6f, 0.13f, 0.04f), trim, shapeParameter: 0.4f);
                break;
            case "suit":
                Shape(spine, "Shirt", PrimitiveShape.Wedge, V(0f, 0.36f, front + 0.005f), V(d.TorsoW * 0.32f, 0.24f, 0.02f), trim, new Vector3(0f, 0f, 180f));
                break;
            case "armor":
                // The pauldrons sit at the shoulders but belong to the spine, so they stay put
                // when the arm pivots swing.
                for (int side = -1; side <= 1; side += 2)
                    Shape(spine, "Pauldron", PrimitiveShape.Sphere, V(side * d.ShoulderHalf, 0.42f, 0f), V(0.22f, 0.16f, 0.24f), trim);
                Shape(spine, "Plate", PrimitiveShape.RoundedBox, V(0f, 0.28f, front), V(d.TorsoW * 0.6f, 0.26f, 0.05f), trim, shapeParameter: 0.4f);
                break;
            case "overalls":
                Shape(spine, "Bib", PrimitiveShape.RoundedBox, V(0f, 0.14f, front), V(d.TorsoW * 0.62f, 0.3f, 0.04f), Mat(o.Bottom), shapeParameter: 0.3f);
                // Straps span 0.25 to 0.47 in height and the bib ends at 0.29, so the two overlap
                // without a gap.
                for (int side = -1; side <= 1; side += 2)
                    Shape(spine, "Strap", PrimitiveShape.Box, V(side * d.TorsoW * 0.25f, 0.36f, front), V(0.05f, 0.22f, 0.04f), Mat(o.Bottom));
                break;
            case "onesie":
                Shape(spine, "Belly", PrimitiveShape.Sphere, V(0f, 0.2f, front - 0.02f), V(d.TorsoW * 0.7f, 0.36f, 0.1f), trim);
                break;
            case "robot":
                // Glows in the trim colour even when the look has no glow of its own, unlike trim
                // from Accent.
                Shape(spine, "Panel", PrimitiveShape.RoundedBox, V(0f, 0.28f, front), V(d.TorsoW * 0.5f, 0.16f, 0.04f), ModelMaterials.Glowing(o.Trim, 0.7f), shapeParameter: 0.3f);
                break;
            case "tank":
            case "tee":
                Shape(spine, "Collar", PrimitiveShape.Torus, V(0f, 0.47f, 0f), V(d.TorsoW * 0.55f, 0.25f, d.TorsoD * 0.75f), trim, shapeParameter: 0.2f);
                // A null number leaves the shirt plain, while 0 still counts as a number.
                if (o.Number is int t) ShirtNumber.Build(spine, t, V(0f, 0.27f, front + 0.012f), 0.16f * s, trim, facingBack: false);
                break;
            case "dress":
                Shape(spine, "Sash", PrimitiveShape.RoundedBox, V(0f, 0.04f, 0f), V(d.TorsoW * 1.02f, 0.08f, d.TorsoD * 1.04f), trim, shapeParameter: 0.3f);
                break;
        }
    }
}
