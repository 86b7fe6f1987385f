using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Audio;

/// <summary>
/// Plays one clip (with a looping option and a volume) and fires one-shots. Its playback position is kept by the
/// host's <see cref="AudioSystem"/> from real time, so <see cref="time"/> means the same with or without a sound card.
/// <para>
/// <see cref="Play"/> starts from <see cref="time"/> (0 unless it was set while stopped) and restarts from 0 a source that
/// is already playing or paused. A clip that is not looping stops at its end and goes back to 0. Disabling the source
/// stops it; with <see cref="playOnAwake"/> it starts whenever it becomes active and enabled.
/// </para>
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    private float volumeValue = 1f;

    [NonSerialized] internal bool playing;
    [NonSerialized] internal bool paused;
    [NonSerialized] internal double position;

    /// <summary>Bumped whenever the device must (re)start or seek this source.</summary>
    [NonSerialized] internal int startVersion;

    // The state when the previous frame ended: only what was audible then has been playing since.
    [NonSerialized] internal bool syncedRunning;
    [NonSerialized] internal int syncedVersion;

    [NonSerialized] internal int systemIndex = -1;
    [NonSerialized] internal AudioSystem? system;

    /// <summary>0 … 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True from <see cref="Play"/> until the clip ends, <see cref="Stop"/> or <see cref="Pause"/>; the global pause leaves it true.</summary>
    public bool isPlaying => playing && !paused;

    /// <summary>
    /// Playback position in seconds. Setting it seeks (the music resumes where a saved game left it); a value past the
    /// end wraps on a looping source and is held at the end otherwise.
    /// </summary>
    public float time
    {
        get => (float)position;
        set
        {
            if (clip is null)
            {
                position = 0;
                return;
            }
            double len = clip.length;
            double v = float.IsNaN(value) || value < 0f ? 0.0 : value;
            if (v >= len) v = loop ? v % len : len;
            position = v;
            Changed();
        }
    }

    /// <summary>Starts the clip; quietly does nothing without a clip or while the source is not active and enabled.</summary>
    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        Register();
        if (playing) position = 0;
        playing = true;
        paused = false;
        Changed();
    }

    /// <summary>Stops and rewinds to 0.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        Changed();
    }

    /// <summary>Holds a playing source at its position until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        system?.OnSourceChanged(this);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        system?.OnSourceChanged(this);
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever this source plays, at this source's volume times
    /// <paramref name="volumeScale"/>. Dropped while all output is paused or the source is not active and enabled.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        Register();
        float v = float.IsNaN(volumeScale) ? 0f : volumeValue * Math.Clamp(volumeScale, 0f, 1f);
        system!.AddOneShot(this, oneShot, v);
    }

    protected internal override void OnEnable()
    {
        Register();
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
    }

    private void Register()
    {
        system ??= Host.Current.GetSystem<AudioSystem>();
        system.Register(this);
    }

    /// <summary>A restart or a seek: the device must start again from <see cref="position"/>.</summary>
    private void Changed()
    {
        startVersion++;
        system?.OnSourceChanged(this);
    }
}
