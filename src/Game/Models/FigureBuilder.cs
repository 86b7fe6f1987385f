using SpeedGates.Game.Content;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Models.ModelParts;

namespace SpeedGates.Game.Models;

/// <summary>
/// Builds a chunky figure (a runner character or a boss) from its table entry: big head, short limbs, solid colours.
/// The tree is Root (at the feet) → Hips → legs and Spine → arms, Head and the cape's pivot; the pivots carry the
/// names of <see cref="Bone"/> so an <see cref="Avatar"/> can find them. The figure faces +z.
/// </summary>
public sealed partial class FigureBuilder
{
    private readonly CharacterLook look;
    private readonly float s;
    private readonly Dims d;
    private readonly Color? glow;
    private Transform root = null!, hips = null!, spine = null!, head = null!, armL = null!, armR = null!, legL = null!, legR = null!;

    /// <summary>Head radius; the face and the head wear are laid out in multiples of it.</summary>
    private readonly float r;

    private readonly record struct Dims(float TorsoW, float TorsoD, float HipHalf, float ShoulderHalf, float Limb, bool Belly);

    private FigureBuilder(CharacterLook look)
    {
        this.look = look;
        s = look.Body.Height;
        glow = look.Glow;
        d = look.Body.Build switch
        {
            "slim" => new Dims(0.40f, 0.26f, 0.10f, 0.25f, 0.080f, false),
            "stocky" => new Dims(0.56f, 0.36f, 0.14f, 0.33f, 0.105f, false),
            "round" => new Dims(0.60f, 0.50f, 0.14f, 0.34f, 0.095f, true),
            _ => new Dims(0.46f, 0.30f, 0.12f, 0.28f, 0.088f, false),
        };
        r = 0.32f * look.Body.HeadSize * s;
    }

    private const float ShoeH = 0.1f;
    private const float LegLen = 0.42f;
    private const float TorsoH = 0.48f;

    /// <summary>Builds <paramref name="look"/> as a new object called <paramref name="name"/> under <paramref name="parent"/> and returns its avatar.</summary>
    public static Avatar Build(Transform parent, CharacterLook look, string name, out GameObject figure)
    {
        figure = new GameObject(name, parent);
        var b = new FigureBuilder(look);
        b.BuildInto(figure.transform);
        return b.Capture(figure);
    }

    /// <summary>Builds the parts of <paramref name="look"/> into an existing (empty) variant object.</summary>
    public static Avatar BuildInto(GameObject figure, CharacterLook look)
    {
        var b = new FigureBuilder(look);
        b.BuildInto(figure.transform);
        return b.Capture(figure);
    }

    private Avatar Capture(GameObject figure)
    {
        var m = look.Motion;
        float height = (ShoeH + LegLen + 0.06f + 0.5f) * s + 2f * r;
        return Avatar.Capture(figure, (ShoeH + LegLen) * s, height, new AnimationStyle(m.Bounce, m.Swing, m.Lean, m.Tempo));
    }

    private Vector3 V(float x, float y, float z) => new(x * s, y * s, z * s);

    private Material Mat(Color c) => ModelMaterials.Solid(c);

    /// <summary>Trim, head wear and accessories shine in the figure's glow colour when it has one.</summary>
    private Material Accent(Color c) => glow is Color g ? ModelMaterials.Get(c, g * 0.55f, 1f) : ModelMaterials.Solid(c);

    private static Color Darker(Color c, float k = 0.7f) => new(c.r * k, c.g * k, c.b * k, c.a);

    private void BuildInto(Transform figure)
    {
        root = Pivot(figure, nameof(Bone.Root), Vector3.Zero);
        hips = Pivot(root, nameof(Bone.Hips), V(0f, ShoeH + LegLen, 0f));
        legL = Pivot(hips, nameof(Bone.LegL), V(-d.HipHalf, 0f, 0f));
        legR = Pivot(hips, nameof(Bone.LegR), V(d.HipHalf, 0f, 0f));
        spine = Pivot(hips, nameof(Bone.Spine), V(0f, 0.06f, 0f));
        armL = Pivot(spine, nameof(Bone.ArmL), V(-d.ShoulderHalf, 0.40f, 0f));
        armR = Pivot(spine, nameof(Bone.ArmR), V(d.ShoulderHalf, 0.40f, 0f));
        head = Pivot(spine, nameof(Bone.Head), V(0f, 0.50f, 0f));

        BuildBody();
        BuildOutfitDetails();
        bool faceHidden = look.Headwear?.Kind == "knight";
        if (!faceHidden) BuildFace();
        BuildHair();
        if (look.Headwear is { } hw) BuildHeadwear(hw);
        for (int i = 0; i < look.Accessories.Count; i++) BuildAccessory(look.Accessories[i]);
    }

    private void BuildBody()
    {
        var o = look.Outfit;
        var skin = look.Body.Skin;
        string style = o.Style;
        bool longSleeves = style is "hoodie" or "suit" or "armor" or "onesie" or "robot";
        bool bareLegs = style is "jersey" or "dress";
        bool onesie = style == "onesie";
        var gloves = FindAccessory("gloves");

        // Legs: trousers in the bottom colour, socks in the trim colour for a kit, bare skin under a dress.
        var legColor = style == "jersey" ? o.Trim : onesie ? o.Top : bareLegs ? skin : o.Bottom;
        var legShape = style == "robot" ? PrimitiveShape.Cylinder : PrimitiveShape.Capsule;
        float legSize = style == "robot" ? LegLen : LegLen * 0.5f;
        foreach (var leg in new[] { legL, legR })
        {
            Shape(leg, "Leg", legShape, V(0f, -LegLen * 0.5f, 0f), V(d.Limb * 2f, legSize, d.Limb * 2f), Mat(legColor));
            Shape(leg, "Shoe", PrimitiveShape.RoundedBox, V(0f, -LegLen - ShoeH * 0.5f + 0.01f, 0.04f), V(d.Limb * 2.3f, ShoeH, 0.3f), Mat(o.Shoes), shapeParameter: 0.35f);
        }

        // Pelvis: shorts, trousers' seat or a flared skirt.
        if (style == "dress")
            Shape(hips, "Skirt", PrimitiveShape.Cone, V(0f, 0.02f, 0f), V(d.TorsoW * 1.45f, 0.36f, d.TorsoD * 1.5f), Mat(o.Bottom));
        else
            Shape(hips, "Pelvis", PrimitiveShape.RoundedBox, V(0f, 0.02f, 0f), V(d.TorsoW * 0.92f, 0.2f, d.TorsoD * 0.95f), Mat(onesie ? o.Top : o.Bottom), shapeParameter: 0.4f);

        // Torso: a rounded block, a belly ball for round builds, a box for robots.
        if (d.Belly)
            Shape(spine, "Torso", PrimitiveShape.Sphere, V(0f, 0.22f, 0.02f), V(d.TorsoW, TorsoH * 1.05f, d.TorsoD), Mat(o.Top));
        else
            Shape(spine, "Torso", PrimitiveShape.RoundedBox, V(0f, 0.24f, 0f), V(d.TorsoW, TorsoH, d.TorsoD), Mat(o.Top), shapeParameter: style == "robot" ? 0.12f : 0.4f);

        // Arms and hands.
        var armColor = longSleeves ? o.Top : skin;
        var handColor = gloves?.Color ?? (style == "robot" ? o.Trim : skin);
        foreach (var arm in new[] { armL, armR })
        {
            float side = arm == armL ? -1f : 1f;
            Shape(arm, "Arm", PrimitiveShape.Capsule, V(side * 0.02f, -0.17f, 0f), V(d.Limb * 1.7f, 0.17f, d.Limb * 1.7f), Mat(armColor));
            Shape(arm, "Hand", PrimitiveShape.Sphere, V(side * 0.02f, -0.37f, 0f), V(d.Limb * 2.1f, d.Limb * 2.1f, d.Limb * 2.1f), Mat(handColor));
            if (!longSleeves && style != "tank")
                Shape(arm, "Sleeve", PrimitiveShape.Cylinder, V(side * 0.01f, -0.06f, 0f), V(d.Limb * 2.3f, 0.13f, d.Limb * 2.3f), Mat(o.Top));
        }

        // Head.
        var headMat = Mat(skin);
        float hy = r * 0.85f;
        switch (look.Body.HeadShape)
        {
            case "box":
                Shape(head, "Skull", PrimitiveShape.RoundedBox, new Vector3(0f, hy, 0f), new Vector3(2f * r, 1.8f * r, 1.8f * r), headMat, shapeParameter: 0.3f);
                break;
            case "egg":
                Shape(head, "Skull", PrimitiveShape.Sphere, new Vector3(0f, hy + 0.06f * r, 0f), new Vector3(1.9f * r, 2.2f * r, 1.95f * r), headMat);
                break;
            default:
                Shape(head, "Skull", PrimitiveShape.Sphere, new Vector3(0f, hy, 0f), new Vector3(2f * r, 2f * r, 2f * r), headMat);
                break;
        }
    }

    private PartLook? FindAccessory(string kind)
    {
        for (int i = 0; i < look.Accessories.Count; i++)
            if (look.Accessories[i].Kind == kind) return look.Accessories[i];
        return null;
    }

    /// <summary>Centre of the head, in the Head pivot's space.</summary>
    private Vector3 HeadCentre => new(0f, r * 0.85f, 0f);

    /// <summary>A point on the head in head radii from its centre.</summary>
    private Vector3 H(float x, float y, float z) => HeadCentre + new Vector3(x * r, y * r, z * r);

    private Vector3 R(float x, float y, float z) => new(x * r, y * r, z * r);

    /// <summary>How far forward the face sits: a box head's front is flatter and nearer.</summary>
    private float FaceZ => look.Body.HeadShape == "box" ? 0.9f : 0.88f;
}
