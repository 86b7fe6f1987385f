using SpeedGates.Game.Content;
using SpeedGates.Platform.Animation;

namespace SpeedGates.Game.Models;

/// <summary>
/// One variant child of a model holder. Its shapes are built the first time it is shown (or when
/// <see cref="EnsureBuilt"/> is called), so a holder of 49 characters, and every copy of it, costs only the ones in
/// use. After building it tells the animators above it to find their parts again.
/// </summary>
public sealed class ModelVariant : Component
{
    public ModelKind kind;
    public int id;
    public bool built;

    protected override void OnEnable() => EnsureBuilt();

    /// <summary>Builds the variant's shapes now if it has none yet.</summary>
    public void EnsureBuilt()
    {
        if (built) return;
        built = true;
        var catalog = ModelContentLoader.Shipped;
        switch (kind)
        {
            case ModelKind.Character: FigureBuilder.BuildInto(gameObject, catalog.Characters[id]); break;
            case ModelKind.Boss: FigureBuilder.BuildInto(gameObject, catalog.Bosses[id]); break;
            case ModelKind.Pet: PetBuilder.BuildInto(gameObject, catalog.Pet(id)); break;
        }
        for (var t = transform; t is not null; t = t.parent)
            t.gameObject.GetComponent<Animator>()?.Rebind();
    }
}
