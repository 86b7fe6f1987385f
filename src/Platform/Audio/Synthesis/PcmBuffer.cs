using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>Interleaved float samples (−1 … 1 at full scale) that the synthesisers write into.</summary>
public sealed class PcmBuffer
{
    public PcmBuffer(int frames, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        Frames = frames;
        Channels = channels;
        SampleRate = sampleRate;
        Data = new float[frames * channels];
    }

    public int Frames { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public float[] Data { get; }

    public float Seconds => (float)Frames / SampleRate;

    /// <summary>
    /// Adds a stereo sample at <paramref name="frame"/>. With <paramref name="wrap"/> a frame past the end lands at the
    /// start (a looping track's tails ring into its beginning); without it, it is dropped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int frame, float left, float right, bool wrap)
    {
        if ((uint)frame >= (uint)Frames)
        {
            if (!wrap) return;
            frame %= Frames;
            if (frame < 0) frame += Frames;
        }
        if (Channels == 2)
        {
            Data[frame * 2] += left;
            Data[frame * 2 + 1] += right;
        }
        else Data[frame] += 0.5f * (left + right);
    }

    /// <summary>Adds a whole stereo <paramref name="sound"/> starting <paramref name="start"/> seconds in, scaled and panned.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddAt(PcmBuffer sound, double start, float gain, float pan, bool wrap)
    {
        FmVoice.Pan(pan, out float gl, out float gr);
        gl *= gain;
        gr *= gain;
        int first = (int)Math.Round(start * SampleRate);
        var d = sound.Data;
        int c = sound.Channels;
        for (int f = 0; f < sound.Frames; f++) Add(first + f, d[c * f] * gl, d[c * f + c - 1] * gr, wrap);
    }

    public float Left(int frame) => Data[frame * Channels];
    public float Right(int frame) => Data[frame * Channels + Channels - 1];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Peak()
    {
        float peak = 0f;
        var d = Data;
        for (int i = 0; i < d.Length; i++) peak = Math.Max(peak, Math.Abs(d[i]));
        return peak;
    }

    /// <summary>Root mean square over <paramref name="count"/> frames from <paramref name="start"/>, all channels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Rms(int start, int count)
    {
        start = Math.Clamp(start, 0, Frames);
        count = Math.Clamp(count, 0, Frames - start);
        if (count == 0) return 0f;
        double sum = 0;
        int from = start * Channels, to = (start + count) * Channels;
        for (int i = from; i < to; i++) sum += (double)Data[i] * Data[i];
        return (float)Math.Sqrt(sum / (to - from));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Clear() => Array.Clear(Data);

    /// <summary>Adds <paramref name="gain"/> times <paramref name="other"/> (same length; a mono source goes to both sides).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(PcmBuffer other, float gain)
    {
        if (other.Frames != Frames) throw new ArgumentException("The buffers differ in length.", nameof(other));
        var d = Data;
        var o = other.Data;
        if (other.Channels == Channels)
        {
            for (int i = 0; i < d.Length; i++) d[i] += o[i] * gain;
        }
        else
        {
            for (int f = 0; f < Frames; f++) Add(f, other.Left(f) * gain, other.Right(f) * gain, wrap: false);
        }
    }

    public void Scale(float gain)
    {
        var d = Data;
        for (int i = 0; i < d.Length; i++) d[i] *= gain;
    }

    /// <summary>Scales the buffer so its peak is <paramref name="decibels"/> dBFS (a silent buffer stays silent).</summary>
    public void NormalizePeak(float decibels)
    {
        float peak = Peak();
        if (peak <= 0f) return;
        Scale(MathF.Pow(10f, decibels / 20f) / peak);
    }

    /// <summary>Fades the first and last frames linearly, so playback starts and ends at silence.</summary>
    public void FadeEdges(float fadeInSeconds, float fadeOutSeconds)
    {
        int fin = Math.Min(Frames, (int)(fadeInSeconds * SampleRate));
        int fout = Math.Min(Frames, (int)(fadeOutSeconds * SampleRate));
        for (int f = 0; f < fin; f++) ScaleFrame(f, (float)f / fin);
        for (int f = 0; f < fout; f++) ScaleFrame(Frames - 1 - f, (float)f / fout);
    }

    private void ScaleFrame(int frame, float gain)
    {
        for (int c = 0; c < Channels; c++) Data[frame * Channels + c] *= gain;
    }

    /// <summary>16-bit samples, rounded and clamped to full scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public short[] ToInt16()
    {
        var result = new short[Data.Length];
        for (int i = 0; i < Data.Length; i++)
        {
            float v = Math.Clamp(Data[i], -1f, 1f) * 32767f;
            result[i] = (short)MathF.Round(v);
        }
        return result;
    }
}
