using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services;

/// <summary>
/// Stands in for a video provider until one is plugged in: a video "finishes loading" <see cref="LoadSeconds"/> of real
/// time after the provider is created, and only when the network is reachable at that moment's question.
/// </summary>
public sealed class LocalRewardedVideoAvailability(TimeState clock, INetworkReachability network) : IRewardedVideoAvailability
{
    public const float LoadSeconds = 1f;

    private readonly double createdAt = clock.unscaledTimeAsDouble;
    private bool loaded;

    public bool IsRewardedVideoAvailable()
    {
        if (!loaded && clock.unscaledTimeAsDouble - createdAt >= LoadSeconds) loaded = network.isReachable;
        return loaded;
    }
}
