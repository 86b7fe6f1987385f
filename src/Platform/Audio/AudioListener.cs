using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Audio;

/// <summary>
/// The whole output of the current host: a global pause (the game's sound switch), a master volume, and the volumes
/// of its two parts: the music (streamed clips) and the effects (every other clip).
/// </summary>
public static class AudioListener
{
    private static AudioSystem S => Host.Current.GetSystem<AudioSystem>();

    /// <summary>
    /// While true nothing is heard: every source holds its position (the music resumes where it stopped) and one-shots
    /// fired meanwhile are dropped.
    /// </summary>
    public static bool pause
    {
        get => S.paused;
        set => S.paused = value;
    }

    /// <summary>Master volume, 0 … 1.</summary>
    public static float volume
    {
        get => S.volume;
        set => S.volume = Unit(value);
    }

    /// <summary>Volume of the music (sources playing a streamed clip), 0 … 1, under the master volume.</summary>
    public static float musicVolume
    {
        get => S.musicVolume;
        set => S.musicVolume = Unit(value);
    }

    /// <summary>Volume of the effects (every other clip, one-shots included), 0 … 1, under the master volume.</summary>
    public static float effectsVolume
    {
        get => S.effectsVolume;
        set => S.effectsVolume = Unit(value);
    }

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
