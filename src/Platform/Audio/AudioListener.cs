using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Audio;

/// <summary>The whole output of the current host: a global pause (the game's sound switch) and a master volume.</summary>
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
        set => S.volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
