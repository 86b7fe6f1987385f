using SpeedGates.Game.Audio;
using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Game.Tests.Audio;

/// <summary>Every clip of the game rendered once for the tests that listen to them (the music takes a moment).</summary>
public sealed class RenderedClips
{
    private readonly Dictionary<string, PcmBuffer> rendered = new();

    public RenderedClips()
    {
        foreach (var clip in GameClips.All) rendered[clip.name] = GameClips.Render(clip);
    }

    public PcmBuffer this[string name] => rendered[name];

    public static IEnumerable<object[]> EffectNames()
    {
        foreach (var clip in GameClips.All)
        {
            if (clip != GameClips.Music) yield return new object[] { clip.name };
        }
    }

    public static float Decibels(float amplitude) => 20f * MathF.Log10(Math.Max(amplitude, 1e-9f));

    /// <summary>The RMS of the loudest 50 ms of a buffer, the way a short sound's loudness is heard.</summary>
    public static float LoudestWindow(PcmBuffer pcm)
    {
        int w = pcm.SampleRate / 20;
        float best = 0f;
        for (int f = 0; f + w <= pcm.Frames; f += w / 4) best = Math.Max(best, pcm.Rms(f, w));
        return best;
    }
}
