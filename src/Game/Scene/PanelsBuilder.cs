using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>The start screen's panels: the pet shop's sheet that slides up, the daily reward and the tasks (the character shop has a builder of its own).</summary>
internal static class PanelsBuilder
{
    public static void Build(Transform canvas, GameController gc, Tasks tasks, RewardsCatalog rewards, ModelCatalog models)
    {
        gc.PetShopPanel = Sheet(canvas, "PetShopPanel", "PETS", Pink, gc.ClosePetShop);
        gc.DailyPanel = DailyPanelBuilder.Build(canvas, gc, rewards, models);
        gc.TasksPanel = TasksPanelBuilder.Build(canvas, gc, tasks, rewards);
    }

    /// <summary>A sheet over the lower two thirds of the screen that waits below it until opened.</summary>
    private static GameObject Sheet(Transform canvas, string name, string title, Color color, Action onClose)
    {
        var holder = Ui.Stretch(name, canvas);
        holder.anchoredPosition = new Vector2(0f, GameController.ShopPanelHiddenY);
        var sheet = Ui.Image("Sheet", holder, Ui.Bottom, Vector2.Zero, new Vector2(0f, 1100f), Sprite.Rounded(64f), PanelFace);
        var rt = (RectTransform)sheet.transform;
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(-40f, 1100f);
        rt.anchoredPosition = new Vector2(0f, -60f);
        sheet.shadowSoftness = 40f;
        sheet.shadowOffset = new Vector2(0f, 10f);
        var header = Ui.Image("Header", sheet.transform, Ui.Top, new Vector2(0f, -80f), new Vector2(980f, 130f), Sprite.Rounded(40f), Ui.Lighten(color, 0.1f));
        header.gradientBottom = color;
        UiKit.Label("Title", header.transform, Ui.Center, Vector2.Zero, new Vector2(760f, 120f), title, 72f);
        UiKit.IconButton("CloseButton", sheet.transform, Ui.TopRight, new Vector2(-40f, -40f), new Vector2(130f, 130f), Color.Rgb(255, 80, 90), UiShape.Cross, "", onClose);
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }
}
