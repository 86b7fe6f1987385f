using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>An echo that bounces between left and right, each repeat softer and duller than the last.</summary>
public static class PingPongDelay
{
    /// <summary>
    /// Adds the echoes of <paramref name="send"/> to <paramref name="target"/>. In circular mode the echoes of a looping
    /// track's end continue at its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(PcmBuffer send, PcmBuffer target, double delaySeconds, float feedback, float wet, float lowpassHz, bool circular)
    {
        int sr = send.SampleRate;
        int length = Math.Max(1, (int)Math.Round(delaySeconds * sr));
        var left = new float[length];
        var right = new float[length];
        int index = 0;
        float lpA = 1f - MathF.Exp(-2f * MathF.PI * lowpassHz / sr);
        float lp = 0f;
        feedback = Math.Clamp(feedback, 0f, 0.9f);

        if (circular)
        {
            // Twelve repeats of the loop's end (going round it as often as needed) settle the echoes as they are at the start.
            int warm = (int)(delaySeconds * sr * 12);
            int from = ((-warm % send.Frames) + send.Frames) % send.Frames;
            for (int k = 0; k < warm; k++) Step((from + k) % send.Frames, false);
        }
        for (int f = 0; f < send.Frames; f++) Step(f, true);

        void Step(int f, bool write)
        {
            float l = left[index], r = right[index];
            lp += lpA * (0.5f * (send.Left(f) + send.Right(f)) + r * feedback - lp);
            left[index] = lp;
            right[index] = l * feedback;
            index = index + 1 == length ? 0 : index + 1;
            if (write) target.Add(f, l * wet, r * wet, wrap: false);
        }
    }
}
