using SpeedGates.Platform.Audio;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

// The sound preferences besides the save's sound switch: the music on or off, and the volumes of the music and of the
// effects. They are the player's settings for this computer, so they live in the preferences, not in the save; a
// change is applied at once and written when the settings close, when the game pauses and before a level change, so
// dragging a slider writes nothing per frame.
public sealed partial class GameController
{
    public const string MusicOnKey = "music.on", MusicVolumeKey = "volume.music", EffectsVolumeKey = "volume.effects";

    /// <summary>The pause card's music switch mark, shown while the music is off.</summary>
    public GameObject MusicOffImage = null!;

    /// <summary>The pause card's sound switch mark, shown (like <see cref="AudioOffImage"/>) while the sound is off.</summary>
    public GameObject PauseAudioOffImage = null!;

    public Slider MusicVolumeSlider = null!;
    public Slider EffectsVolumeSlider = null!;

    private bool musicOn = true;
    private float musicVolume = 1f, effectsVolume = 1f;
    private bool soundPreferencesChanged;

    public bool isMusicOn => musicOn;

    /// <summary>When the scene starts: the preferences read, the sliders and marks set, the volumes applied.</summary>
    private void ApplySoundPreferences()
    {
        musicOn = PlayerPrefs.GetInt(MusicOnKey, 1) != 0;
        musicVolume = Math.Clamp(PlayerPrefs.GetFloat(MusicVolumeKey, 1f), 0f, 1f);
        effectsVolume = Math.Clamp(PlayerPrefs.GetFloat(EffectsVolumeKey, 1f), 0f, 1f);
        MusicVolumeSlider.SetValueWithoutNotify(musicVolume);
        EffectsVolumeSlider.SetValueWithoutNotify(effectsVolume);
        PauseAudioOffImage.SetActive(!sv.audioOn);
        ApplyVolumes();
    }

    /// <summary>Flips the music on or off (the sound switch still silences everything).</summary>
    public void Music()
    {
        musicOn = !musicOn;
        soundPreferencesChanged = true;
        ApplyVolumes();
    }

    /// <summary>The music slider: the music's volume, 0 … 1.</summary>
    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        soundPreferencesChanged = true;
        ApplyVolumes();
    }

    /// <summary>The effects slider: the volume of every sound but the music, 0 … 1.</summary>
    public void SetEffectsVolume(float volume)
    {
        effectsVolume = Math.Clamp(volume, 0f, 1f);
        soundPreferencesChanged = true;
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        AudioListener.musicVolume = musicOn ? musicVolume : 0f;
        AudioListener.effectsVolume = effectsVolume;
        MusicOffImage.SetActive(!musicOn);
    }

    /// <summary>Writes the sound preferences if they changed since they were last written.</summary>
    private void KeepSoundPreferences()
    {
        if (!soundPreferencesChanged) return;
        soundPreferencesChanged = false;
        PlayerPrefs.SetInt(MusicOnKey, musicOn ? 1 : 0);
        PlayerPrefs.SetFloat(MusicVolumeKey, musicVolume);
        PlayerPrefs.SetFloat(EffectsVolumeKey, effectsVolume);
    }
}
