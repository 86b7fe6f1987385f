using SpeedGates.Game.Animation;
using SpeedGates.Game.Content;
using SpeedGates.Platform.Animation;

namespace SpeedGates.Game.Models;

/// <summary>
/// The finish boss holder: 18 inactive boss variants, each with its own boss <see cref="Animator"/>. The variants are
/// turned to face −z, toward the runner coming down the track, so "Die" topples them away from the kick.
/// </summary>
public static class BossModels
{
    public static GameObject BuildHolder(Transform? parent, string name = "Boss")
    {
        var holder = parent is null ? new GameObject(name) : new GameObject(name, parent);
        for (int id = 0; id < ModelCatalog.BossCount; id++)
        {
            var child = new GameObject(ModelAvatars.VariantName(ModelKind.Boss, id), holder.transform);
            child.SetActive(false);
            child.transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
            var v = child.AddComponent<ModelVariant>();
            v.kind = ModelKind.Boss;
            v.id = id;
            var animator = child.AddComponent<Animator>();
            animator.controller = AnimatorControllers.Boss;
            animator.avatar = ModelAvatars.Boss(id);
        }
        return holder;
    }

    /// <summary>Shows boss variant <paramref name="id"/> alone and returns its animator.</summary>
    public static Animator Select(GameObject holder, int id)
    {
        var t = holder.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i == id);
        return t.GetChild(id).gameObject.GetComponent<Animator>()!;
    }
}
