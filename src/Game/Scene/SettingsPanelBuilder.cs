using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>The settings: sound and vibration toggles (a red slash marks one that is off) and a way back to the game.</summary>
internal static class SettingsPanelBuilder
{
    public static void Build(Transform canvas, GameController gc)
    {
        var (panel, card) = UiKit.Dialog("SettingsPanel", canvas, new Vector2(860f, 900f), "SETTINGS", PanelHeader, gc.CloseSettings);
        gc.SettingsPanel = panel;
        gc.AudioOffImage = Toggle(card, "AudioButton", new Vector2(-190f, 60f), Blue, UiShape.Speaker, "SOUND", gc.Audio);
        gc.HapticOffImage = Toggle(card, "HapticsButton", new Vector2(190f, 60f), Pink, UiShape.Vibrate, "VIBRATION", gc.Haptics);
        Ui.Button("ContinueButton", card, Ui.Bottom, new Vector2(0f, 130f), new Vector2(560f, 170f), Green, "CONTINUE", gc.CloseSettings, 72f);
    }

    /// <summary>A toggle button; returns its "off" mark, shown while the setting is off.</summary>
    private static GameObject Toggle(Transform card, string name, Vector2 position, Color color, UiShape icon, string caption, Action onClick)
    {
        var button = UiKit.IconButton(name, card, Ui.Center, position, new Vector2(300f, 300f), color, icon, caption, onClick);
        var off = UiKit.Icon("Off", button.transform, Ui.Center, new Vector2(0f, 30f), 190f, UiShape.Slash, Color.Rgb(255, 60, 70));
        off.outlineWidth = 6f;
        off.outlineColor = Color.white;
        off.gameObject.SetActive(false);
        return off.gameObject;
    }
}
