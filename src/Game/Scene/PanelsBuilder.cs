using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>The start screen's panels: the daily reward and the tasks (the character shop and the pet shop have builders of their own).</summary>
internal static class PanelsBuilder
{
    public static void Build(Transform canvas, GameController gc)
    {
        gc.DailyPanel = UiKit.Dialog("DailyPanel", canvas, new Vector2(900f, 1100f), "DAILY REWARD", Orange, gc.CloseDaily).panel;
        gc.TasksPanel = UiKit.Dialog("TasksPanel", canvas, new Vector2(900f, 1100f), "TASKS", Green, gc.CloseTasks).panel;
    }
}
