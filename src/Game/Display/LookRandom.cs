namespace SpeedGates.Game.Display;

/// <summary>
/// A small random sequence of its own (xorshift) for looks — scenery places, confetti — so they are the same each
/// time and never draw from the game's random numbers, which would change how a race goes.
/// </summary>
public struct LookRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next number in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
