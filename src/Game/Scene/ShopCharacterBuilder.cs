using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Models;

namespace SpeedGates.Game.Scene;

/// <summary>The character shop's preview: the 49 inactive character models and their animator, in view above the shop sheet, facing the camera.</summary>
internal static class ShopCharacterBuilder
{
    public static void Build(GameController gc)
    {
        var preview = CharacterModels.BuildHolder(null, out _, "ShopCharacter");
        preview.transform.position = new Vector3(0f, 6.3f, -5f);
        preview.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        preview.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        preview.SetActive(false);
        gc.ShopCharacter = preview;
    }
}
