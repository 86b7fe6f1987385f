using SpeedGates.Game.Animation;
using SpeedGates.Game.Content;
using SpeedGates.Platform.Animation;

namespace SpeedGates.Game.Models;

/// <summary>
/// The pet holder: one child per pet number 0 … 13, all inactive. Children 0 and 1 are empty (0 is unused, 1 means
/// no pet); children 2 … 13 are the pets, each with its own pet <see cref="Animator"/>.
/// </summary>
public static class PetModels
{
    public static GameObject BuildHolder(Transform? parent, string name = "Pet")
    {
        var holder = parent is null ? new GameObject(name) : new GameObject(name, parent);
        for (int n = 0; n <= ModelCatalog.LastPet; n++)
        {
            var child = new GameObject(ModelAvatars.VariantName(ModelKind.Pet, n), holder.transform);
            child.SetActive(false);
            if (n >= ModelCatalog.FirstPet)
            {
                var v = child.AddComponent<ModelVariant>();
                v.kind = ModelKind.Pet;
                v.id = n;
                var animator = child.AddComponent<Animator>();
                animator.controller = AnimatorControllers.Pet;
                animator.avatar = ModelAvatars.Pet(n);
            }
        }
        return holder;
    }

    /// <summary>Shows pet <paramref name="number"/> alone (1 hides them all) and returns its animator, or null for no pet.</summary>
    public static Animator? Select(GameObject holder, int number)
    {
        var t = holder.transform;
        Animator? chosen = null;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            child.SetActive(i == number && i >= ModelCatalog.FirstPet);
            if (i == number) chosen = child.GetComponent<Animator>();
        }
        return chosen;
    }
}
