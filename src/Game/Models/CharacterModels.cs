using SpeedGates.Game.Animation;
using SpeedGates.Game.Content;
using SpeedGates.Platform.Animation;

namespace SpeedGates.Game.Models;

/// <summary>
/// The runner's model holders: one child per character number (49), all inactive but the chosen one, and a runner
/// state machine on the holder that is given the chosen character's avatar. The player's runner, the shop preview and
/// every opponent use one each.
/// </summary>
public static class CharacterModels
{
    /// <summary>Characters are numbered 0 … 48; a holder's first 49 children are their models.</summary>
    public const int Count = ModelCatalog.CharacterCount;

    /// <summary>
    /// Creates a holder called <paramref name="name"/> under <paramref name="parent"/> with the 49 character variants
    /// and a runner <see cref="Animator"/>; nothing is shown until <see cref="Select"/>.
    /// </summary>
    public static GameObject BuildHolder(Transform? parent, out Animator animator, string name = "Characters")
    {
        var holder = parent is null ? new GameObject(name) : new GameObject(name, parent);
        AddVariants(holder.transform);
        animator = holder.AddComponent<Animator>();
        animator.controller = AnimatorControllers.Runner;
        return holder;
    }

    /// <summary>Adds the 49 inactive character variants as children 0 … 48 of <paramref name="holder"/> (which must have no other children before them).</summary>
    public static void AddVariants(Transform holder)
    {
        for (int id = 0; id < ModelCatalog.CharacterCount; id++)
        {
            var child = new GameObject(ModelAvatars.VariantName(ModelKind.Character, id), holder);
            // Hidden before the variant is attached, or it would build itself at once.
            child.SetActive(false);
            var v = child.AddComponent<ModelVariant>();
            v.kind = ModelKind.Character;
            v.id = id;
        }
    }

    /// <summary>Shows character <paramref name="id"/> alone and gives <paramref name="animator"/> (if any) its avatar.</summary>
    public static void Select(GameObject holder, int id, Animator? animator = null)
    {
        var t = holder.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.GetComponent<ModelVariant>() is { kind: ModelKind.Character } v) child.SetActive(v.id == id);
        }
        animator ??= holder.GetComponent<Animator>();
        if (animator is not null) animator.avatar = ModelAvatars.Character(id);
    }

    /// <summary>The avatars of all 49 characters, indexed by number (what the shop hands to the runner, the preview and the opponents).</summary>
    public static Avatar[] Avatars() => ModelAvatars.AllCharacters();
}
