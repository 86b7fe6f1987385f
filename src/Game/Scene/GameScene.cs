using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Scene;

/// <summary>
/// Builds the one game scene the way a level designer fills a scene editor: every object, component, designer-set
/// field, template, reference and button binding. The save holder is created first, so its Awake has read the save
/// file when the game controller's Awake reads the level.
/// </summary>
public static class GameScene
{
    /// <summary>The builder to register as scene 0; the reward tables are the shipped ones unless others are given.</summary>
    public static Action<Platform.Engine.Scene> Builder(LevelsCatalog catalog, RewardsCatalog? rewards = null) => _ => Build(catalog, rewards ?? RewardsLoader.Shipped);

    /// <summary>The loading panel alone, as the game's scene first shows it (the window shows it while it builds the game's scene).</summary>
    public static void BuildLoadingPanel(Platform.Engine.Scene scene) => LoadingPanelBuilder.BuildAlone(scene);

    public static void Build(LevelsCatalog catalog, RewardsCatalog rewards)
    {
        GameContent.Register();
        var saves = new GameObject("Saves").AddComponent<Saves>();
        var gc = new GameObject("GameController").AddComponent<GameController>();
        gc.sv = saves;
        // Made early, so every component that reports task progress finds it when it wakes.
        var tasks = new GameObject("Tasks").AddComponent<Tasks>();
        tasks.sv = saves;

        gc.SkyboxMaterials = new SkyMaterial[6];
        for (int i = 0; i < 6; i++) gc.SkyboxMaterials[i] = GameSkies.Create((SkyTheme)i);

        var trim = new GameObject("TrackTrim").AddComponent<TrackTrim>();
        trim.gc = gc;
        LevelBuilder.Build(gc, catalog, trim);
        float longest = 0f;
        for (int i = 0; i < catalog.Layouts.Count; i++) longest = MathF.Max(longest, catalog.Layouts[i].Length);
        LandscapeBuilder.Build(longest);
        SkySceneryBuilder.Build(gc);
        var landmarks = new GameObject("ThemeScenery").AddComponent<ThemeScenery>();
        (landmarks.gc, landmarks.length) = (gc, longest + 200f);
        var pc = RunnerBuilder.Build(gc, saves);
        FinishAreaBuilder.Build(gc, saves, pc, trim);
        CameraBuilder.Build(gc, pc);
        OpponentBuilder.Build(gc);
        var shopEffects = ShopCharacterBuilder.Build(gc);

        var canvas = Ui.Canvas("Canvas").transform;
        StartScreenBuilder.Build(canvas, gc, pc);
        ShopScreenBuilder.Build(canvas, gc, pc, ModelContentLoader.Shipped, shopEffects);
        PetShopScreenBuilder.Build(canvas, gc, pc, ModelContentLoader.Shipped);
        PanelsBuilder.Build(canvas, gc, tasks, rewards, ModelContentLoader.Shipped);
        ResultScreenBuilder.Build(canvas, gc);
        SkinOfferBuilder.Build(canvas, gc, ModelContentLoader.Shipped);
        SettingsPanelBuilder.Build(canvas, gc);
        PauseOverlayBuilder.Build(canvas, gc);
        LoadingPanelBuilder.Build(canvas, gc);
        UiKit.PivotsAtCentres(canvas);
        SoundBuilder.Build(gc, pc);
        new GameObject("AdNetworkInit").AddComponent<Services.AdNetworkInit>();
        var services = new GameObject("Services");
        services.AddComponent<Services.AppReview>();
        services.AddComponent<Services.AppAnalyticsInit>();
        services.AddComponent<Services.EventAnalyticsStart>();
        services.AddComponent<Services.Notifications>();
    }
}
