namespace SpeedGates.Platform.Services;

/// <summary>A network that is reachable or not as told (tests).</summary>
public sealed class FixedNetworkReachability(bool reachable) : INetworkReachability
{
    public bool isReachable { get; set; } = reachable;
}
