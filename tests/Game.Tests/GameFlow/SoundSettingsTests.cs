/*
 * Runs a hosted game scene and drives the sound controls through its controller, then compares the
 * global AudioListener state with what the controller shows. One test follows slider and music
 * values from the live listener into the preferences file and on into the next level's controller.
 * The other flips the sound switch twice and expects to be back where it began.
 */
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Audio;

namespace SpeedGates.Game.Tests.GameFlow;

public sealed class SoundSettingsTests
{
    [Fact]
    public void The_sliders_and_the_music_switch_set_the_volumes_at_once_and_are_kept_when_the_settings_close()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        var gc = game.Gc;
        var prefs = Path.Combine(game.DataDir, "prefs.json");
        Assert.Equal((1f, 1f), (AudioListener.musicVolume, AudioListener.effectsVolume));

        gc.OpenSettings();
        gc.MusicVolumeSlider.value = 0.3f;
        gc.EffectsVolumeSlider.value = 0.6f;
        Assert.Equal((0.3f, 0.6f), (AudioListener.musicVolume, AudioListener.effectsVolume));
        gc.Music();
        // Muting sets the listener to 0 but must leave the slider at 0.3, because the reloaded
        // level below restores 0.3 from it when music is switched back on.
        Assert.Equal(0f, AudioListener.musicVolume);
        Assert.True(gc.MusicOffImage.activeSelf);
        // Dragging a slider writes nothing: the preferences appear only when the settings close.
        Assert.False(File.Exists(prefs));

        gc.CloseSettings();
        Assert.True(File.Exists(prefs));
        var text = File.ReadAllText(prefs);
        Assert.Contains($"\"{GameController.MusicOnKey}\": 0", text);
        Assert.Contains($"\"{GameController.EffectsVolumeKey}\": 0.6", text);

        // The next level starts with them.
        gc.LoadLevel();
        // LoadLevel brings in a new controller, so from here on gc is the old one and values must
        // be read through game.Gc.
        game.Frames(2);
        Assert.NotSame(gc, game.Gc);
        Assert.Equal((0.3f, 0.6f, false), (game.Gc.MusicVolumeSlider.value, game.Gc.EffectsVolumeSlider.value, game.Gc.isMusicOn));
        Assert.Equal((0f, 0.6f), (AudioListener.musicVolume, AudioListener.effectsVolume));
        game.Gc.Music();
        Assert.Equal(0.3f, AudioListener.musicVolume);
    }

    [Fact]
    public void The_sound_switch_shows_off_on_both_cards_and_silences_everything()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        var gc = game.Gc;

        gc.Audio();

        Assert.True(gc.AudioOffImage.activeSelf && gc.PauseAudioOffImage.activeSelf);
        Assert.True(AudioListener.pause);
        gc.Audio();
        Assert.False(gc.AudioOffImage.activeSelf || gc.PauseAudioOffImage.activeSelf || AudioListener.pause);
    }
}
