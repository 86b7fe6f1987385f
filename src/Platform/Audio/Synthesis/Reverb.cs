using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>
/// A small stereo room (parallel damped combs into series all-passes). <see cref="Apply"/> adds the room's answer to
/// a send bus into a target buffer (which may be the send itself); in circular mode it first listens to the end of the send, so a looping track's
/// reverb at its start continues the reverb at its end.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTuning = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllpassTuning = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;

    private readonly float[][] combL, combR, allL, allR;
    private readonly int[] combIndexL, combIndexR, allIndexL, allIndexR;
    private readonly float[] storeL, storeR;
    private readonly float feedback, damp;

    /// <param name="roomSize">0 (a small room, a short tail) … 1 (a hall).</param>
    /// <param name="damping">0 (bright tail) … 1 (dark tail).</param>
    public Reverb(int sampleRate, float roomSize, float damping)
    {
        float scale = sampleRate / 44100f;
        combL = Lines(CombTuning, scale, 0);
        combR = Lines(CombTuning, scale, StereoSpread);
        allL = Lines(AllpassTuning, scale, 0);
        allR = Lines(AllpassTuning, scale, StereoSpread);
        combIndexL = new int[combL.Length];
        combIndexR = new int[combR.Length];
        allIndexL = new int[allL.Length];
        allIndexR = new int[allR.Length];
        storeL = new float[combL.Length];
        storeR = new float[combR.Length];
        feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        damp = 0.4f * Math.Clamp(damping, 0f, 1f);
    }

    private static float[][] Lines(int[] tuning, float scale, int spread)
    {
        var lines = new float[tuning.Length][];
        for (int i = 0; i < tuning.Length; i++) lines[i] = new float[Math.Max(1, (int)((tuning[i] + spread) * scale))];
        return lines;
    }

    /// <summary>Runs <paramref name="count"/> samples of mono input through the room into the two outputs.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> left, Span<float> right)
    {
        left.Clear();
        right.Clear();
        Channel(input, left, combL, combIndexL, storeL, allL, allIndexL);
        Channel(input, right, combR, combIndexR, storeR, allR, allIndexR);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Channel(ReadOnlySpan<float> input, Span<float> output, float[][] combs, int[] combIndex, float[] store, float[][] alls, int[] allIndex)
    {
        // Comb by comb over the whole block keeps each delay line hot in the cache.
        for (int c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            int i = combIndex[c];
            float s = store[c];
            for (int n = 0; n < input.Length; n++)
            {
                float y = line[i];
                s = y * (1f - damp) + s * damp;
                line[i] = input[n] * 0.015f + s * feedback;
                if (++i == line.Length) i = 0;
                output[n] += y;
            }
            combIndex[c] = i;
            store[c] = s;
        }
        for (int a = 0; a < alls.Length; a++)
        {
            var line = alls[a];
            int i = allIndex[a];
            for (int n = 0; n < output.Length; n++)
            {
                float x = output[n];
                float b = line[i];
                line[i] = x + b * 0.5f;
                if (++i == line.Length) i = 0;
                output[n] = b - x;
            }
            allIndex[a] = i;
        }
    }

    /// <summary>
    /// Adds <paramref name="wet"/> times the reverb of <paramref name="send"/> to <paramref name="target"/> (same length).
    /// <paramref name="width"/> 1 keeps the two sides apart, 0 makes the tail mono.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(PcmBuffer send, PcmBuffer target, float roomSize, float damping, float wet, float width, bool circular)
    {
        var room = new Reverb(send.SampleRate, roomSize, damping);
        float w1 = wet * (width / 2f + 0.5f), w2 = wet * ((1f - width) / 2f);
        const int block = 256;
        Span<float> input = stackalloc float[block];
        Span<float> left = stackalloc float[block];
        Span<float> right = stackalloc float[block];
        if (circular)
        {
            // Four seconds of the loop's end (going round it as often as needed) settle the room as it is at the start.
            int warm = send.SampleRate * 4;
            int from = ((-warm % send.Frames) + send.Frames) % send.Frames;
            for (int done = 0; done < warm;)
            {
                int n = Math.Min(Math.Min(block, warm - done), send.Frames - from);
                Gather(send, from, input[..n]);
                room.Process(input[..n], left[..n], right[..n]);
                done += n;
                from = (from + n) % send.Frames;
            }
        }
        for (int f0 = 0; f0 < send.Frames; f0 += block)
        {
            int n = Math.Min(block, send.Frames - f0);
            Gather(send, f0, input[..n]);
            room.Process(input[..n], left[..n], right[..n]);
            for (int i = 0; i < n; i++) target.Add(f0 + i, left[i] * w1 + right[i] * w2, right[i] * w1 + left[i] * w2, wrap: false);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Gather(PcmBuffer send, int first, Span<float> mono)
    {
        for (int i = 0; i < mono.Length; i++) mono[i] = send.Left(first + i) + send.Right(first + i);
    }
}
