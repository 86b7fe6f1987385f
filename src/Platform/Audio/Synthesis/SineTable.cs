using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>A fast sine of a phase counted in cycles (1 = one turn), from a table with linear interpolation.</summary>
public static class SineTable
{
    private const int Size = 4096; // 2^12, the top 12 bits of a 32-bit phase
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double cycles)
    {
        double x = (cycles - Math.Floor(cycles)) * Size;
        int i = (int)x;
        float frac = (float)(x - i);
        float a = Table[i];
        return a + (Table[i + 1] - a) * frac;
    }

    /// <summary>The sine of a 32-bit phase (2³² = one turn), as the oscillators count it: it wraps for free.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(uint phase)
    {
        uint i = phase >> 20;
        float frac = (phase & 0xFFFFF) * (1f / 1048576f);
        float a = Table[i];
        return a + (Table[i + 1] - a) * frac;
    }

    /// <summary>A phase step of <paramref name="cycles"/> turns (any sign) as a 32-bit phase.</summary>
    public static uint Phase(double cycles) => (uint)(long)Math.Round((cycles - Math.Floor(cycles)) * 4294967296.0);

    /// <summary>A soft saturation close to tanh for |x| ≤ 3, never beyond ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
