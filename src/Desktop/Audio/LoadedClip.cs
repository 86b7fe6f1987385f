using System.Runtime.InteropServices;
using Raylib_cs;
using SpeedGates.Platform.Audio;

namespace SpeedGates.Desktop.Audio;

/// <summary>
/// A clip on the device: an effect as a sound with a few aliases (so it can overlap itself), or the music as a stream
/// read from a WAV image in native memory that lives as long as the stream.
/// </summary>
internal sealed unsafe class LoadedClip : IDisposable
{
    private const int OneShotVoices = 6;
    private static readonly byte[] WavType = ".wav\0"u8.ToArray();

    private readonly Sound sound;
    private readonly Sound[] oneShots = new Sound[OneShotVoices];
    private int oneShotCount, nextOneShot;
    private Music music;
    private readonly byte* wavMemory;

    public AudioClip Clip { get; }
    public bool IsMusic { get; }

    private LoadedClip(AudioClip clip, Sound sound)
    {
        Clip = clip;
        this.sound = sound;
    }

    private LoadedClip(AudioClip clip, Music music, byte* memory)
    {
        Clip = clip;
        this.music = music;
        wavMemory = memory;
        IsMusic = true;
    }

    /// <summary>Loads an effect from 16-bit samples; null if the device refuses it.</summary>
    public static LoadedClip? FromSamples(AudioClip clip, short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.channels),
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            // The sound copies the samples into the device's format, so the array may go once this returns.
            var sound = Raylib.LoadSoundFromWave(wave);
            return Raylib.IsSoundValid(sound) ? new LoadedClip(clip, sound) : null;
        }
    }

    /// <summary>Opens the music as a stream over a WAV image; null if the device refuses it.</summary>
    public static LoadedClip? FromWavFile(AudioClip clip, byte[] wav)
    {
        var memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(memory, wav.Length));
        Music music;
        fixed (byte* type = WavType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, memory, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(memory);
            return null;
        }
        return new LoadedClip(clip, music, memory);
    }

    /// <summary>A voice of its own for a source (an alias shares the samples).</summary>
    public Sound NewVoice() => Raylib.LoadSoundAlias(sound);

    public ref Music Music => ref music;

    /// <summary>Fires the effect once, on a free voice of its pool or else on the one started longest ago.</summary>
    public void PlayOneShot(float volume)
    {
        int pick = -1;
        for (int i = 0; i < oneShotCount; i++)
        {
            if (!Raylib.IsSoundPlaying(oneShots[i])) { pick = i; break; }
        }
        if (pick < 0)
        {
            if (oneShotCount < OneShotVoices) oneShots[pick = oneShotCount++] = Raylib.LoadSoundAlias(sound);
            else pick = nextOneShot++ % OneShotVoices;
        }
        Raylib.SetSoundVolume(oneShots[pick], volume);
        Raylib.PlaySound(oneShots[pick]);
    }

    /// <summary>Silences every one-shot of this effect still ringing.</summary>
    public void StopOneShots()
    {
        for (int i = 0; i < oneShotCount; i++) Raylib.StopSound(oneShots[i]);
    }

    public void Dispose()
    {
        if (IsMusic)
        {
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free(wavMemory);
            return;
        }
        for (int i = 0; i < oneShotCount; i++) Raylib.UnloadSoundAlias(oneShots[i]);
        Raylib.UnloadSound(sound);
    }
}
