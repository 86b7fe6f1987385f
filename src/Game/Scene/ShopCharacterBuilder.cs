using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>The character shop's preview: one inactive figure per character number, in view above the shop sheet.</summary>
internal static class ShopCharacterBuilder
{
    public const int CharacterCount = 49;

    public static void Build(GameController gc)
    {
        var preview = new GameObject("ShopCharacter");
        preview.transform.position = new Vector3(0f, 6.3f, -5f);
        preview.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        preview.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        for (int i = 0; i < CharacterCount; i++)
            StandInFigure.Build($"Character{i}", preview.transform, StandInFigure.ColourOf(i), Color.Rgb(255, 214, 170)).SetActive(false);
        preview.SetActive(false);
        gc.ShopCharacter = preview;
    }
}
