/*
 * Lays out the pause card and stores its panel and the two toggles' images on the GameController,
 * whose methods handle the controls, so no state is kept here.
 */
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>The card a run stands still behind when the window loses the focus: continue, home, the sound and the music.</summary>
internal static class PauseOverlayBuilder
{
    public static void Build(Transform canvas, GameController gc)
    {
        // Takes the same handler as the continue button, so both resume through one path.
        var (panel, card) = UiKit.Dialog("PausePanel", canvas, new Vector2(860f, 1080f), "PAUSED", Blue, gc.ContinueAfterPause);
        gc.PausePanel = panel;
        Ui.Button("ContinueButton", card, Ui.Center, new Vector2(0f, 250f), new Vector2(600f, 190f), Green, "CONTINUE", gc.ContinueAfterPause, 80f, UiShape.Play);
        Ui.Button("HomeButton", card, Ui.Center, new Vector2(0f, 40f), new Vector2(600f, 150f), Orange, "HOME", gc.HomeFromPause, 64f, UiShape.Home);
        // The toggles' centres are 320 apart (x -160 and 160); at size 270 that leaves a gap of
        // 50.
        gc.PauseAudioOffImage = UiKit.Toggle("AudioButton", card, new Vector2(-160f, -265f), 270f, Blue, UiShape.Speaker, "SOUND", gc.Audio);
        gc.MusicOffImage = UiKit.Toggle("MusicButton", card, new Vector2(160f, -265f), 270f, Purple, UiShape.Music, "MUSIC", gc.Music);
    }
}
