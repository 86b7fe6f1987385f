using System.Net.NetworkInformation;

namespace SpeedGates.Platform.Services;

/// <summary>
/// The operating system's view: reachable when a network interface other than loopback is up and has a gateway.
/// The environment variable SPEED_GATES_NETWORK set to "online" or "offline" overrides it (tests and demos).
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public const string OverrideVariable = "SPEED_GATES_NETWORK";

    public bool isReachable
    {
        get
        {
            var setting = Environment.GetEnvironmentVariable(OverrideVariable);
            if (string.Equals(setting, "online", StringComparison.OrdinalIgnoreCase)) return true;
            if (string.Equals(setting, "offline", StringComparison.OrdinalIgnoreCase)) return false;
            return AnyInterfaceWithGateway();
        }
    }

    private static bool AnyInterfaceWithGateway()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (nic.GetIPProperties().GatewayAddresses.Count > 0) return true;
            }
        }
        catch (NetworkInformationException)
        {
            return false;
        }
        return false;
    }
}
