using System.Globalization;

namespace SpeedGates.Game.Persistence;

/// <summary>
/// The values of a saved number that mean something to the game: whole numbers from <see cref="Min"/> to
/// <see cref="Max"/> (and 0 as well where <see cref="OrZero"/>: an old save's "none yet" that the adoption repairs),
/// floats that are finite and at least <see cref="Min"/>. A value read outside its range goes back to the new save's.
/// </summary>
internal readonly record struct SaveRange(long Min, long Max, bool OrZero = false)
{
    /// <summary>Whole numbers from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static SaveRange Between(int min, int max, bool orZero = false) => new(min, max, orZero);

    /// <summary>Whole numbers from <paramref name="min"/> up.</summary>
    public static SaveRange AtLeast(int min) => new(min, int.MaxValue);

    public bool Contains(int value) => value >= Min && value <= Max || OrZero && value == 0;

    /// <summary>Finite and at least <see cref="Min"/> (<see cref="Max"/> is not used for floats).</summary>
    public bool Contains(float value) => float.IsFinite(value) && value >= Min;

    /// <summary>"0 … 6", "1 or more", "0 or 2 … 13"; for floats, "a finite number of 0 or more".</summary>
    public string Describe(bool isFloat)
    {
        string min = Min.ToString(CultureInfo.InvariantCulture);
        if (isFloat) return $"a finite number of {min} or more";
        string range = Max >= int.MaxValue ? $"{min} or more" : $"{min} \u2026 {Max.ToString(CultureInfo.InvariantCulture)}";
        return OrZero ? "0 or " + range : range;
    }
}
