using Raylib_cs;
using SpeedGates.Platform.Audio;

namespace SpeedGates.Desktop.Audio;

/// <summary>What the device is doing for one audio source, compared each frame with what the source says.</summary>
internal sealed class SourceVoice(AudioSource source)
{
    public readonly AudioSource Source = source;
    public AudioClip? Clip;
    public LoadedClip? Loaded;
    public Sound Alias;
    public bool HasAlias;
    public bool Started;
    public bool Paused;
    public int Version = -1;
    public float Volume = -1f;

    /// <summary>How far a fade-in has come, 0 … 1 (1: none running).</summary>
    public float Fade = 1f;
    public int SeenFrame;
}
