using System.Globalization;

namespace SpeedGates.Game.Autoplay;

/// <summary>
/// The lengths of the frames a headless game is stepped with: one constant length, or lengths drawn uniformly from a
/// range by a seeded generator of their own (so the game's own random numbers do not change with them). A window never
/// holds exactly 60 frames a second, and a frame with two physics steps, or with a part of one, plays differently.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>The shortest and the longest frame a play session accepts, in seconds.</summary>
    public const float Shortest = 1f / 1000f, Longest = 1f;

    private readonly System.Random? random;

    /// <summary>The shortest frame of the range (the only one when constant), in seconds.</summary>
    public float Min { get; }

    /// <summary>The longest frame of the range (the same as <see cref="Min"/> when constant), in seconds.</summary>
    public float Max { get; }

    private FrameTimes(float min, float max, System.Random? random)
    {
        if (!(min >= Shortest && max <= Longest && min <= max))
            throw new ArgumentOutOfRangeException(nameof(min), $"frame times must lie between {Shortest} s and {Longest} s, the shortest first");
        Min = min;
        Max = max;
        this.random = random;
    }

    /// <summary>Every frame lasts <paramref name="seconds"/>.</summary>
    public static FrameTimes Constant(float seconds) => new(seconds, seconds, null);

    /// <summary>Each frame lasts a time drawn uniformly from [<paramref name="min"/>, <paramref name="max"/>]; the same seed gives the same frames.</summary>
    public static FrameTimes Range(float min, float max, int seed) => min == max ? Constant(min) : new(min, max, new System.Random(seed));

    /// <summary>Sixty frames a second, as the game's clock is designed for.</summary>
    public static FrameTimes Steady60 => Constant(1f / 60f);

    public bool IsConstant => random is null;

    /// <summary>The length of the next frame, in seconds.</summary>
    public float Next() => random is null ? Min : Min + (float)random.NextDouble() * (Max - Min);

    /// <summary>
    /// Reads "1/30", "0.033" (one length) or "1/144-1/20", "0.007-0.05" (a range, drawn with <paramref name="seed"/>).
    /// A length is a decimal number of seconds or 1/N for N frames a second.
    /// </summary>
    public static bool TryParse(string text, int seed, out FrameTimes? times)
    {
        times = null;
        var parts = text.Split('-');
        if (parts.Length > 2 || !TrySeconds(parts[0], out float min)) return false;
        float max = min;
        if (parts.Length == 2 && !TrySeconds(parts[1], out max)) return false;
        if (!(min >= Shortest && max <= Longest && min <= max)) return false;
        times = Range(min, max, seed);
        return true;
    }

    private static bool TrySeconds(string text, out float seconds)
    {
        seconds = 0f;
        text = text.Trim();
        if (text.StartsWith("1/", StringComparison.Ordinal))
        {
            if (!float.TryParse(text.AsSpan(2), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float rate) || !(rate > 0f)) return false;
            seconds = 1f / rate;
            return true;
        }
        return float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);
    }

    public override string ToString() => random is null
        ? string.Create(CultureInfo.InvariantCulture, $"{Min * 1000f:0.###} ms")
        : string.Create(CultureInfo.InvariantCulture, $"{Min * 1000f:0.###}-{Max * 1000f:0.###} ms");
}
