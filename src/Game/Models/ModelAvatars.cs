using SpeedGates.Game.Content;
using SpeedGates.Platform.Animation;

namespace SpeedGates.Game.Models;

/// <summary>
/// The avatar of every variant, made once by building each model into a scene-less template and reading its rig.
/// Avatars hold no objects, so they are shared by every holder of every scene.
/// </summary>
public static class ModelAvatars
{
    private static readonly object gate = new();
    private static Avatar?[]? characters;
    private static Avatar?[]? pets;
    private static Avatar?[]? bosses;

    public static Avatar Character(int id) => Get(ref characters, ModelCatalog.CharacterCount, id, ModelKind.Character);

    public static Avatar Pet(int number) => Get(ref pets, ModelCatalog.LastPet + 1, number, ModelKind.Pet);

    public static Avatar Boss(int id) => Get(ref bosses, ModelCatalog.BossCount, id, ModelKind.Boss);

    /// <summary>The avatars of characters 0 … 48, indexed by character number (the shop's table of animation models).</summary>
    public static Avatar[] AllCharacters()
    {
        var all = new Avatar[ModelCatalog.CharacterCount];
        for (int i = 0; i < all.Length; i++) all[i] = Character(i);
        return all;
    }

    private static Avatar Get(ref Avatar?[]? table, int size, int id, ModelKind kind)
    {
        lock (gate)
        {
            table ??= new Avatar?[size];
            if (table[id] is { } known) return known;
            var template = GameObject.CreateTemplate(VariantName(kind, id));
            var catalog = ModelContentLoader.Shipped;
            var avatar = kind switch
            {
                ModelKind.Character => FigureBuilder.BuildInto(template, catalog.Characters[id]),
                ModelKind.Boss => FigureBuilder.BuildInto(template, catalog.Bosses[id]),
                _ => PetBuilder.BuildInto(template, catalog.Pet(id)),
            };
            table[id] = avatar;
            return avatar;
        }
    }

    /// <summary>The object name of a variant: "Character15", "Pet4", "Boss0".</summary>
    public static string VariantName(ModelKind kind, int id) => kind switch
    {
        ModelKind.Character => "Character" + id,
        ModelKind.Pet => "Pet" + id,
        _ => "Boss" + id,
    };
}
