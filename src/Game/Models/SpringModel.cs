/*
 * Assembles a spring from primitive shapes hung on pivots that carry bone names. BuildParts serves
 * both the object Build returns and the template the avatar is captured from, so the two have the
 * same hierarchy. The first Build triggers that capture, and later springs share the resulting
 * avatar.
 */
using SpeedGates.Game.Animation;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Models.ModelParts;

namespace SpeedGates.Game.Models;

/// <summary>
/// A bright, squashy spring pad: a base plate, a coil of rings and a top pad, with a spring <see cref="Animator"/>
/// that squashes and bounces it on the trigger "Trigger".
/// </summary>
public static class SpringModel
{
    /// <summary>
    /// Sets the top pad's height but not the ring spacing, so a change here needs the ring loop
    /// adjusted too.
    /// </summary>
    public const float CoilHeight = 0.5f;

    private static readonly Lazy<Avatar> avatar = new(() =>
    {
        var template = GameObject.CreateTemplate("Spring");
        BuildParts(template.transform);
        return Avatar.Capture(template, CoilHeight, CoilHeight + 0.3f, AnimationStyle.Standard);
    });

    public static GameObject Build(Transform? parent, string name = "Spring")
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        BuildParts(go.transform);
        var animator = go.AddComponent<Animator>();
        animator.controller = AnimatorControllers.Spring;
        animator.avatar = avatar.Value;
        return go;
    }

    private static void BuildParts(Transform go)
    {
        var root = Pivot(go, nameof(Bone.Root), Vector3.Zero);
        Shape(root, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.5f, 0.1f, 1.5f), ModelMaterials.Solid(Color.Rgb(60, 70, 95)));
        var coil = Pivot(root, nameof(Bone.Spine), new Vector3(0f, 0.1f, 0f));
        var ring = ModelMaterials.Solid(Color.Rgb(255, 210, 40));
        // Ring centres sit 0.07, 0.19, 0.31 and 0.43 above the coil pivot, all below CoilHeight.
        for (int i = 0; i < 4; i++)
            Shape(coil, "Ring", PrimitiveShape.Torus, new Vector3(0f, 0.07f + i * 0.12f, 0f), new Vector3(1.05f, 1.05f, 1.05f), ring, shapeParameter: 0.14f);
        // Child of the root, not the coil, so scaling the coil pivot leaves the pad's shape alone;
        // it rests at 0.1 + 0.5 = 0.6.
        var top = Pivot(root, nameof(Bone.Head), new Vector3(0f, 0.1f + CoilHeight, 0f));
        Shape(top, "Pad", PrimitiveShape.RoundedBox, new Vector3(0f, 0.06f, 0f), new Vector3(1.4f, 0.14f, 1.4f), ModelMaterials.Glowing(Color.Rgb(255, 70, 110), 0.25f), shapeParameter: 0.4f);
    }
}
