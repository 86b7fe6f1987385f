using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SpeedGates.Desktop.Audio;
using SpeedGates.Game.Audio;
using SpeedGates.Game.Content;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop.Tests.Audio;

/// <summary>
/// The window's sound layer in this process. The sound device is one per process, so these tests share one class
/// (xunit runs a class's tests one after another).
/// </summary>
public sealed class DesktopAudioTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-audio-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private readonly GameHost host;

    public DesktopAudioTests()
    {
        // The window makes the clips the game registered.
        GameContent.Register();
        host = new GameHost(HostOptions.Headless(dataDir) with { Log = log });
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private (AudioSource music, AudioSource sfx) Sources()
    {
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.clip = GameClips.Music;
        music.loop = true;
        var sfx = new GameObject("Sfx").AddComponent<AudioSource>();
        sfx.playOnAwake = false;
        sfx.clip = GameClips.Dollar;
        return (music, sfx);
    }

    [Fact]
    public void WithoutASoundCardTheGameRunsSilentlyAndKeepsTime()
    {
        var (music, sfx) = Sources();
        using var audio = DesktopAudio.Open(host);
        music.Play();
        music.time = 3f;
        sfx.Play();
        sfx.PlayOneShot(GameClips.Click);
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame(1f / 60f);
            audio.Update();
        }
        AudioListener.pause = true;
        host.RunFrame(1f / 60f);
        audio.Update();
        Assert.Equal(4f, music.time, 3);
        Assert.Equal(0, log.Count(LogLevel.Error));
        if (!audio.DeviceReady)
        {
            // This machine has no sound card: nothing was synthesised or loaded, and the log says why it is quiet.
            Assert.Equal(0, audio.LoadedClipCount);
            Assert.Null(audio.VoiceOf(music));
            Assert.Single(log.Lines, l => l.level == LogLevel.Warning && l.message.StartsWith("Audio: no sound device; the game plays without sound", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void WithANullDeviceEveryClipLoadsAndTheDeviceFollowsTheSources()
    {
        using var audio = OpenWithNullDevice();
        Assert.True(audio.DeviceReady, "the ALSA null device did not open");
        var clock = Stopwatch.StartNew();
        while (!audio.AllClipsLoaded && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            audio.Update();
            Thread.Sleep(10);
        }
        Assert.True(audio.AllClipsLoaded, "the clips were not ready within 30 s");
        Assert.Equal(GameClips.All.Count, audio.LoadedClipCount);
        Assert.Contains(log.Lines, l => l.message.StartsWith("Audio: 17 clips synthesised in the background: the effects after ", StringComparison.Ordinal));
        foreach (var clip in GameClips.All) Assert.Equal(clip.streamed, audio.LoadedOf(clip)!.IsMusic);

        var (music, sfx) = Sources();
        music.Play();
        sfx.Play();
        sfx.volume = 0.5f;
        Frame(audio);
        var musicVoice = audio.VoiceOf(music)!;
        var sfxVoice = audio.VoiceOf(sfx)!;
        Assert.True(musicVoice.Started && sfxVoice.Started && sfxVoice.HasAlias);
        Assert.True(Raylib.IsMusicStreamPlaying(audio.LoadedOf(GameClips.Music)!.Music));
        Assert.Equal(0.5f, sfxVoice.Volume);

        AudioListener.pause = true;
        Frame(audio);
        Assert.True(musicVoice.Paused);
        Assert.False(Raylib.IsMusicStreamPlaying(audio.LoadedOf(GameClips.Music)!.Music));
        AudioListener.pause = false;
        Frame(audio);
        Assert.False(musicVoice.Paused);
        Assert.True(Raylib.IsMusicStreamPlaying(audio.LoadedOf(GameClips.Music)!.Music));

        // Once its voices exist, keeping the device in step allocates nothing, one-shots and pauses included.
        long allocated = 0;
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                if (i % 10 == 0) sfx.PlayOneShot(GameClips.Click);
                if (i % 30 == 0) AudioListener.pause = !AudioListener.pause;
                host.RunFrame(1f / 60f);
                audio.Update();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);

        // A seek restarts the stream where the clock says; a stop silences it; a disabled source loses its voice.
        int version = musicVoice.Version;
        music.time = 30f;
        Frame(audio);
        Assert.NotEqual(version, musicVoice.Version);
        // Starting part of the way in, the music fades in instead of bursting out.
        Assert.True(musicVoice.Volume < 0.05f, $"volume {musicVoice.Volume} right after the seek");
        for (int i = 0; i < 60; i++) Frame(audio);
        Assert.Equal(music.volume, musicVoice.Volume);

        // The music's and the effects' volumes each reach only their own part.
        sfx.loop = true;
        sfx.Play();
        AudioListener.musicVolume = 0.25f;
        AudioListener.effectsVolume = 0.4f;
        Frame(audio);
        Assert.Equal((music.volume * 0.25f, 0.5f * 0.4f), (musicVoice.Volume, sfxVoice.Volume));
        AudioListener.musicVolume = 1f;
        AudioListener.effectsVolume = 1f;
        Frame(audio);
        Assert.Equal((music.volume, 0.5f), (musicVoice.Volume, sfxVoice.Volume));
        sfx.Stop();
        music.Stop();
        Frame(audio);
        Assert.False(musicVoice.Started);
        Assert.False(Raylib.IsMusicStreamPlaying(audio.LoadedOf(GameClips.Music)!.Music));
        sfx.PlayOneShot(GameClips.Buy);
        sfx.enabled = false;
        Frame(audio);
        Assert.Null(audio.VoiceOf(sfx));
        Assert.Equal(0, host.GetSystem<AudioSystem>().PendingOneShots.Length);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void ClosingBeforeTheClipsAreReadyStopsTheSynthesisQuickly()
    {
        var audio = OpenWithNullDevice();
        Assert.True(audio.DeviceReady, "the ALSA null device did not open");
        audio.Update();
        var clock = Stopwatch.StartNew();
        audio.Dispose();
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"closing took {clock.Elapsed}");
        Assert.False(audio.AllClipsLoaded);
        audio.Update();
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    private void Frame(DesktopAudio audio)
    {
        host.RunFrame(1f / 60f);
        audio.Update();
    }

    /// <summary>
    /// Opens the device on ALSA's null output: the sound library reads ~/.asoundrc while it opens the device, so HOME
    /// points at a folder holding one for that moment only (the process's own view of its environment is not touched).
    /// </summary>
    private DesktopAudio OpenWithNullDevice()
    {
        string home = Path.Combine(dataDir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        string? oldHome = Environment.GetEnvironmentVariable("HOME");
        SetNativeEnvironment("HOME", home);
        try
        {
            return DesktopAudio.Open(host);
        }
        finally
        {
            if (oldHome is null) UnsetNativeEnvironment("HOME");
            else SetNativeEnvironment("HOME", oldHome);
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int NativeUnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    private static void SetNativeEnvironment(string name, string value) => Assert.Equal(0, NativeSetEnv(name, value, 1));

    private static void UnsetNativeEnvironment(string name) => Assert.Equal(0, NativeUnsetEnv(name));
}
