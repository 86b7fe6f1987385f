using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Models;
using SpeedGates.Game.Runner;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The opponent template: the 49 inactive character models (children 0 to 48) and a runner animator, so the game
/// controller shows the character it drew for each opponent (0 to 36) and gives the animator its skeleton.
/// </summary>
internal static class OpponentBuilder
{
    public static void Build(GameController gc)
    {
        var template = GameObject.CreateTemplate("Opponent");
        CharacterModels.AddVariants(template.transform);
        template.AddComponent<Animator>().controller = AnimatorControllers.Runner;
        template.AddComponent<BlobShadow>().size = 1.4f;
        template.AddComponent<OpponentController>();
        gc.Opponent = template;
    }
}
