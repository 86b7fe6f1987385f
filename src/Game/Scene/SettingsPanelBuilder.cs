/*
 * Builds the settings dialog under the given canvas and wires it both ways to the game controller:
 * the controls call its methods, and the panel, the two "off" images and the two sliders are
 * stored in its fields for it to drive later.
 */
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>The settings: the sound and vibration switches, the music and effects volumes, and a way back to the game.</summary>
internal static class SettingsPanelBuilder
{
    public static void Build(Transform canvas, GameController gc)
    {
        // The card holds the controls, while the panel is the object the controller keeps.
        // CloseSettings is passed here and again to the continue button, so both ways out run the
        // same code.
        var (panel, card) = UiKit.Dialog("SettingsPanel", canvas, new Vector2(860f, 1180f), "SETTINGS", PanelHeader, gc.CloseSettings);
        gc.SettingsPanel = panel;
        gc.AudioOffImage = UiKit.Toggle("AudioButton", card, new Vector2(-190f, 240f), 300f, Blue, UiShape.Speaker, "SOUND", gc.Audio);
        gc.HapticOffImage = UiKit.Toggle("HapticsButton", card, new Vector2(190f, 240f), 300f, Pink, UiShape.Vibrate, "VIBRATION", gc.Haptics);
        gc.MusicVolumeSlider = UiKit.VolumeSlider("MusicVolume", card, new Vector2(0f, -60f), 700f, UiShape.Music, "MUSIC", Purple, gc.SetMusicVolume);
        gc.EffectsVolumeSlider = UiKit.VolumeSlider("EffectsVolume", card, new Vector2(0f, -240f), 700f, UiShape.Speaker, "EFFECTS", Orange, gc.SetEffectsVolume);
        Ui.Button("ContinueButton", card, Ui.Bottom, new Vector2(0f, 130f), new Vector2(560f, 170f), Green, "CONTINUE", gc.CloseSettings, 72f);
    }
}
