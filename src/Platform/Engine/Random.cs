/*
 * Forwards to the RandomSource of Host.Current, looked up anew on each call, so draws and
 * reseeding act on whichever host is current at that moment.
 */
namespace SpeedGates.Platform.Engine;

/// <summary>Static view of the current host's random numbers.</summary>
public static class Random
{
    private static RandomSource S => Host.Current.Random;

    public static void InitState(int seed) => S.InitState(seed);
    public static int Range(int minInclusive, int maxExclusive) => S.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => S.Range(minInclusive, maxInclusive);
    public static float value => S.value;
}
