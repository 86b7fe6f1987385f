using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>The start screen's panels: the daily reward and the tasks (the character shop and the pet shop have builders of their own).</summary>
internal static class PanelsBuilder
{
    public static void Build(Transform canvas, GameController gc, Tasks tasks, RewardsCatalog rewards, ModelCatalog models)
    {
        gc.DailyPanel = DailyPanelBuilder.Build(canvas, gc, rewards, models);
        gc.TasksPanel = TasksPanelBuilder.Build(canvas, gc, tasks, rewards);
    }
}
