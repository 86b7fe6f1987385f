using SpeedGates.Game.Models;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Animation;

namespace SpeedGates.Game.Runner;

/// <summary>
/// Puts the saved character on the runner when the scene starts: shows its model among the runner's 49 and gives the
/// runner's animator its skeleton. The character shop does this itself once it is part of the scene.
/// </summary>
internal sealed class SelectedCharacterOnRunner : Component
{
    public Saves sv = null!;

    protected override void Start() => CharacterModels.Select(gameObject, sv.selectedCharacter, GetComponent<Animator>());
}
