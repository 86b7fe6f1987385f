/*
 * Turns a PetLook into a tree of pivots and primitive shapes and returns the avatar read from it.
 * Build picks one of three body plans by kind; each plan sets the hips and head fields, then calls
 * BuildHead and BuildTail. BuildExtras runs after the plan because it hangs its pieces on those
 * two fields. The avatar is captured last, when the pivots named after Bone are in place. Body
 * lengths pass through V, which scales them by k, while the parts of the face and ears are laid
 * out in head radii.
 */
using SpeedGates.Game.Content;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Models.ModelParts;

namespace SpeedGates.Game.Models;

/// <summary>
/// Builds a pet from its table entry: a round body, a big head with big eyes, stubby legs, ears, snout and tail.
/// Four-legged pets use ArmL/ArmR as the front legs; birds and fliers use them as wings. The pet faces +z.
/// </summary>
public sealed class PetBuilder
{
    private static readonly Color White = Color.Rgb(255, 255, 255);
    private static readonly Color Ink = Color.Rgb(35, 26, 32);

    private readonly PetLook look;
    /// <summary>
    /// Scale of the whole pet, 0.55 for a look of size 1. Lengths are written unscaled and
    /// multiplied by it once.
    /// </summary>
    private readonly float k;
    /// <summary>
    /// Null until one of the body plans assigns them, so BuildHead, BuildTail and BuildExtras can't
    /// run before that.
    /// </summary>
    private Transform hips = null!, head = null!;

    private PetBuilder(PetLook look)
    {
        this.look = look;
        k = look.Size * 0.55f;
    }

    /// <summary>
    /// Adds parts without clearing old ones, so a second call on the same object would double the
    /// pet. ModelVariant guards against that with its built flag, and ModelAvatars by keeping the
    /// avatar it got.
    /// </summary>
    public static Avatar BuildInto(GameObject pet, PetLook look) => new PetBuilder(look).Build(pet);

    private Vector3 V(float x, float y, float z) => new(x * k, y * k, z * k);

    /// <summary>
    /// The material comes from a shared cache, so changing a returned one would recolour the other
    /// parts that use the same colour.
    /// </summary>
    private Material Mat(Color c) => ModelMaterials.Solid(c);

    /// <summary>
    /// Adds half of the look's glow colour as emission, or gives the plain solid material when the
    /// look has no glow.
    /// </summary>
    private Material Glow(Color c) => look.Glow is Color g ? ModelMaterials.Get(c, g * 0.5f, 1f) : ModelMaterials.Solid(c);

    private Avatar Build(GameObject pet)
    {
        var root = Pivot(pet.transform, nameof(Bone.Root), Vector3.Zero);
        // A kind that is not named here becomes a quadruped, so hips and head are set for any
        // value.
        switch (look.Kind)
        {
            case "biped": BuildBiped(root); break;
            case "flyer": BuildFlyer(root); break;
            default: BuildQuadruped(root); break;
        }
        BuildExtras();
        // Root sits at zero, so the hips' local height is also their height above the pet's
        // origin. It already includes k, which is why only the 0.9 is multiplied below. A
        // quadruped of size 1 has hips at 0.62 * 0.55 = 0.341 and a total height of 1.52 * 0.55 =
        // 0.836.
        float hipHeight = hips.localPosition.Y;
        return Avatar.Capture(pet, hipHeight, hipHeight + 0.9f * k, new AnimationStyle(1f, 1f, 1f, 1f, look.Gait));
    }

    private void BuildQuadruped(Transform root)
    {
        float legH = 0.32f;
        // Hip height grows with legH, which keeps the paws in place: 0.32 + 0.3 for the hips,
        // minus 0.12 to the leg pivot, minus 0.42 to the paw gives 0.08, whatever legH is. With a
        // paw half height of 0.07 the sole ends 0.01 above the origin.
        hips = Pivot(root, nameof(Bone.Hips), V(0f, legH + 0.3f, 0f));
        Shape(hips, "Body", PrimitiveShape.Sphere, V(0f, 0f, 0f), V(0.62f, 0.58f, 0.86f), Mat(look.Body));
        Shape(hips, "Belly", PrimitiveShape.Sphere, V(0f, -0.1f, 0.06f), V(0.46f, 0.4f, 0.66f), Mat(look.Belly));
        // The arm bones go to the front pair, at positive z, because the pet faces +z.
        foreach (var (bone, x, z) in new[] { (Bone.ArmL, -0.2f, 0.24f), (Bone.ArmR, 0.2f, 0.24f), (Bone.LegL, -0.2f, -0.24f), (Bone.LegR, 0.2f, -0.24f) })
        {
            var leg = Pivot(hips, bone.ToString(), V(x, -0.12f, z));
            Shape(leg, "Leg", PrimitiveShape.Capsule, V(0f, -legH * 0.55f, 0f), V(0.19f, legH * 0.5f, 0.19f), Mat(look.Body));
            Shape(leg, "Paw", PrimitiveShape.Sphere, V(0f, -legH - 0.1f, 0.03f), V(0.22f, 0.14f, 0.26f), Mat(look.Belly));
        }
        // Pets have no Spine pivot, so the head hangs directly on the hips.
        head = Pivot(hips, nameof(Bone.Head), V(0f, 0.26f, 0.36f));
        BuildHead(V(0f, 0.18f, 0.08f), 0.62f);
        BuildTail(V(0f, 0.1f, -0.42f));
    }

    private void BuildBiped(Transform root)
    {
        hips = Pivot(root, nameof(Bone.Hips), V(0f, 0.55f, 0f));
        Shape(hips, "Body", PrimitiveShape.Sphere, V(0f, 0.05f, 0f), V(0.78f, 0.9f, 0.7f), Mat(look.Body));
        Shape(hips, "Belly", PrimitiveShape.Sphere, V(0f, -0.02f, 0.14f), V(0.58f, 0.7f, 0.46f), Mat(look.Belly));
        foreach (var (bone, x) in new[] { (Bone.LegL, -0.16f), (Bone.LegR, 0.16f) })
        {
            // The pivot lies inside the body, whose underside is at -0.4, so the top of the leg
            // stays hidden when it turns. The foot centre ends up at 0.55 - 0.35 - 0.16 = 0.04,
            // about its own half height.
            var leg = Pivot(hips, bone.ToString(), V(x, -0.35f, 0f));
            Shape(leg, "Foot", PrimitiveShape.RoundedBox, V(0f, -0.16f, 0.1f), V(0.2f, 0.09f, 0.3f), Mat(look.Accent), shapeParameter: 0.4f);
            Shape(leg, "Leg", PrimitiveShape.Cylinder, V(0f, -0.07f, 0f), V(0.08f, 0.16f, 0.08f), Mat(look.Accent));
        }
        foreach (var (bone, x) in new[] { (Bone.ArmL, -0.38f), (Bone.ArmR, 0.38f) })
        {
            var wing = Pivot(hips, bone.ToString(), V(x, 0.2f, 0f));
            // The sign of x mirrors both the offset and the tilt, so one line serves both sides.
            Shape(wing, "Flipper", PrimitiveShape.Sphere, V(MathF.Sign(x) * 0.04f, -0.2f, 0f), V(0.12f, 0.46f, 0.3f), Mat(look.Body), new Vector3(0f, 0f, MathF.Sign(x) * 12f));
        }
        head = Pivot(hips, nameof(Bone.Head), V(0f, 0.5f, 0.02f));
        BuildHead(V(0f, 0.2f, 0.02f), 0.66f);
        BuildTail(V(0f, -0.15f, -0.34f));
    }

    private void BuildFlyer(Transform root)
    {
        hips = Pivot(root, nameof(Bone.Hips), V(0f, 0.5f, 0f));
        Shape(hips, "Body", PrimitiveShape.Sphere, V(0f, 0f, 0f), V(0.66f, 0.7f, 0.72f), Mat(look.Body));
        Shape(hips, "Belly", PrimitiveShape.Sphere, V(0f, -0.05f, 0.14f), V(0.48f, 0.52f, 0.48f), Mat(look.Belly));
        foreach (var (bone, x) in new[] { (Bone.ArmL, -0.3f), (Bone.ArmR, 0.3f) })
        {
            float side = MathF.Sign(x);
            var wing = Pivot(hips, bone.ToString(), V(x, 0.08f, -0.05f));
            // The wing is 0.62 wide and its centre lies 0.3 out, so its inner end meets the pivot
            // and the wing turns about its root, not its middle.
            Shape(wing, "Wing", PrimitiveShape.Sphere, V(side * 0.3f, 0.02f, -0.04f), V(0.62f, 0.1f, 0.42f), Glow(look.Accent), new Vector3(0f, side * -15f, side * -10f));
        }
        foreach (var (bone, x) in new[] { (Bone.LegL, -0.14f), (Bone.LegR, 0.14f) })
        {
            var leg = Pivot(hips, bone.ToString(), V(x, -0.3f, 0.02f));
            // These feet hang clear of the origin: 0.5 - 0.3 - 0.08 puts the centre at 0.12, and
            // the half height is 0.05.
            Shape(leg, "Foot", PrimitiveShape.Sphere, V(0f, -0.08f, 0.05f), V(0.14f, 0.1f, 0.2f), Mat(look.Accent));
        }
        head = Pivot(hips, nameof(Bone.Head), V(0f, 0.36f, 0.1f));
        BuildHead(V(0f, 0.16f, 0.04f), 0.6f);
        BuildTail(V(0f, -0.05f, -0.36f));
    }

    /// <summary>
    /// The centre arrives already scaled by V, but size does not: it is the unscaled head diameter
    /// and gets its k here. Passing a scaled size would apply k twice.
    /// </summary>
    private void BuildHead(Vector3 centre, float size)
    {
        float r = size * 0.5f * k;
        // H gives a point in head radii from the centre, and R a size or offset in head radii.
        // Both capture r, so the face grows with the head.
        Vector3 H(float x, float y, float z) => centre + new Vector3(x * r, y * r, z * r);
        Vector3 R(float x, float y, float z) => new(x * r, y * r, z * r);

        Shape(head, "Head", PrimitiveShape.Sphere, centre, R(2f, 1.9f, 1.9f), Mat(look.Body));
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(head, "Eye", PrimitiveShape.Sphere, H(side * 0.4f, 0.15f, 0.8f), R(0.56f, 0.64f, 0.3f), Mat(White));
            // Each eye layer must reach further forward than the one below or it vanishes inside
            // it: the white ends at 0.95 radii, the pupil at 1.0 and the shine at 1.02.
            Shape(head, "Pupil", PrimitiveShape.Sphere, H(side * 0.38f, 0.12f, 0.93f), R(0.36f, 0.44f, 0.14f), Mat(look.EyeColor));
            // The 0.06 is not multiplied by side, so both highlights shift towards +x instead of
            // mirroring: they land at -0.26 and 0.38.
            Shape(head, "Shine", PrimitiveShape.Sphere, H(side * 0.32f + 0.06f, 0.26f, 0.99f), R(0.13f, 0.13f, 0.06f), Mat(White));
        }
        switch (look.Snout)
        {
            case "muzzle":
                Shape(head, "Muzzle", PrimitiveShape.Sphere, H(0f, -0.35f, 0.8f), R(0.8f, 0.55f, 0.5f), Mat(look.Belly));
                Shape(head, "Nose", PrimitiveShape.Sphere, H(0f, -0.18f, 1.04f), R(0.26f, 0.18f, 0.16f), Mat(Ink));
                break;
            case "beak":
                // The quarter turn about x lays the cone's y axis along z, so the 0.5 in the size
                // is the beak's length forward.
                Shape(head, "Beak", PrimitiveShape.Cone, H(0f, -0.2f, 1.05f), R(0.38f, 0.5f, 0.3f), Mat(look.Accent), new Vector3(90f, 0f, 0f));
                break;
            case "pig":
                Shape(head, "Snout", PrimitiveShape.Cylinder, H(0f, -0.3f, 0.92f), R(0.6f, 0.3f, 0.45f), Mat(look.Accent), new Vector3(90f, 0f, 0f));
                // The turned snout is 0.3 long around 0.92, so its front face is at 1.07, which is
                // where the nostrils are centred.
                for (int side = -1; side <= 1; side += 2)
                    Shape(head, "Nostril", PrimitiveShape.Sphere, H(side * 0.13f, -0.3f, 1.07f), R(0.12f, 0.16f, 0.06f), Mat(Ink));
                break;
            case "wide":
                Shape(head, "Mouth", PrimitiveShape.Sphere, H(0f, -0.45f, 0.78f), R(1.1f, 0.16f, 0.3f), Mat(Ink));
                break;
        }
        // The ears take H and R as delegates because both depend on this head's centre and radius.
        BuildEars(H, R);
    }

    private void BuildEars(Func<float, float, float, Vector3> H, Func<float, float, float, Vector3> R)
    {
        // Leaves without making the ear pivots, so such a pet has no EarL or EarR. An unknown ear
        // name does get pivots, but no shapes.
        if (look.Ears == "none") return;
        for (int side = -1; side <= 1; side += 2)
        {
            var ear = Pivot(head, side < 0 ? nameof(Bone.EarL) : nameof(Bone.EarR), H(side * 0.55f, 0.7f, -0.05f));
            var m = Mat(look.Ears == "horns" ? look.Accent : look.Body);
            switch (look.Ears)
            {
                case "floppy":
                    // The tilt has the opposite sign to that of the upright ears because this ear
                    // hangs below its pivot.
                    Shape(ear, "Ear", PrimitiveShape.Capsule, R(side * 0.35f, -0.45f, 0f), R(0.36f, 0.5f, 0.2f), Mat(look.Accent), new Vector3(0f, 0f, side * 20f));
                    break;
                case "pointy":
                    Shape(ear, "Ear", PrimitiveShape.Cone, R(side * 0.05f, 0.3f, 0f), R(0.6f, 0.7f, 0.3f), m, new Vector3(0f, 0f, -side * 15f));
                    break;
                case "long":
                    Shape(ear, "Ear", PrimitiveShape.Capsule, R(side * 0.05f, 0.8f, 0f), R(0.36f, 0.65f, 0.2f), m, new Vector3(0f, 0f, -side * 8f));
                    // Pushed 0.07 forward with a half depth of 0.05, the lining reaches 0.12 while
                    // the ear ends at 0.1, so it shows on the front only.
                    Shape(ear, "Inner", PrimitiveShape.Capsule, R(side * 0.05f, 0.8f, 0.07f), R(0.2f, 0.5f, 0.1f), Mat(look.Belly), new Vector3(0f, 0f, -side * 8f));
                    break;
                case "round":
                    Shape(ear, "Ear", PrimitiveShape.Sphere, R(side * 0.1f, 0.1f, 0f), R(0.6f, 0.6f, 0.3f), Mat(look.Accent));
                    break;
                case "horns":
                    Shape(ear, "Horn", PrimitiveShape.Cone, R(0f, 0.3f, 0f), R(0.3f, 0.6f, 0.3f), m, new Vector3(-15f, 0f, -side * 20f));
                    break;
            }
        }
    }

    /// <summary>
    /// Expects a position already scaled by V, in the space of the hips.
    /// </summary>
    private void BuildTail(Vector3 at)
    {
        if (look.Tail == "none") return;
        var tail = Pivot(hips, nameof(Bone.Tail), at);
        switch (look.Tail)
        {
            case "curly":
                Shape(tail, "Tail", PrimitiveShape.Torus, V(0f, 0.06f, -0.06f), V(0.16f, 0.16f, 0.16f), Mat(look.Accent), new Vector3(90f, 0f, 0f), 0.35f);
                break;
            case "bushy":
                Shape(tail, "Tail", PrimitiveShape.Sphere, V(0f, 0.16f, -0.16f), V(0.28f, 0.3f, 0.5f), Mat(look.Body), new Vector3(-40f, 0f, 0f));
                Shape(tail, "Tip", PrimitiveShape.Sphere, V(0f, 0.3f, -0.32f), V(0.2f, 0.2f, 0.22f), Mat(look.Belly));
                break;
            case "stub":
                Shape(tail, "Tail", PrimitiveShape.Sphere, V(0f, 0.02f, -0.04f), V(0.22f, 0.22f, 0.22f), Mat(look.Belly));
                break;
            case "long":
                Shape(tail, "Tail", PrimitiveShape.Capsule, V(0f, 0.1f, -0.22f), V(0.09f, 0.22f, 0.09f), Mat(look.Body), new Vector3(-55f, 0f, 0f));
                // The tip uses the same turn as the tail and sits further up and back, so the two
                // must be changed together.
                Shape(tail, "Tip", PrimitiveShape.Cone, V(0f, 0.22f, -0.42f), V(0.16f, 0.18f, 0.16f), Glow(look.Accent), new Vector3(-55f, 0f, 0f));
                break;
            case "flat":
                Shape(tail, "Tail", PrimitiveShape.RoundedBox, V(0f, 0f, -0.12f), V(0.3f, 0.06f, 0.26f), Mat(look.Accent), new Vector3(-15f, 0f, 0f), 0.5f);
                break;
        }
    }

    private void BuildExtras()
    {
        // Extras add up in list order, a repeated name adds its shapes again, and an unknown one
        // is skipped.
        foreach (var extra in look.Extras)
        {
            switch (extra)
            {
                case "spots":
                    Shape(hips, "Spot", PrimitiveShape.Sphere, V(0.2f, 0.16f, -0.1f), V(0.26f, 0.22f, 0.26f), Mat(look.Accent));
                    Shape(hips, "Spot", PrimitiveShape.Sphere, V(-0.18f, 0.2f, 0.12f), V(0.2f, 0.18f, 0.2f), Mat(look.Accent));
                    break;
                case "mask":
                case "eyepatches":
                    // These offsets are in body units, not head radii, so they don't follow
                    // changes in BuildHead. They match the quadruped's eye, which lies near (0.12,
                    // 0.23, 0.33) and is slightly smaller than the patch, leaving a rim around it.
                    for (int side = -1; side <= 1; side += 2)
                        Shape(head, "Patch", PrimitiveShape.Sphere, V(side * 0.12f, 0.22f, 0.32f), V(0.2f, 0.22f, 0.1f), Mat(look.Accent), new Vector3(0f, 0f, side * 25f));
                    break;
                case "horn":
                    // Shines in any case, in the accent colour when the look has no glow.
                    Shape(head, "Horn", PrimitiveShape.Cone, V(0f, 0.5f, 0.22f), V(0.1f, 0.3f, 0.1f), ModelMaterials.Glowing(look.Glow ?? look.Accent, 0.6f), new Vector3(20f, 0f, 0f));
                    break;
                case "wings":
                    // Fixed to the hips without pivots of their own, so they don't flap as the
                    // flyer's wings can.
                    for (int side = -1; side <= 1; side += 2)
                        Shape(hips, "Wing", PrimitiveShape.Sphere, V(side * 0.32f, 0.22f, -0.05f), V(0.4f, 0.08f, 0.28f), Glow(look.Accent), new Vector3(0f, 0f, side * -30f));
                    break;
                case "crest":
                    // Each step back is lower and smaller: the first tuft is 0.14 tall at height
                    // 0.48, the third 0.10 at 0.44.
                    for (int i = 0; i < 3; i++)
                        Shape(head, "Crest", PrimitiveShape.Sphere, V(0f, 0.48f - i * 0.02f, 0.14f - i * 0.1f), V(0.07f, 0.14f - i * 0.02f, 0.1f), Mat(look.Accent));
                    break;
                case "mane":
                    Shape(head, "Mane", PrimitiveShape.Capsule, V(0f, 0.38f, -0.08f), V(0.1f, 0.2f, 0.24f), Glow(look.Accent), new Vector3(-30f, 0f, 0f));
                    break;
                case "collar":
                    Shape(hips, "Collar", PrimitiveShape.Torus, V(0f, 0.18f, 0.3f), V(0.36f, 0.36f, 0.36f), Mat(look.Accent), new Vector3(60f, 0f, 0f), 0.2f);
                    // The tag's colour is fixed and doesn't depend on the look.
                    Shape(hips, "Tag", PrimitiveShape.Sphere, V(0f, 0.04f, 0.42f), V(0.07f, 0.07f, 0.03f), ModelMaterials.Glowing(Color.Rgb(255, 210, 60), 0.4f));
                    break;
                case "shell":
                    // On a quadruped the shell tops out at 0.35 against the body's 0.29, so it
                    // covers the back and leaves the underside free.
                    Shape(hips, "Shell", PrimitiveShape.Sphere, V(0f, 0.12f, -0.02f), V(0.7f, 0.46f, 0.84f), Mat(look.Accent));
                    break;
                case "stripes":
                    for (int i = -1; i <= 1; i++)
                        Shape(hips, "Stripe", PrimitiveShape.RoundedBox, V(0f, 0.2f, i * 0.17f), V(0.5f, 0.22f, 0.05f), Mat(look.Accent), shapeParameter: 0.5f);
                    break;
            }
        }
    }
}
