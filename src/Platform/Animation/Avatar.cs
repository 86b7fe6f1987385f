using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Animation;

/// <summary>
/// The animation model of one model variant: where its movable parts are (paths from the variant's root object),
/// their rest poses, its size and its style. It describes the rig rather than pointing at objects, so one avatar
/// serves every copy of the variant: the runner's, the shop preview's and an opponent's. Give it to an
/// <see cref="Animator"/>; the animator finds the variant's root by <see cref="rootName"/> below itself.
/// </summary>
public sealed class Avatar
{
    private readonly string?[] paths = new string?[Pose.BoneCount];
    private readonly Vector3[] restPosition = new Vector3[Pose.BoneCount];
    private readonly Quaternion[] restRotation = new Quaternion[Pose.BoneCount];
    private readonly Vector3[] restScale = new Vector3[Pose.BoneCount];

    /// <summary>Name of the variant's root object (for example "Character15").</summary>
    public string rootName { get; }

    /// <summary>Height of the hip joints above the feet at rest, in the variant's units.</summary>
    public float hipHeight { get; init; } = 0.5f;

    /// <summary>Overall height at rest; motions scale their hops by it.</summary>
    public float height { get; init; } = 1.5f;

    public AnimationStyle style { get; init; } = AnimationStyle.Standard;

    private Avatar(string rootName) => this.rootName = rootName;

    /// <summary>
    /// Reads the rig of <paramref name="variantRoot"/>: every descendant named like a <see cref="Bone"/> (the first
    /// one found, depth first) becomes that part, with its present local pose as its rest pose. Call it once, right
    /// after building the model and before anything animates it.
    /// </summary>
    public static Avatar Capture(GameObject variantRoot, float hipHeight, float height, AnimationStyle style)
    {
        var avatar = new Avatar(variantRoot.name) { hipHeight = hipHeight, height = height, style = style };
        var names = Enum.GetNames<Bone>();
        for (int i = 0; i < names.Length; i++)
        {
            var found = FindDepthFirst(variantRoot.transform, names[i], "");
            if (found.transform is null) continue;
            avatar.paths[i] = found.path;
            avatar.restPosition[i] = found.transform.localPosition;
            avatar.restRotation[i] = found.transform.localRotation;
            avatar.restScale[i] = found.transform.localScale;
        }
        return avatar;
    }

    /// <summary>Whether the rig has <paramref name="bone"/>.</summary>
    public bool Has(Bone bone) => paths[(int)bone] is not null;

    /// <summary>Path of <paramref name="bone"/> from the variant's root ("Root/Hips/Spine/Head"), or null if the rig lacks it.</summary>
    public string? PathOf(Bone bone) => paths[(int)bone];

    internal Vector3 RestPosition(int bone) => restPosition[bone];
    internal Quaternion RestRotation(int bone) => restRotation[bone];
    internal Vector3 RestScale(int bone) => restScale[bone];

    private static (Transform? transform, string path) FindDepthFirst(Transform parent, string name, string prefix)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            string path = prefix.Length == 0 ? child.gameObject.name : prefix + "/" + child.gameObject.name;
            if (child.gameObject.name == name) return (child, path);
            var below = FindDepthFirst(child, name, path);
            if (below.transform is not null) return below;
        }
        return (null, "");
    }

    public override string ToString() => $"Avatar of {rootName}";
}
