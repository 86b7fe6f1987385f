using System.Globalization;
using Raylib_cs;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop.Audio;

/// <summary>
/// The window's sound. <see cref="Open"/> (after the window) opens the device and starts synthesising the game's clips
/// in the background; <see cref="Update"/> (after every <see cref="GameHost.RunFrame"/>) makes the device play what
/// the host's <see cref="AudioSystem"/> says: starts, stops, seeks, volumes, pauses and one-shots; <see cref="Dispose"/>
/// (before the window closes) releases it all. Without a sound card it stays silent and does nothing, while the
/// host's audio clock goes on as before.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    /// <summary>How far the device's music may drift from the host's clock before it is sought back (a stall, a slow frame).</summary>
    private const float MaxDrift = 0.3f;

    /// <summary>An effect whose clip was not ready when it was asked for is still started this close to its start.</summary>
    private const float LateStart = 0.1f;

    /// <summary>Music that starts part of the way in (a saved position, a late clip, a seek) fades in over this long.</summary>
    private const float FadeInSeconds = 0.6f;

    private readonly GameHost host;
    private readonly ClipSynthesizer? synthesizer;
    private readonly Dictionary<AudioClip, LoadedClip> loaded = new();
    private readonly Dictionary<AudioSource, SourceVoice> voiceOf = new();
    private readonly List<SourceVoice> voices = new();
    private float masterVolume = -1f;
    private bool globalPause;
    private int frame;
    private bool reported, disposed;

    private DesktopAudio(GameHost host, bool ready)
    {
        this.host = host;
        DeviceReady = ready;
        if (ready) synthesizer = new ClipSynthesizer();
    }

    /// <summary>True when a sound device opened; false means silent running.</summary>
    public bool DeviceReady { get; }

    /// <summary>How many of the game's clips are on the device.</summary>
    public int LoadedClipCount => loaded.Count;

    /// <summary>What the device does for <paramref name="source"/> (for tests).</summary>
    internal SourceVoice? VoiceOf(AudioSource source) => voiceOf.GetValueOrDefault(source);

    /// <summary>The device's copy of <paramref name="clip"/>, once synthesised and loaded (for tests).</summary>
    internal LoadedClip? LoadedOf(AudioClip clip) => loaded.GetValueOrDefault(clip);

    /// <summary>True once every clip has been synthesised and handed to the device.</summary>
    public bool AllClipsLoaded => reported;

    /// <summary>Opens the default sound device (call once, after the window exists).</summary>
    public static DesktopAudio Open(GameHost host)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Without a sound card the libraries underneath would print a page of their own errors; the log says it once.
        AlsaQuiet.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (ready) host.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"Audio: sound device open ({ms:0} ms)."));
        else host.Log.Write(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture, $"Audio: no sound device; the game plays without sound ({ms:0} ms to find out)."));
        return new DesktopAudio(host, ready);
    }

    /// <summary>Called once per frame, after the host's frame: brings the device in line with the host's sources.</summary>
    public void Update()
    {
        if (!DeviceReady || disposed) return;
        TakeSynthesizedClips();
        var system = host.FindSystem<AudioSystem>();
        if (system is null) return;
        frame++;

        if (system.volume != masterVolume)
        {
            masterVolume = system.volume;
            Raylib.SetMasterVolume(masterVolume);
        }

        if (system.paused != globalPause)
        {
            globalPause = system.paused;
            // One-shots cannot be held and resumed; muting cuts those still ringing.
            if (globalPause)
            {
                foreach (var clip in loaded.Values) clip.StopOneShots();
            }
        }

        for (int i = 0; i < system.SourceCount; i++)
        {
            var source = system.GetSource(i);
            if (!voiceOf.TryGetValue(source, out var voice))
            {
                voice = new SourceVoice(source);
                voiceOf.Add(source, voice);
                voices.Add(voice);
            }
            voice.SeenFrame = frame;
            Sync(voice, system);
        }

        // Sources that were disabled or destroyed since the last frame fall silent.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.SeenFrame == frame) continue;
            Release(voice);
            voiceOf.Remove(voice.Source);
            voices[i] = voices[^1];
            voices.RemoveAt(voices.Count - 1);
        }

        var shots = system.PendingOneShots;
        for (int i = 0; i < shots.Length; i++)
        {
            if (loaded.TryGetValue(shots[i].clip, out var clip) && !clip.IsMusic) clip.PlayOneShot(shots[i].volume * system.effectsVolume);
        }
        system.ClearOneShots();

        // Streams must be topped up every frame.
        foreach (var clip in loaded.Values)
        {
            if (clip.IsMusic && Raylib.IsMusicStreamPlaying(clip.Music)) Raylib.UpdateMusicStream(clip.Music);
        }
    }

    private void Sync(SourceVoice voice, AudioSystem system)
    {
        bool globalPause = system.paused;
        var source = voice.Source;
        if (source.clip != voice.Clip)
        {
            Release(voice);
            voice.Clip = source.clip;
        }
        if (!source.playing || voice.Clip is null)
        {
            if (voice.Started) StopDevice(voice);
            voice.Version = source.startVersion;
            return;
        }
        if (voice.Loaded is null)
        {
            if (!loaded.TryGetValue(voice.Clip, out var clip)) return;
            voice.Loaded = clip;
        }
        var l = voice.Loaded;
        bool wantPause = source.paused || globalPause;
        if (!voice.Started || voice.Version != source.startVersion)
        {
            voice.Version = source.startVersion;
            Start(voice, l, source.time, source.volume * system.PartVolume(voice.Clip));
            if (wantPause) PauseDevice(voice, true);
            return;
        }
        else if (wantPause != voice.Paused) PauseDevice(voice, wantPause);

        float volume = source.volume * system.PartVolume(voice.Clip);
        if (l.IsMusic && voice.Fade < 1f && !wantPause)
        {
            voice.Fade = Math.Min(1f, voice.Fade + host.Time.unscaledDeltaTime / FadeInSeconds);
            volume *= voice.Fade * voice.Fade;
        }
        if (volume != voice.Volume) SetVolume(voice, volume);
        if (l.IsMusic)
        {
            ref var music = ref l.Music;
            music.Looping = source.loop;
            if (!wantPause) KeepInStep(ref music, source);
        }
        // A looping effect starts over whenever the device reaches its end.
        else if (voice.HasAlias && source.loop && !wantPause && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
    }

    private static void SetVolume(SourceVoice voice, float volume)
    {
        voice.Volume = volume;
        var clip = voice.Loaded!;
        if (clip.IsMusic) Raylib.SetMusicVolume(clip.Music, volume);
        else if (voice.HasAlias) Raylib.SetSoundVolume(voice.Alias, volume);
    }

    private static void KeepInStep(ref Music music, AudioSource source)
    {
        float played = Raylib.GetMusicTimePlayed(music);
        float length = source.clip!.length;
        float drift = Math.Abs(played - source.time);
        drift = Math.Min(drift, length - drift);
        if (drift > MaxDrift) Raylib.SeekMusicStream(music, source.time);
    }

    private static void Start(SourceVoice voice, LoadedClip clip, float position, float volume)
    {
        voice.Started = true;
        voice.Paused = false;
        if (clip.IsMusic)
        {
            ref var music = ref clip.Music;
            music.Looping = voice.Source.loop;
            voice.Fade = position > LateStart ? 0f : 1f;
            SetVolume(voice, volume * voice.Fade);
            Raylib.StopMusicStream(music);
            if (position > 0f) Raylib.SeekMusicStream(music, position);
            Raylib.PlayMusicStream(music);
            Raylib.UpdateMusicStream(music);
            return;
        }
        // Sounds cannot be sought: a late effect is better left out than heard out of time.
        if (position > LateStart) return;
        if (!voice.HasAlias)
        {
            voice.Alias = clip.NewVoice();
            voice.HasAlias = true;
        }
        SetVolume(voice, volume);
        Raylib.PlaySound(voice.Alias);
    }

    private static void PauseDevice(SourceVoice voice, bool pause)
    {
        voice.Paused = pause;
        var clip = voice.Loaded!;
        if (clip.IsMusic)
        {
            if (pause) Raylib.PauseMusicStream(clip.Music);
            else Raylib.ResumeMusicStream(clip.Music);
        }
        else if (voice.HasAlias)
        {
            if (pause) Raylib.PauseSound(voice.Alias);
            else Raylib.ResumeSound(voice.Alias);
        }
    }

    private static void StopDevice(SourceVoice voice)
    {
        voice.Started = false;
        voice.Paused = false;
        var clip = voice.Loaded;
        if (clip is null) return;
        if (clip.IsMusic) Raylib.StopMusicStream(clip.Music);
        else if (voice.HasAlias) Raylib.StopSound(voice.Alias);
    }

    private static void Release(SourceVoice voice)
    {
        StopDevice(voice);
        if (voice.HasAlias) Raylib.UnloadSoundAlias(voice.Alias);
        voice.HasAlias = false;
        voice.Loaded = null;
        voice.Clip = null;
    }

    private void TakeSynthesizedClips()
    {
        if (synthesizer is null || reported) return;
        // Read first: a synthesiser that has finished has queued every clip already.
        bool finished = synthesizer.Finished;
        while (synthesizer.TryTake(out var clip))
        {
            var l = clip.WavFile is null ? LoadedClip.FromSamples(clip.Clip, clip.Samples) : LoadedClip.FromWavFile(clip.Clip, clip.WavFile);
            if (l is null) host.Log.Write(LogLevel.Warning, $"Audio: the device refused the clip {clip.Clip.name}.");
            else loaded[clip.Clip] = l;
        }
        while (synthesizer.TryTakeFailure(out var message)) host.Log.Write(LogLevel.Error, "Audio: " + message);
        if (!finished) return;
        reported = true;
        host.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"Audio: {loaded.Count} clips synthesised in the background: the effects after {synthesizer.EffectsMilliseconds:0} ms, the music after {synthesizer.MusicMilliseconds:0} ms."));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        synthesizer?.Dispose();
        if (!DeviceReady) return;
        for (int i = 0; i < voices.Count; i++) Release(voices[i]);
        voices.Clear();
        voiceOf.Clear();
        foreach (var clip in loaded.Values) clip.Dispose();
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
