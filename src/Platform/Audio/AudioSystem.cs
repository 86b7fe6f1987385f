using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Audio;

/// <summary>
/// The host's audio clock: the enabled sources, their playback positions, the global pause and the one-shots the
/// window has yet to start.
/// <para>
/// In <see cref="AfterUpdate"/> every source that was audible when the previous frame ended moves on by the frame's real
/// (unscaled) time, wrapping when it loops and stopping at the end when it does not. A source started or sought during a
/// frame begins counting with the next one, because the window starts the device only once the frame is done; changes
/// made between frames count as made at the end of the previous frame. The window reads the state after each frame.
/// </para>
/// </summary>
public sealed class AudioSystem : HostSystem
{
    // Room up front: the first one-shot of a game (the finish's fanfare) or a source enabled mid-run would otherwise
    // grow a list in the middle of a frame.
    private readonly List<AudioSource> sources = new(64);
    private readonly List<OneShot> oneShots = new(16);
    private bool pausedValue;

    /// <summary>Runs after the other after-Update systems, so a sound started by a tween's callback starts this frame.</summary>
    public override int Order => 100;

    /// <summary>The global pause (<see cref="AudioListener.pause"/>).</summary>
    public bool paused
    {
        get => pausedValue;
        set
        {
            pausedValue = value;
            if (!host.inFrame)
            {
                for (int i = 0; i < sources.Count; i++) Capture(sources[i]);
            }
        }
    }

    /// <summary>The master volume (<see cref="AudioListener.volume"/>).</summary>
    public float volume { get; internal set; } = 1f;

    /// <summary>The music's volume (<see cref="AudioListener.musicVolume"/>).</summary>
    public float musicVolume { get; internal set; } = 1f;

    /// <summary>The effects' volume (<see cref="AudioListener.effectsVolume"/>).</summary>
    public float effectsVolume { get; internal set; } = 1f;

    /// <summary>The share of a source's own volume heard: the music's or the effects' volume, by its clip.</summary>
    public float PartVolume(AudioClip clip) => clip.streamed ? musicVolume : effectsVolume;

    /// <summary>The sources that are active and enabled (in no particular order).</summary>
    public int SourceCount => sources.Count;

    public AudioSource GetSource(int index) => sources[index];

    /// <summary>One-shots fired since the window last took them.</summary>
    public ReadOnlySpan<OneShot> PendingOneShots => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(oneShots);

    /// <summary>Called by the window once it has started the pending one-shots.</summary>
    public void ClearOneShots() => oneShots.Clear();

    internal void Register(AudioSource source)
    {
        if (source.systemIndex >= 0) return;
        source.systemIndex = sources.Count;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        int i = source.systemIndex;
        if (i < 0) return;
        int last = sources.Count - 1;
        sources[i] = sources[last];
        sources[i].systemIndex = i;
        sources.RemoveAt(last);
        source.systemIndex = -1;
        source.syncedRunning = false;
    }

    internal void AddOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (pausedValue) return;
        oneShots.Add(new OneShot(source, clip, volume, Stamp()));
    }

    internal void OnSourceChanged(AudioSource source)
    {
        if (!host.inFrame) Capture(source);
    }

    /// <summary>The frame whose end the device sees a change at: this one during a frame, the next one between frames.</summary>
    private int Stamp() => host.inFrame ? host.Time.frameCount : host.Time.frameCount + 1;

    private void Capture(AudioSource s)
    {
        s.syncedRunning = !pausedValue && s.playing && !s.paused;
        s.syncedVersion = s.startVersion;
    }

    protected internal override void AfterUpdate()
    {
        double dt = host.Time.unscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            // A source restarted, sought or stopped this frame keeps the position it was given.
            if (!s.syncedRunning || !s.playing || s.startVersion != s.syncedVersion || s.clip is null) continue;
            double len = s.clip.length;
            double p = s.position + dt;
            if (p >= len)
            {
                if (s.loop) p %= len;
                else
                {
                    s.playing = false;
                    s.paused = false;
                    p = 0;
                    s.startVersion++;
                }
            }
            s.position = p;
        }

        // One-shots of earlier frames were taken by the window after their frame, or there is no window to take them.
        int frame = host.Time.frameCount;
        int kept = 0;
        for (int i = 0; i < oneShots.Count; i++)
        {
            if (oneShots[i].frame >= frame) oneShots[kept++] = oneShots[i];
        }
        if (kept < oneShots.Count) oneShots.RemoveRange(kept, oneShots.Count - kept);
    }

    protected internal override void AfterLateUpdate()
    {
        for (int i = 0; i < sources.Count; i++) Capture(sources[i]);
    }

    protected internal override void Shutdown()
    {
        sources.Clear();
        oneShots.Clear();
    }
}
