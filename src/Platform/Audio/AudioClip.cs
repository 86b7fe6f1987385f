namespace SpeedGates.Platform.Audio;

/// <summary>
/// A sound the game can play: its name, length and format. The handle holds no samples; the window renders and loads
/// them, so the game and the headless tests refer to clips (and time their playback) without any audio device.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, int samples, int channels, int frequency, bool streamed)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        this.streamed = streamed;
    }

    public string name { get; }

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Long clips (the music) are streamed to the device rather than loaded whole, and only they can be sought.</summary>
    public bool streamed { get; }

    /// <summary>Makes a handle for a clip of <paramref name="lengthSamples"/> frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(lengthSamples, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 8000);
        return new AudioClip(name, lengthSamples, channels, frequency, stream);
    }

    public override string ToString() => $"{name} ({length:0.00} s)";
}
