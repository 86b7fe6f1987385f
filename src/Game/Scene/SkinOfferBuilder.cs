using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The skin offer: a card that pops in over a dim, with the tried character or pet on a glowing disc, its name, a
/// pet's two bonuses, the watch-video button that keeps it, and the decline that shows after two seconds. It has no
/// close button of its own, so the offer is never turned down before the decline shows.
/// </summary>
internal static class SkinOfferBuilder
{
    private static readonly Vector2 CardSize = new(880f, 1120f);

    public static void Build(Transform canvas, GameController gc, ModelCatalog catalog)
    {
        var (panel, card) = UiKit.Dialog("SkinOfferPanel", canvas, CardSize, "KEEP IT?", Purple, null);
        var c = (Transform)card;

        var glow = Ui.Image("Glow", c, Ui.Top, new Vector2(0f, -370f), new Vector2(420f, 420f), Sprite.Circle, Ui.Lighten(Gold, 0.55f));
        glow.gradientBottom = Ui.Lighten(Pink, 0.6f);
        glow.raycastTarget = false;
        var picture = Ui.Image("SkinImage", c, Ui.Top, new Vector2(0f, -370f), new Vector2(360f, 360f), Sprite.Texture("pet/" + PetShopController.FirstPet), Color.white);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        gc.SkinOfferPanelSkinImage = picture;

        var name = UiKit.Label("SkinName", c, Ui.Top, new Vector2(0f, -636f), new Vector2(CardSize.X - 80f, 100f), "", 76f);
        name.outlineWidth = 8f;
        gc.SkinOfferNameText = name;

        gc.AddedRevenueTextInOfferPanel = Bonus("AddedRevenueText", c, new Vector2(0f, -714f), UiShape.Coin, Color.Rgb(255, 206, 50));
        gc.AddedSpeedTextInOfferPanel = Bonus("AddedSpeedText", c, new Vector2(0f, -776f), UiShape.Bolt, Color.Rgb(110, 200, 255));

        var watch = Ui.Button("WatchButton", c, Ui.Bottom, new Vector2(0f, 200f), new Vector2(640f, 160f), Orange, "", gc.WatchAdToUnlockSkinOfferPanel);
        UiKit.Icon("Play", watch.transform, Ui.Left, new Vector2(90f, 0f), 86f, UiShape.Play, Color.white);
        UiKit.Label("Label", watch.transform, Ui.Center, new Vector2(50f, 0f), new Vector2(440f, 140f), "GET IT", 92f);
        UiKit.Pulse(watch.gameObject);

        var decline = Ui.Button("NoThanksButton", c, Ui.Bottom, new Vector2(0f, 66f), new Vector2(440f, 100f), new Color(1f, 1f, 1f, 0f), "", gc.CloseSkinOfferPanel);
        var face = (Image)decline.targetGraphic!;
        face.edgeDepth = 0f;
        face.shadowSoftness = 0f;
        UiKit.Label("Label", decline.transform, Ui.Center, Vector2.Zero, new Vector2(440f, 90f), "NO, THANKS", 54f, Grey);
        // The back key declines the offer too, but only once the decline is there to tap: it is the decline that
        // carries the mark, and while it is hidden the key leaves the offer alone.
        ClosesOnBack.On(decline.gameObject, gc.CloseSkinOfferPanel);
        decline.gameObject.SetActive(false);
        gc.SkinOfferPanelNoThanksButton = decline.gameObject;

        gc.PetSprites = new Sprite[PetShopController.LastPet + 1];
        for (int p = 0; p < gc.PetSprites.Length; p++)
            gc.PetSprites[p] = p >= PetShopController.FirstPet ? Sprite.Texture("pet/" + p) : Sprite.Circle;
        gc.characterNames = new string[catalog.Characters.Count];
        for (int i = 0; i < gc.characterNames.Length; i++) gc.characterNames[i] = catalog.Characters[i].Name.ToUpperInvariant();
        gc.petNames = new string[PetShopController.LastPet + 1];
        for (int p = PetShopController.FirstPet; p < gc.petNames.Length; p++) gc.petNames[p] = catalog.Pet(p).Name.ToUpperInvariant();
        for (int p = 0; p < PetShopController.FirstPet; p++) gc.petNames[p] = "";

        gc.SkinOfferPanel = panel;
    }

    /// <summary>A pet's bonus line: an icon before the text, both hidden with the text for a character.</summary>
    private static Text Bonus(string name, Transform card, Vector2 position, UiShape shape, Color colour)
    {
        var text = UiKit.Label(name, card, Ui.Top, position + new Vector2(40f, 0f), new Vector2(380f, 60f), "", 50f, colour, TextAnchor.MiddleLeft);
        UiKit.Icon("Icon", text.transform, Ui.Left, new Vector2(-36f, 0f), 52f, shape, colour);
        text.gameObject.SetActive(false);
        return text;
    }
}
