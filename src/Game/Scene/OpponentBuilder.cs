using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Runner;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The opponent template: one inactive figure per character the opponents may wear (0 to 36), so the game controller
/// shows the one it drew for each opponent.
/// </summary>
internal static class OpponentBuilder
{
    public static void Build(GameController gc)
    {
        var template = GameObject.CreateTemplate("Opponent");
        for (int i = 0; i < GameController.SkinCount; i++)
        {
            var figure = StandInFigure.Build($"Character{i}", template.transform, StandInFigure.ColourOf(i), Color.Rgb(255, 214, 170));
            figure.SetActive(false);
        }
        template.AddComponent<BlobShadow>().size = 1.4f;
        template.AddComponent<OpponentController>();
        gc.Opponent = template;
    }
}
