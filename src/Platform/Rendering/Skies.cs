namespace SpeedGates.Platform.Rendering;

/// <summary>
/// The skies a game cycles through, by number: the game registers them once at start-up, in its own order, and the
/// window paints small pictures of them for the interface ("sky/0", "sky/1", …). Registration is for the main thread;
/// reading is safe from any thread.
/// </summary>
public static class Skies
{
    private static readonly object writing = new();

    // Replaced whole on each registration, so a reader on another thread always sees a complete list.
    private static SkyMaterial[] skies = [];

    /// <summary>How many skies are registered; their numbers are 0 to <c>Count − 1</c>.</summary>
    public static int Count => Volatile.Read(ref skies).Length;

    /// <summary>Keeps a copy of <paramref name="sky"/> as the next number, and returns that number.</summary>
    public static int Register(SkyMaterial sky)
    {
        ArgumentNullException.ThrowIfNull(sky);
        lock (writing)
        {
            var current = skies;
            Volatile.Write(ref skies, [.. current, sky.Clone()]);
            return current.Length;
        }
    }

    /// <summary>A new copy of sky number <paramref name="index"/>; one outside 0 … Count − 1 is an <see cref="ArgumentOutOfRangeException"/>.</summary>
    public static SkyMaterial Create(int index)
    {
        var current = Volatile.Read(ref skies);
        if ((uint)index >= (uint)current.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {current.Length} registered skies.");
        return current[index].Clone();
    }
}
