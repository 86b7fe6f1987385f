namespace SpeedGates.Platform.Animation;

/// <summary>Small curves the procedural motions are made of.</summary>
public static class MotionMath
{
    public const float Tau = MathF.PI * 2f;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>0 before <paramref name="start"/>, 1 after <paramref name="end"/>, smooth between.</summary>
    public static float Smooth(float start, float end, float t)
    {
        float u = Clamp01((t - start) / (end - start));
        return u * u * (3f - 2f * u);
    }

    /// <summary>0 → 1 → 0 over [start, end]: a smooth bump.</summary>
    public static float Bump(float start, float end, float t)
    {
        float u = (t - start) / (end - start);
        if (u <= 0f || u >= 1f) return 0f;
        return MathF.Sin(u * MathF.PI);
    }

    /// <summary>A bump of <paramref name="length"/> seconds repeating every <paramref name="period"/> seconds, starting at <paramref name="offset"/>.</summary>
    public static float Every(float period, float offset, float length, float t)
    {
        if (t < offset) return 0f;
        float local = (t - offset) % period;
        return Bump(0f, length, local);
    }

    /// <summary>A fading wobble after an impact: 0 at <paramref name="t"/> = 0, dying out.</summary>
    public static float Wobble(float t, float frequency, float decay)
        => t <= 0f ? 0f : MathF.Exp(-decay * t) * MathF.Sin(Tau * frequency * t);

    public static float Sin(float cycles) => MathF.Sin(Tau * cycles);
    public static float Cos(float cycles) => MathF.Cos(Tau * cycles);

    /// <summary>The avatar's height, or a runner's when the animator has none.</summary>
    public static float HeightOf(Animator a) => a.avatar?.height ?? 1.6f;

    public static AnimationStyle StyleOf(Animator a) => a.avatar?.style ?? AnimationStyle.Standard;
}
